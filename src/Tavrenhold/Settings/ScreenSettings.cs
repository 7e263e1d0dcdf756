using Tavrenhold.Platform;

namespace Tavrenhold.Settings;

/// <summary>Puts the interface size setting on the world's interface every frame, so a change applies at once.</summary>
public sealed class ScreenSettings : Component
{
    /// <summary>The world's follower, made on first use on an object that survives scene reloads.</summary>
    public static ScreenSettings In(World world)
    {
        if (world.FindObjectOfType<ScreenSettings>() is { } follower) return follower;
        var go = world.CreateObject(nameof(ScreenSettings));
        go.Persistent = true;
        return go.AddComponent<ScreenSettings>();
    }

    protected internal override void Awake() => Update();

    protected internal override void Update() => World.Ui.InterfaceScale = GameSettings.InterfaceScalePercent / 100f;
}
