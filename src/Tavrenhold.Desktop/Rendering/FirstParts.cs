using Tavrenhold.Content.Looks;
using Tavrenhold.Platform;
using Tavrenhold.Ui;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// The parts renderers look for on every object of the world each frame, each the first of its kind that is not
/// destroyed, as GetComponent finds it, in one pass over the object's parts: GetComponent's general type test
/// goes through the runtime for every part it passes, while a sealed type named here is one compare.
/// </summary>
internal static class FirstParts
{
    public static Look? LookOf(GameObject go)
    {
        var components = go.Components;
        for (var c = 0; c < components.Count; c++)
            if (components[c] is Look { IsDestroyed: false } look) return look;
        return null;
    }

    /// <summary>What the combat overlay draws from an object: its health bar and experience bar, or its number, or its banner.</summary>
    public static (UnitHealthBar? Bar, ExpBar? Exp, DamageNumberText? Number, TextAnimated? Banner) OverlayOf(GameObject go)
    {
        UnitHealthBar? bar = null;
        ExpBar? exp = null;
        DamageNumberText? number = null;
        TextAnimated? banner = null;
        var components = go.Components;
        for (var c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case UnitHealthBar { IsDestroyed: false } found: bar ??= found; break;
                case ExpBar { IsDestroyed: false } found: exp ??= found; break;
                case DamageNumberText { IsDestroyed: false } found: number ??= found; break;
                case TextAnimated { IsDestroyed: false } found: banner ??= found; break;
            }
        }
        return (bar, exp, number, banner);
    }
}
