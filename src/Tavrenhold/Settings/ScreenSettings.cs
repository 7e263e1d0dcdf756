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

    protected internal override void Update()
    {
        // The setting is a look-up by name: it is read again only once a preference has changed, or another store
        // took over; the interface is given it every frame all the same.
        var store = Prefs.Store;
        if (store != _readFrom || store.Version != _readAt)
        {
            _scale = GameSettings.InterfaceScalePercent / 100f;
            _readFrom = store;
            _readAt = store.Version;
        }
        World.Ui.InterfaceScale = _scale;
    }

    private PreferenceStore? _readFrom;
    private long _readAt;
    private float _scale;
}
