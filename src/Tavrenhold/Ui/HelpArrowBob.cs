using System.Numerics;
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>Bobs a help arrow towards what it points at; a hidden arrow does not move, and costs nothing.</summary>
public sealed class HelpArrowBob : Component, IRenewable
{
    public const float Reach = 12f;
    public const float Period = 0.9f;

    public Vector2 rest;
    /// <summary>Unit direction towards the target.</summary>
    public Vector2 towards;

    void IRenewable.Renew()
    {
        rest = default;
        towards = default;
    }

    protected internal override void Update()
    {
        var phase = (Time.UnscaledTime % Period) / Period;
        var k = 0.5f - 0.5f * MathF.Cos(phase * MathF.Tau);
        Widget.On(GameObject).AnchoredPosition = rest + towards * (Reach * k);
    }
}
