using System.Numerics;
using Raylib_cs;
using Tavrenhold.Content;
using Tavrenhold.Content.Looks;
using Tavrenhold.Desktop.Rendering;
using Tavrenhold.Platform;

namespace Tavrenhold.Tests.Desktop;

/// <summary>
/// A window showing a world the test fills, through the game's battlefield, fighter and effect renderers.
/// Screenshots go to a temporary folder, or to TAVRENHOLD_SHOWCASE_DIR when it is set, to be looked at.
/// </summary>
public sealed class Showcase : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;
    public const float FrameTime = 1f / 60f;

    private readonly string? _keep = Environment.GetEnvironmentVariable("TAVRENHOLD_SHOWCASE_DIR");
    private readonly string _dir;

    /// <summary>Shows <paramref name="world"/> when given (a scene brings its own stage), else an empty stage of its own.</summary>
    public Showcase(World? world = null)
    {
        World = world ?? new World { RethrowErrors = true };
        _dir = string.IsNullOrEmpty(_keep) ? Directory.CreateTempSubdirectory("tavrenhold-showcase-").FullName : Directory.CreateDirectory(_keep).FullName;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "showcase");
        // Drawing without a window would crash the whole test run, not fail this test.
        if (!Raylib.IsWindowReady())
        {
            if (string.IsNullOrEmpty(_keep)) Directory.Delete(_dir, recursive: true);
            throw new InvalidOperationException($"No window could be opened on display {Environment.GetEnvironmentVariable("DISPLAY")}.");
        }
        Battlefield = new BattlefieldRenderer();
        Effects = new EffectsRenderer();
        Fighters = new FighterRenderer(Effects.Particles);
        if (world is null) BattleStage.Build(World);
    }

    public World World { get; }
    public BattlefieldRenderer Battlefield { get; }
    public FighterRenderer Fighters { get; }
    public EffectsRenderer Effects { get; }

    /// <summary>Steps the world one frame and draws it; with a name, keeps a screenshot of it.</summary>
    public Image Frame(string? screenshot = null, Action? overlay = null)
    {
        World.Step(FrameTime);
        Raylib.BeginDrawing();
        Draw();
        overlay?.Invoke();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        if (screenshot is not null) Raylib.ExportImage(image, Path.Combine(_dir, screenshot + ".png"));
        return image;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Step(FrameTime);
            Raylib.BeginDrawing();
            Draw();
            Raylib.EndDrawing();
        }
    }

    /// <summary>The renderers' work for one frame, without stepping the world.</summary>
    public void Draw()
    {
        Battlefield.Draw(World, Width, Height);
        Fighters.Draw(World, Battlefield.Camera);
        Effects.Draw(World, Battlefield.Camera, Fighters.Anchors, Fighters.SolidShader);
    }

    public Vector2 ScreenOf(Vector3 point) => Raylib.GetWorldToScreenEx(point, Battlefield.Camera, Width, Height);

    /// <summary>A fighter of a kind at a place, heroes facing the enemies' side and enemies the heroes'.</summary>
    public GameObject Place(LookRecipe recipe, Vector3 position, int tier = 1)
    {
        var enemy = !recipe.Name.StartsWith("Hero", StringComparison.Ordinal);
        var go = World.CreateObject(recipe.Name, position, enemy ? Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f) : null);
        go.AddComponent(new Look { Recipe = recipe, Tier = tier });
        return go;
    }

    /// <summary>A grid across the field the battle camera shows: eight fighters to a row, rows from the front back.</summary>
    public static Vector3 GridPosition(int index) => new(-6f + index / 8 * 2.6f, 0f, -9.5f + index % 8 * 2.7f);

    /// <summary>Pixels within <paramref name="radius"/> of a point whose colour differs clearly between two frames.</summary>
    public static int CountChanged(Image a, Image b, Vector2 at, int radius)
    {
        var count = 0;
        for (var y = (int)at.Y - radius; y <= (int)at.Y + radius; y++)
        for (var x = (int)at.X - radius; x <= (int)at.X + radius; x++)
        {
            if (x < 0 || y < 0 || x >= a.Width || y >= a.Height) continue;
            if (Vector3.Distance(Rgb(Raylib.GetImageColor(a, x, y)), Rgb(Raylib.GetImageColor(b, x, y))) > 24f) count++;
        }
        return count;
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>Pixels whose colour differs at all between two pictures of the same size.</summary>
    public static int CountDiffering(Image a, Image b)
    {
        var count = 0;
        for (var y = 0; y < a.Height; y++)
        for (var x = 0; x < a.Width; x++)
        {
            var p = Raylib.GetImageColor(a, x, y);
            var q = Raylib.GetImageColor(b, x, y);
            if (p.R != q.R || p.G != q.G || p.B != q.B) count++;
        }
        return count;
    }

    public void Label(GameObject go, string text)
    {
        var at = ScreenOf(go.Transform.Position);
        Raylib.DrawText(text, (int)at.X - Raylib.MeasureText(text, 10) / 2, (int)at.Y + 4, 10, Color.Black);
    }

    public void Dispose()
    {
        Fighters.Dispose();
        Effects.Dispose();
        Battlefield.Unload();
        Raylib.CloseWindow();
        if (string.IsNullOrEmpty(_keep)) Directory.Delete(_dir, recursive: true);
    }
}
