using Raylib_cs;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// The one render texture pictures are painted on, then copied out into the atlas. Software GL
/// synchronises on every draw that samples a texture which is also a framebuffer's attachment, so a picture
/// is never shown straight from here.
/// </summary>
public sealed class PaintingTarget : IDisposable
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private RenderTexture2D _target;
    private bool _loaded;
    private int _width;
    private int _height;

    /// <summary>Starts painting a picture of this size at the top-left of the target; false when no target can be had.</summary>
    public bool Begin(int width, int height)
    {
        if (!Fit(width, height)) return false;
        _width = width;
        _height = height;
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour comes out premultiplied, alpha as coverage: what a picture needs to be laid over the window as if drawn there.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        return true;
    }

    /// <summary>Ends the painting and reads it back, upright, in straight alpha like everything else the interface draws; the caller unloads the image.</summary>
    public Image End()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        // The target's rows come bottom first; the picture lies at its top.
        Raylib.ImageCrop(ref image, new Rectangle(0f, image.Height - _height, _width, _height));
        Raylib.ImageFlipVertical(ref image);
        Unpremultiply(image);
        return image;
    }

    /// <summary>
    /// Straight alpha lets a picture be drawn in the interface's own blend mode: switching modes around
    /// every picture would cut raylib's batch into one draw call per widget.
    /// </summary>
    private static unsafe void Unpremultiply(Image image)
    {
        var pixels = (byte*)image.Data;
        var count = image.Width * image.Height;
        for (var i = 0; i < count; i++, pixels += 4)
        {
            var alpha = pixels[3];
            if (alpha is 0 or 255) continue;
            for (var c = 0; c < 3; c++) pixels[c] = (byte)Math.Min(255, (pixels[c] * 255 + alpha / 2) / alpha);
        }
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadRenderTexture(_target);
        _loaded = false;
    }

    private bool Fit(int width, int height)
    {
        var texture = _target.Texture;
        if (_loaded && texture.Width >= width && texture.Height >= height) return true;
        var newWidth = Math.Max(width, _loaded ? texture.Width : 256);
        var newHeight = Math.Max(height, _loaded ? texture.Height : 128);
        Dispose();
        _target = Raylib.LoadRenderTexture(newWidth, newHeight);
        _loaded = Raylib.IsRenderTextureValid(_target);
        return _loaded;
    }
}
