using System.Numerics;
using Tavrenhold.Platform;
using Tavrenhold.Ui;

namespace Tavrenhold.Content;

/// <summary>
/// The battle's stage: the floor and the camera that looks at it from the side, so that the depth axis
/// runs left to right on screen — the heroes' side on the left, the enemies' on the right.
/// </summary>
public static class BattleStage
{
    public const float CameraOrthographicSize = 6.2f;
    // About as many floating numbers as a busy wave shows at once, with a burst of area blows on top.
    public const int PooledDamageNumbers = 48;
    public static readonly Vector3 CameraLookAt = new(0f, 0.6f, -0.5f);
    public static readonly Vector3 CameraOffset = new(-30f, 24f, 0f);

    /// <summary>The floor's extent along x (into the screen) and z (across it); it reaches further toward the camera.</summary>
    public static readonly Vector3 FloorScale = new(40f, 1f, 52f);
    public static readonly Vector3 FloorCenter = new(-11f, 0f, 0f);

    /// <summary>The floor looks the levels cycle through; the renderer knows how each one looks.</summary>
    public static readonly string[] FloorLooks = ["meadow", "desert", "snow", "swamp", "ashland"];

    public static void Build(World world)
    {
        var floor = world.CreateObject("Floor", FloorCenter);
        floor.Transform.LocalScale = FloorScale;
        floor.AddComponent(new PlaneBg { backgrounds = FloorLooks });
        var camera = world.CreateObject("Main Camera", CameraLookAt + CameraOffset);
        camera.Transform.LookAt(CameraLookAt);
        camera.AddComponent(new Camera { OrthographicSize = CameraOrthographicSize });
        world.CreateObject(nameof(DamageNumberPool)).AddComponent<DamageNumberPool>().Prewarm(PooledDamageNumbers);
    }
}
