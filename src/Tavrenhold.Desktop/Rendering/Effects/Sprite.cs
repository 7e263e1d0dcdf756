/*
 * Names the particle images; SpriteAtlas uses the implicit zero-based values as array indices.
 */
namespace Tavrenhold.Desktop.Rendering.Effects;

/// <summary>The generated particle images.</summary>
public enum Sprite
{
    Soft,
    Spark,
    Star,
    Coin,
    Ring,
    Sleep,
    Cross,
    Bubble,
    Smoke,
    Flame,
}
