using System.Numerics;
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

public enum AttentionIconMode
{
    Moving = 0,
    Pulsation = 1,
}

/// <summary>A small mark that asks to be looked at: it bobs down and up, or swells and settles, for ever.</summary>
public sealed class AttentionIcon : Component
{
    public AttentionIconMode mode;
    public Tween? tw;

    protected internal override void Start()
    {
        if (mode == AttentionIconMode.Moving)
        {
            var p = Transform.LocalPosition;
            tw = Transform.DoLocalMove(new Vector3(p.X, p.Y - 20f, p.Z), 0.8f).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
        }
        else
        {
            tw = Transform.DoScale(Transform.LocalScale * 1.2f, 0.8f).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
        }
    }

    protected internal override void OnDestroy() => tw?.Kill();
}
