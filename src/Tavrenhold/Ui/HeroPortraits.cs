/*
 * Builds one portrait recipe per hero object name on first request, then hands that same instance
 * to later callers from a dictionary used only under its lock.
 */
using Tavrenhold.Content.Looks;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>A hero's face for the windows, drawn in the colours the hero wears on the field.</summary>
public static class HeroPortraits
{
    private static readonly Dictionary<string, IconRecipe> ByKind = new(StringComparer.Ordinal);

    public static IconRecipe For(Hero hero)
    {
        var kind = hero.GameObject.Name;
        lock (ByKind)
        {
            if (ByKind.TryGetValue(kind, out var portrait)) return portrait;
            // Looks and palette are read on a miss only, so later palette changes don't reach a
            // cached kind.
            var look = Looks.For(kind);
            var palette = look.Palette;
            portrait = HudIcons.Portrait(kind, Color(look.SkinColor), Color(palette.Second), Color(palette.Main), Color(palette.Accent));
            ByKind.Add(kind, portrait);
            return portrait;
        }
    }

    private static UiColor Color(Rgba c) => UiColor.FromBytes(c.R, c.G, c.B);
}
