/*
 * Serialises the live UI tree to a JSON file in one synchronous pass. Write opens the file and
 * starts a Walk at each active canvas; Walk recurses depth first, parent before children, and
 * hands each widget that Kind can name to WriteWidget. That asks TextOf for the caption and
 * Reaches for a hit test at the widget's centre. The methods share no static state: the open JSON
 * writer is passed down, so entries land in the order visited.
 */
using System.Text.Json;
using Tavrenhold.Platform;

namespace Tavrenhold.Hosting;

/// <summary>
/// Writes every visible widget that shows or does something, in draw order, as JSON: its object name, kind,
/// text, rectangle in window pixels from the top-left corner, whether it takes clicks and whether something
/// drawn above it covers its middle.
/// </summary>
public static class UiDump
{
    public static void Write(World world, string path)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        using var stream = File.Create(full);
        // Declared after the stream so that it is disposed first, which flushes the buffered JSON
        // while the file is still open.
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("width", world.Ui.ScreenSize.X);
        json.WriteNumber("height", world.Ui.ScreenSize.Y);
        json.WriteStartArray("widgets");
        var canvases = world.Ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled) Walk(world.Ui, canvases[i], canvases[i].Transform, 1f, json);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void Walk(UiSystem ui, UiCanvas canvas, Transform transform, float parentAlpha, Utf8JsonWriter json)
    {
        var go = transform.GameObject;
        if (!go.ActiveSelf || !go.IsAlive) return;
        var widget = go.GetComponent<Widget>();
        // A widget rooted in another canvas is left, with its subtree, to that canvas's own walk;
        // otherwise it would be measured with the wrong scale.
        if (widget?.RootOf is { } other && other != canvas) return;
        // Alpha multiplies down the tree: 0.5 under 0.5 gives 0.25, and a zero hides the whole
        // subtree. An object without a widget passes its parent's value on unchanged.
        var alpha = parentAlpha * (widget?.Alpha ?? 1f);
        if (alpha <= 0f) return;
        if (widget is not null && Kind(go) is { } kind) WriteWidget(ui, canvas, widget, kind, json);
        foreach (var child in transform.Children) Walk(ui, canvas, child, alpha, json);
    }

    private static void WriteWidget(UiSystem ui, UiCanvas canvas, Widget widget, string kind, Utf8JsonWriter json)
    {
        var go = widget.GameObject;
        var rect = widget.Rect;
        var scale = canvas.Scale;
        var screenHeight = ui.ScreenSize.Y;
        json.WriteStartObject();
        json.WriteString("name", go.Name);
        json.WriteString("kind", kind);
        if (TextOf(go) is { Length: > 0 } text) json.WriteString("text", text);
        if (go.GetComponent<UiImage>() is { Icon: { } icon }) json.WriteString("icon", icon.Name);
        json.WriteStartObject("rect");
        json.WriteNumber("x", MathF.Round(rect.X * scale, 1));
        // Flips the axis, as canvas y grows upwards: with a screen height of 1080, scale 2 and Top
        // 500, y is 1080 - 1000 = 80.
        json.WriteNumber("y", MathF.Round(screenHeight - rect.Top * scale, 1));
        json.WriteNumber("width", MathF.Round(rect.Width * scale, 1));
        json.WriteNumber("height", MathF.Round(rect.Height * scale, 1));
        json.WriteEndObject();
        var clickable = go.GetComponent<UiButton>() is { IsInteractive: true } || go.GetComponent<UiTextInput>() is { IsInteractive: true };
        json.WriteBoolean("clickable", clickable);
        if (clickable) json.WriteBoolean("covered", !Reaches(ui, canvas, widget));
        json.WriteEndObject();
    }

    private static bool Reaches(UiSystem ui, UiCanvas canvas, Widget widget)
    {
        // Climbs from the object hit towards the root, so a hit on a button's label still counts
        // for the button. No hit at all gives false.
        for (var t = ui.HitTest(canvas.CanvasToScreen(widget.Rect.Center))?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == widget.GameObject) return true;
            // Another control nearer the hit stops the climb. The identity test must come first,
            // since the widget sought is itself a button or text input.
            if (t.GameObject.GetComponent<UiButton>() is not null || t.GameObject.GetComponent<UiTextInput>() is not null) return false;
        }
        return false;
    }

    /// <summary>
    /// The first match wins, so a button that also has an image is a "button". Null keeps the
    /// object out of the list, but its children are still walked.
    /// </summary>
    private static string? Kind(GameObject go)
    {
        if (go.GetComponent<UiButton>() is not null) return "button";
        if (go.GetComponent<UiTextInput>() is not null) return "textInput";
        if (go.GetComponent<UiSlider>() is not null) return "slider";
        if (go.GetComponent<UiText>() is not null) return "text";
        if (go.GetComponent<UiScrollList>() is not null) return "scrollList";
        if (go.GetComponent<UiImage>() is { } image) return image.Icon is null && image.Sprite is null ? "image" : "icon";
        return null;
    }

    private static string? TextOf(GameObject go)
    {
        if (go.GetComponent<UiText>() is { } text) return text.Text;
        if (go.GetComponent<UiTextInput>() is { } input) return input.Text;
        if (go.GetComponent<UiButton>() is not null)
            foreach (var child in go.Transform.Children)
                if (child.GameObject.Name == "Label" && child.GameObject.GetComponent<UiText>() is { } label) return label.Text;
        return null;
    }
}
