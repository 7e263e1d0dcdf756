using System.Numerics;
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>A dropped crystal icon: it hops away in an arc, fades to clear white near the end, and is gone.</summary>
public sealed class CrystalDropAnim : Component
{
    public UiImage? image { get; init; }

    protected internal override void Start()
    {
        var d = CosmeticRng.Range(0.75f, 0.95f);
        var from = Transform.Position;
        var to = new Vector3(from.X + CosmeticRng.Range(-300f, 300f), from.Y + CosmeticRng.Range(-200f, -50f), from.Z);
        Transform.DoJump(to, CosmeticRng.Range(200f, 275f), 1, d).SetEase(Ease.Linear).OnComplete(GameObject.Destroy);
        if (image is null) return;
        Invoke(() =>
        {
            image.Color = UiColor.White.WithAlpha(image.Color.A);
            image.DoFade(0f, 0.2f);
        }, d - 0.3f);
    }
}
