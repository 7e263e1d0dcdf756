using Tavrenhold.Platform;

namespace Tavrenhold.Services;

/// <summary>What a local notification channel is registered with.</summary>
public sealed record NotificationChannel(
    string Id, string Name, string Description, int Importance, bool CanBypassDnd, bool CanShowBadge,
    bool EnableLights, bool EnableVibration, long[]? VibrationPattern, int LockScreenVisibility);

/// <summary>
/// The game's notification channel. A desktop game has no push service, so registering the channel only
/// records it and says so in the log; the record is what a platform service would be given.
/// </summary>
public sealed class Notificator : Component
{
    public static readonly NotificationChannel Channel = new(
        "quessaly", "Tavrenhold", "Tavrenhold Notifications", 4, false, false, false, false, null, 0);

    public static Notificator? Instance;

    /// <summary>Channels registered during this run, in order.</summary>
    public static List<NotificationChannel> Registered { get; } = [];

    protected internal override void Awake()
    {
        // One left by an earlier world of this process (a finished run or test) no longer counts.
        if (Instance is null || Instance.IsDestroyed || Instance.World != World) Instance = this;
        else if (Instance != this) GameObject.Destroy();
        Register(Channel);
    }

    protected internal override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private static void Register(NotificationChannel channel)
    {
        lock (Registered) Registered.Add(channel);
        GameLog.Info($"Notification channel {channel.Id} ({channel.Name}) registered");
    }
}
