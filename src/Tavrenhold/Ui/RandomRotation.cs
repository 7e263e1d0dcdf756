using System.Numerics;
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>Spins its object about all three axes at rates drawn once, 10 to 269 degrees a second each.</summary>
public sealed class RandomRotation : Component
{
    public Vector3 rates { get; private set; }

    protected internal override void Start() =>
        rates = new Vector3(CosmeticRng.Range(10, 270), CosmeticRng.Range(10, 270), CosmeticRng.Range(10, 270));

    protected internal override void Update()
    {
        var step = rates * (Time.DeltaTime * MathF.PI / 180f);
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromYawPitchRoll(step.Y, step.X, step.Z));
    }
}
