using System.Numerics;

namespace Tavrenhold.Platform;

/// <summary>
/// Where a widget sits on its canvas: the canvas point of its own lower-left corner, its laid-out size
/// before scaling, and the scale it is drawn at (its own times its parents').
/// </summary>
public readonly record struct UiFrame(Vector2 Origin, Vector2 Size, Vector2 Scale)
{
    public UiRect Rect => UiRect.FromCorners(Origin, Origin + Size * Scale);

    /// <summary>Turns a point given from the widget's lower-left corner in its own units into a canvas point.</summary>
    public Vector2 ToCanvas(Vector2 local) => Origin + Scale * local;

    public static UiFrame ForCanvas(Vector2 canvasSize) => new(Vector2.Zero, canvasSize, Vector2.One);
}
