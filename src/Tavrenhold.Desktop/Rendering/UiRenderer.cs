/*
 * Draws the world's canvases each frame, walking each canvas's objects depth first so that parents
 * lie under their children. Draw sets the window size, the outermost clip and each canvas's scale,
 * which the later steps read from fields, so nothing else here works before it. DrawTree passes
 * frame and alpha down, and DrawComponents picks a method by component type. Text, recipe icons
 * and rounded plates first try a kept picture, then paint one, and are drawn straight to the
 * window if neither works. Scroll lists and long text fields push a clip that must be popped in
 * the same call.
 */
using System.Numerics;
using Raylib_cs;
using Tavrenhold.Platform;
using Transform = Tavrenhold.Platform.Transform;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>Draws an icon into a rectangle of the window, tinted.</summary>
public delegate void IconPainter(Rectangle bounds, Color tint);

/// <summary>
/// Draws every canvas of a world over whatever is on the window, scaled to the window: images as
/// rounded rectangles, icons drawn from their recipes, or named icons, text, sliders, text fields, and scroll lists clipped to their
/// viewports. Nothing is allocated per frame once each text has been laid out.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>
    /// Entry 0 is the whole window, so fifteen clips can nest; PushClip refuses a sixteenth.
    /// </summary>
    private const int MaxClipDepth = 16;
    private const int PruneEveryFrames = 600;
    // Layouts for as many texts as a window opened in a fight shows for the first time; a destroyed text's serves again.
    private const int LayoutsMadeAhead = 32;
    private const int TextsRoom = 256;
    // Larger plates (a window's frame at a big size) are drawn as shapes: a few of them would fill the atlas.
    private const int MaxPlatePixels = 512 * 512;

    private readonly Fonts _fonts;
    private readonly Dictionary<string, IconPainter> _icons = new(StringComparer.Ordinal);
    /// <summary>
    /// One layout for each text or text field drawn; a destroyed owner's entry stays until
    /// PruneLayouts next runs.
    /// </summary>
    private readonly Dictionary<Component, TextLayout> _layouts = new(TextsRoom);
    /// <summary>
    /// Scratch list for PruneLayouts, empty between its calls and kept so that its room is used
    /// again.
    /// </summary>
    private readonly List<Component> _stale = new(TextsRoom);
    private readonly Stack<TextLayout> _spareLayouts = LayoutsAhead();
    private readonly PaintingTarget _paintingTarget = new();
    private readonly PictureAtlas _atlas;
    private readonly PictureCache<TextPictureKey> _textPictures;
    private readonly PictureCache<IconPictureKey> _iconPictures;
    private readonly PictureCache<PlatePictureKey> _platePictures;
    /// <summary>
    /// A slider draws two plates as the same owner, so its fill has a cache apart from the one that
    /// serves its background.
    /// </summary>
    private readonly PictureCache<PlatePictureKey> _sliderFillPictures;
    /// <summary>
    /// Clips in window pixels, used as a stack up to _clipDepth; each one above entry 0 is already
    /// cut to the one below it.
    /// </summary>
    private readonly Rectangle[] _clips = new Rectangle[MaxClipDepth];
    private int _clipDepth;
    /// <summary>
    /// Window pixels per canvas unit for the canvas being walked; Draw sets it anew before each
    /// DrawTree.
    /// </summary>
    private float _pixelsPerUnit = 1f;
    private float _screenHeight;
    private long _frames;

    public UiRenderer(Fonts fonts) : this(fonts, PictureAtlas.DefaultSide)
    {
    }

    /// <summary>With an atlas of another side, so that tests can fill it.</summary>
    internal UiRenderer(Fonts fonts, int atlasSide)
    {
        _fonts = fonts;
        _atlas = new PictureAtlas(atlasSide);
        // The four caches share one painting target and one atlas, so both must exist before this
        // line.
        _textPictures = new PictureCache<TextPictureKey>(_paintingTarget, _atlas);
        _iconPictures = new PictureCache<IconPictureKey>(_paintingTarget, _atlas);
        _platePictures = new PictureCache<PlatePictureKey>(_paintingTarget, _atlas);
        _sliderFillPictures = new PictureCache<PlatePictureKey>(_paintingTarget, _atlas);
    }

    /// <summary>Images whose sprite has this name are drawn by the painter instead of as a plain shape.</summary>
    public void RegisterIcon(string sprite, IconPainter painter) => _icons[sprite] = painter;

    /// <summary>Frees the widgets' pictures; call before the window closes.</summary>
    public void Dispose()
    {
        // The caches go first, while the atlas and painting target they were given still stand.
        _textPictures.Dispose();
        _iconPictures.Dispose();
        _platePictures.Dispose();
        _sliderFillPictures.Dispose();
        _atlas.Dispose();
        _paintingTarget.Dispose();
    }

    public void Draw(World world, int screenWidth, int screenHeight)
    {
        var ui = world.Ui;
        // The size is handed over before any canvas's Scale or Frame is read below.
        ui.ScreenSize = new Vector2(screenWidth, screenHeight);
        _screenHeight = ui.ScreenSize.Y;
        // Depth 0 means that no scissor is on; entry 0 serves only the overlap test and the
        // cutting of the first clip.
        _clipDepth = 0;
        _clips[0] = new Rectangle(0f, 0f, ui.ScreenSize.X, ui.ScreenSize.Y);
        var canvases = ui.Canvases;
        _atlas.BeginShapes();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            _pixelsPerUnit = canvas.Scale;
            DrawTree(canvas.Transform, canvas, canvas.Frame, 1f);
        }
        _atlas.EndShapes();
        // Counted up before the test, so the first pruning comes on the 600th call, after that
        // frame's drawing.
        if (++_frames % PruneEveryFrames == 0) PruneLayouts();
        _textPictures.EndFrame();
        _iconPictures.EndFrame();
        _platePictures.EndFrame();
        _sliderFillPictures.EndFrame();
    }

    /// <summary>
    /// Frame and alpha come from the parent: a widget at 0.5 under one at 0.5 is drawn at 0.25.
    /// Components are drawn before children, and later siblings over earlier ones.
    /// </summary>
    private void DrawTree(Transform transform, UiCanvas root, in UiFrame parentFrame, float parentAlpha)
    {
        var go = transform.GameObject;
        // Leaving here drops the whole subtree, not just this object.
        if (!go.ActiveSelf || !go.IsAlive) return;
        var widget = go.GetComponent<Widget>();
        // A widget that belongs to another canvas is left out with its subtree, because this walk
        // carries the wrong scale, frame and alpha for it; Draw walks each active canvas on its
        // own.
        if (widget?.RootOf is { } canvas && canvas != root) return;
        // An object without a widget draws in its parent's frame and hands that frame on
        // unchanged.
        var frame = widget is null ? parentFrame : widget.FrameIn(parentFrame);
        var alpha = parentAlpha * (widget?.Alpha ?? 1f);
        if (alpha <= 0f) return;
        var bounds = ToScreen(frame.Rect);
        // Only the object's own components are skipped outside the clip; its children are still
        // walked, as they may lie elsewhere.
        if (Overlaps(bounds, _clips[_clipDepth])) DrawComponents(go, frame, bounds, alpha);
        // Pushed after the list's own components, so only its children are clipped by it. When the
        // stack is full this is false, and the children are drawn under the outer clip with
        // nothing to pop.
        var clips = go.GetComponent<UiScrollList>() is { Enabled: true } && PushClip(bounds);
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++) DrawTree(children[i], root, frame, alpha);
        if (clips) PopClip();
    }

    private void DrawComponents(GameObject go, in UiFrame frame, Rectangle bounds, float alpha)
    {
        var button = go.GetComponent<UiButton>();
        // A switched-off button component counts as Normal, not Disabled, so its images keep their
        // plain colour.
        var state = button is { Enabled: true } ? button.State : ButtonState.Normal;
        var components = go.Components;
        // Component order is drawing order: a text listed after an image lies on top of it.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiImage { Enabled: true } image:
                    DrawImage(image, frame, bounds, alpha, state);
                    break;
                case UiText { Enabled: true } text:
                    DrawText(text, frame, bounds, alpha);
                    break;
                case UiSlider { Enabled: true } slider:
                    DrawSlider(slider, frame, bounds, alpha);
                    break;
                case UiTextInput { Enabled: true } input:
                    DrawTextInput(input, frame, bounds, alpha);
                    break;
            }
        }
    }

    private void DrawImage(UiImage image, in UiFrame frame, Rectangle bounds, float alpha, ButtonState state)
    {
        var color = ToColor(Tint(image.Color, state), alpha);
        if (color.A == 0 || image.FillAmount <= 0f) return;
        // A recipe wins over a named painter, and both ignore the fill amount once it is above
        // zero.
        if (image.Icon is { } icon)
        {
            DrawIcon(image, icon, bounds, color);
            return;
        }
        // A sprite name with no registered painter falls through to the plain shape below.
        if (image.Sprite is { } sprite && _icons.TryGetValue(sprite, out var painter))
        {
            painter(bounds, color);
            return;
        }
        var radius = image.Rounded * PixelsPerUnit(frame);
        var fill = image.FillAmount;
        // A full image takes this way whatever its fill method, so even a radial one is a plate
        // when full.
        if (fill >= 1f)
        {
            DrawPlate(_platePictures, image, bounds, radius, color);
            return;
        }
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                DrawPlate(_platePictures, image, bounds with { Width = bounds.Width * fill }, radius, color);
                break;
            case FillMethod.Vertical:
                // Window y runs down, so filling from the bottom moves the top edge: Y 100, height
                // 40 and fill 0.25 give Y 130 and height 10.
                DrawPlate(_platePictures, image, new Rectangle(bounds.X, bounds.Y + bounds.Height * (1f - fill), bounds.Width, bounds.Height * fill), radius, color);
                break;
            case FillMethod.Radial360:
                DrawPie(bounds, fill, radius, color);
                break;
        }
    }

    private void DrawIcon(UiImage image, IconRecipe icon, Rectangle bounds, Color color)
    {
        // The icon is the largest square that fits, centred in the bounds.
        var side = MathF.Min(bounds.Width, bounds.Height);
        if (side < 1f) return;
        var origin = new Vector2(bounds.X + (bounds.Width - side) * 0.5f, bounds.Y + (bounds.Height - side) * 0.5f);
        // Splits the place into whole pixels, where the picture is put, and a fraction, which goes
        // into the key. An icon moved from x 10.25 to 42.25 thus keeps its key.
        var whole = new Vector2(MathF.Floor(origin.X), MathF.Floor(origin.Y));
        // Strokes with round ends and outlines under the shapes may reach past the icon's square.
        var margin = MathF.Ceiling(side * 0.25f) + 2f;
        var corner = whole - new Vector2(margin);
        // Painted opaque, with the alpha applied by the white tint, so a fading icon needs no new
        // picture.
        var opaque = color with { A = 255 };
        var key = new IconPictureKey(icon, PackedColor.Of(opaque), side, origin - whole);
        var fade = Color.White with { A = color.A };
        if (_iconPictures.TryDraw(image, key, corner, fade)) return;
        // The extra 1 makes room for the fractional start: side 32 has margin 10 and takes 53
        // pixels.
        var pixels = (int)MathF.Ceiling(side + 1f + 2f * margin);
        if (BeginPaint(_iconPictures, image, key, pixels, pixels))
        {
            var inPicture = origin - corner;
            IconDrawing.Draw(icon, new Rectangle(inPicture.X, inPicture.Y, side, side), opaque);
            EndPaint(_iconPictures);
            if (_iconPictures.TryDraw(image, key, corner, fade)) return;
        }
        IconDrawing.Draw(icon, bounds, color);
    }

    private void DrawSlider(UiSlider slider, in UiFrame frame, Rectangle bounds, float alpha)
    {
        var radius = slider.Rounded * PixelsPerUnit(frame);
        DrawPlate(_platePictures, slider, bounds, radius, ToColor(slider.BackgroundColor, alpha));
        var fill = slider.Normalized;
        // The fill keeps the full radius and DrawPlate caps it: a fill 4 pixels wide with radius 8
        // is drawn with radius 2.
        if (fill > 0f) DrawPlate(_sliderFillPictures, slider, bounds with { Width = bounds.Width * fill }, radius, ToColor(slider.FillColor, alpha));
    }

    private void DrawText(UiText text, in UiFrame frame, Rectangle bounds, float alpha)
    {
        if (text.Text.Length == 0) return;
        var font = text.Bold ? _fonts.Bold : _fonts.Regular;
        // Lines are broken in the frame's own units at the unscaled font size; the scale comes in
        // only when drawing.
        var maxWidth = text.Wrap ? frame.Size.X : float.PositiveInfinity;
        var layout = LayoutFor(text, text.Text, font, text.FontSize, maxWidth);
        var scale = PixelsPerUnit(frame);
        var size = text.FontSize * scale;
        if (size < 1f || layout.LineCount == 0) return;
        // The picture holds the text's own alpha but not the alpha inherited through the tree,
        // which comes in as the fade, so fading a window leaves the key alone.
        var color = ToColor(text.Color, 1f);
        var outline = text.OutlineColor is { } o ? ToColor(o, 1f) : default;
        // Text that rounds to fully clear is skipped together with its outline, even if the
        // outline has a visible colour.
        if (ToColor(text.Color, alpha).A == 0) return;
        var outlineWidth = MathF.Max(1f, text.OutlineWidth * scale);
        var block = new TextBlock(text, layout, font, bounds, size, scale, outlineWidth);
        // The bounds enter by their size and the fraction of their place, so text moved by whole
        // pixels keeps its key.
        var key = new TextPictureKey(text.Text, font, text.FontSize, maxWidth, size, PackedColor.Of(color), PackedColor.Of(outline), outlineWidth,
            new Vector4(bounds.X - MathF.Floor(bounds.X), bounds.Y - MathF.Floor(bounds.Y), bounds.Width, bounds.Height), text.Align, text.VerticalAlign);
        var extent = block.Extent(outline.A > 0 ? outlineWidth : 0f);
        var corner = new Vector2(extent.X, extent.Y);
        var fade = Color.White with { A = ToByte(alpha) };
        if (_textPictures.TryDraw(text, key, corner, fade)) return;
        if (BeginPaint(_textPictures, text, key, (int)extent.Width, (int)extent.Height))
        {
            // Shifted so that the extent's top left corner falls on the picture's origin.
            block.Draw(-corner, color, outline);
            EndPaint(_textPictures);
            if (_textPictures.TryDraw(text, key, corner, fade)) return;
        }
        // With no picture to tint, the alpha goes into the text and outline colours themselves.
        block.Draw(Vector2.Zero, ToColor(text.Color, alpha), text.OutlineColor is { } faded ? ToColor(faded, alpha) : default);
    }

    /// <summary>
    /// On true the caller must call EndPaint, which brings the clip back; on false the clip is
    /// already back and the caller draws directly.
    /// </summary>
    private bool BeginPaint<TKey>(PictureCache<TKey> pictures, Component owner, in TKey key, int width, int height) where TKey : struct, IEquatable<TKey>
    {
        // The scissor is set for the window and would cut the picture if left on while painting.
        if (_clipDepth > 0) Raylib.EndScissorMode();
        if (pictures.BeginPaint(owner, key, width, height)) return true;
        RestoreClip();
        return false;
    }

    private void EndPaint<TKey>(PictureCache<TKey> pictures) where TKey : struct, IEquatable<TKey>
    {
        // Painting ends first, so that the scissor set next applies to the window again.
        pictures.EndPaint();
        RestoreClip();
    }

    private void RestoreClip()
    {
        if (_clipDepth == 0) return;
        var clip = _clips[_clipDepth];
        Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
    }

    private void DrawTextInput(UiTextInput input, in UiFrame frame, Rectangle bounds, float alpha)
    {
        var scale = PixelsPerUnit(frame);
        var size = input.FontSize * scale;
        if (size < 1f) return;
        var padding = input.Padding * scale;
        var inner = new Rectangle(bounds.X + padding, bounds.Y, MathF.Max(0f, bounds.Width - 2f * padding), bounds.Height);
        var empty = input.Text.Length == 0;
        // An unbounded width means no wrapping, and only the first line is drawn below.
        var layout = LayoutFor(input, empty ? input.Placeholder : input.Text, _fonts.Regular, input.FontSize, float.PositiveInfinity);
        var width = layout.Width * scale;
        // A text longer than the field shows its end, where the caret is.
        var x = width > inner.Width ? inner.X + inner.Width - width : inner.X;
        var y = MathF.Round(bounds.Y + (bounds.Height - size) * 0.5f);
        var color = ToColor(empty ? input.PlaceholderColor : input.TextColor, alpha);
        // Text that fits needs no clip; a longer one starts left of the field and would spill out.
        var clips = width > inner.Width && PushClip(inner);
        if (layout.LineCount > 0 && color.A > 0) TextBlock.DrawLine(_fonts.Regular, layout, layout.Line(0), new Vector2(MathF.Round(x), y), size, color);
        if (clips) PopClip();
        // The caret shows for the first half of every second, and only in the focused field.
        if (!input.IsFocused || Raylib.GetTime() % 1.0 >= 0.5) return;
        // Over a placeholder the caret stands at the start; after long text it stands at the
        // field's right edge.
        var caretX = empty ? inner.X : MathF.Min(x + width, inner.X + inner.Width);
        // At size 20 the caret is 1.6 pixels wide, rounded to 2.
        Raylib.DrawRectangleRec(new Rectangle(MathF.Round(caretX) + 1f, y, MathF.Max(1f, MathF.Round(size * 0.08f)), size), ToColor(input.TextColor, alpha));
    }

    private TextLayout LayoutFor(Component owner, string text, UiFont font, float fontSize, float maxWidth)
    {
        if (!_layouts.TryGetValue(owner, out var layout))
        {
            layout = _spareLayouts.TryPop(out var spare) ? spare : new TextLayout();
            _layouts.Add(owner, layout);
        }
        // Called on every draw, since the text may have changed and a spare layout may still hold
        // its former owner's.
        layout.Update(text, font, fontSize, maxWidth);
        return layout;
    }

    private void PruneLayouts()
    {
        foreach (var (owner, _) in _layouts)
            if (owner.IsDestroyed) _stale.Add(owner);
        foreach (var owner in _stale)
        {
            // A layout lays out again whatever it is given next, so it serves any text.
            _spareLayouts.Push(_layouts[owner]);
            _layouts.Remove(owner);
        }
        // An owner left in the list would be looked up again at the next pruning, when its layout
        // is gone.
        _stale.Clear();
    }

    private static Stack<TextLayout> LayoutsAhead()
    {
        var spare = new Stack<TextLayout>(TextsRoom);
        for (var i = 0; i < LayoutsMadeAhead; i++) spare.Push(new TextLayout());
        return spare;
    }

    /// <summary>
    /// A rounded rectangle, from a kept white picture tinted with the colour; a plain rectangle is one square
    /// anyway. The picture keeps where in its pixel the rectangle starts, so it covers the very pixels the
    /// shape would.
    /// </summary>
    private void DrawPlate(PictureCache<PlatePictureKey> pictures, Component owner, Rectangle r, float radius, Color color)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        var shorter = MathF.Min(r.Width, r.Height);
        // Capped at half the shorter side, where the ends become half circles and roundness
        // reaches 1; 100 by 20 with radius 8 gives 0.8.
        radius = MathF.Min(radius, shorter * 0.5f);
        if (radius < 0.5f)
        {
            Raylib.DrawRectangleRec(r, color);
            return;
        }
        var roundness = 2f * radius / shorter;
        // One pixel further out than the rectangle's own, leaving an empty border. X 10.25 and
        // width 100 give corner 9, inner x 1.25 and a picture 103 wide.
        var corner = new Vector2(MathF.Floor(r.X) - 1f, MathF.Floor(r.Y) - 1f);
        var inPicture = new Vector2(r.X, r.Y) - corner;
        var width = (int)MathF.Ceiling(inPicture.X + r.Width) + 1;
        var height = (int)MathF.Ceiling(inPicture.Y + r.Height) + 1;
        if (width * height <= MaxPlatePixels)
        {
            // No colour in the key: the plate is painted white and tinted as it is drawn, so a
            // hover needs no new picture.
            var key = new PlatePictureKey(new Vector2(r.Width, r.Height), radius, inPicture);
            if (pictures.TryDraw(owner, key, corner, color)) return;
            if (BeginPaint(pictures, owner, key, width, height))
            {
                Raylib.DrawRectangleRounded(new Rectangle(inPicture.X, inPicture.Y, r.Width, r.Height), roundness, 0, Color.White);
                EndPaint(pictures);
                if (pictures.TryDraw(owner, key, corner, color)) return;
            }
        }
        Raylib.DrawRectangleRounded(r, roundness, 0, color);
    }

    /// <summary>The part of the rectangle swept clockwise from twelve o'clock; a round image sweeps a disc.</summary>
    private static unsafe void DrawPie(Rectangle r, float fill, float radius, Color color)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        var center = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var half = new Vector2(r.Width * 0.5f, r.Height * 0.5f);
        // A disc needs sides within a pixel of each other and a radius that reaches half the
        // width, give or take half a pixel.
        if (MathF.Abs(r.Width - r.Height) < 1f && radius >= half.X - 0.5f)
        {
            // Raylib measures from three o'clock, so -90 is straight up; a fill of 0.25 ends at 0.
            Raylib.DrawCircleSector(center, half.X, -90f, -90f + 360f * fill, 0, color);
            return;
        }
        var sweep = fill * MathF.Tau;
        // The top right corner's angle, clockwise from up; a square has its corners at 45, 135,
        // 225 and 315 degrees, in rising order.
        var corner = MathF.Atan2(half.X, half.Y);
        Span<float> corners = [corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner];
        // Raylib fills a fan wound counter-clockwise on screen, so the sweep is laid down backwards.
        var points = stackalloc Vector2[8];
        // At most seven points are used: the centre, the two ends of the sweep and four corners.
        var count = 0;
        points[count++] = center;
        points[count++] = EdgePoint(center, half, sweep);
        // Only corners already swept are added. Half of a square runs centre, bottom middle,
        // bottom right, top right, top middle.
        for (var i = corners.Length - 1; i >= 0; i--)
            if (corners[i] < sweep) points[count++] = center + new Vector2(MathF.Sin(corners[i]) >= 0f ? half.X : -half.X, MathF.Cos(corners[i]) >= 0f ? -half.Y : half.Y);
        points[count++] = EdgePoint(center, half, 0f);
        Raylib.DrawTriangleFan(points, count, color);
    }

    /// <summary>Where a ray from the centre, at an angle clockwise from straight up, leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Vector2 center, Vector2 half, float angle)
    {
        var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        // A ray almost parallel to a side never reaches it; the huge value avoids dividing by zero
        // and lets the other axis decide.
        var tx = MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.MaxValue;
        var ty = MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.MaxValue;
        return center + direction * MathF.Min(tx, ty);
    }

    /// <summary>
    /// Call PopClip only when this returns true, or an outer clip is popped instead.
    /// </summary>
    private bool PushClip(Rectangle bounds)
    {
        if (_clipDepth + 1 >= MaxClipDepth) return false;
        // Raylib keeps a single scissor, so a nested clip must be cut to the outer one here or it
        // would show content outside it.
        var clip = Intersect(_clips[_clipDepth], bounds);
        _clips[++_clipDepth] = clip;
        Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
        return true;
    }

    private void PopClip()
    {
        _clipDepth--;
        if (_clipDepth == 0)
        {
            Raylib.EndScissorMode();
            return;
        }
        // Ending the scissor would unclip the rest of the outer list, so the outer clip is set
        // again.
        var clip = _clips[_clipDepth];
        Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
    }

    /// <summary>
    /// The smaller of the two scales, without its sign, so a mirrored or stretched frame still
    /// gives a usable size: scale (2, -1) counts as 1.
    /// </summary>
    private float PixelsPerUnit(in UiFrame frame) => _pixelsPerUnit * MathF.Min(MathF.Abs(frame.Scale.X), MathF.Abs(frame.Scale.Y));

    /// <summary>Canvas rectangles have y up from the bottom; the window's go down from the top.</summary>
    private Rectangle ToScreen(UiRect r) =>
        new(r.X * _pixelsPerUnit, _screenHeight - (r.Y + r.Height) * _pixelsPerUnit, r.Width * _pixelsPerUnit, r.Height * _pixelsPerUnit);

    private static UiColor Tint(UiColor color, ButtonState state) => state switch
    {
        ButtonState.Hovered => new UiColor(Lighten(color.R), Lighten(color.G), Lighten(color.B), color.A),
        ButtonState.Pressed => new UiColor(color.R * 0.75f, color.G * 0.75f, color.B * 0.75f, color.A),
        ButtonState.Disabled => new UiColor(color.R * 0.6f, color.G * 0.6f, color.B * 0.6f, color.A * 0.85f),
        _ => color,
    };

    /// <summary>
    /// Goes 18 percent of the way to full: 0.5 becomes 0.59, and 1 stays 1.
    /// </summary>
    private static float Lighten(float channel) => channel + (1f - channel) * 0.18f;

    private static Color ToColor(UiColor c, float alpha) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    /// <summary>
    /// The half rounds to nearest as the cast cuts off the fraction: 0.5 gives 128, and 1 gives
    /// 255.5, which still fits as 255.
    /// </summary>
    private static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);

    /// <summary>
    /// Rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlaps(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var left = MathF.Max(a.X, b.X);
        var top = MathF.Max(a.Y, b.Y);
        var right = MathF.Min(a.X + a.Width, b.X + b.Width);
        var bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Rectangles that do not meet give a size of zero, never a negative one.
        return new Rectangle(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
    }
}
