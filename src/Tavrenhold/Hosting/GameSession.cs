using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Services;
using Tavrenhold.Settings;

namespace Tavrenhold.Hosting;

/// <summary>
/// One run of the game, whichever host drives it: the data folder, log, preferences, random seed,
/// the world and its scenes. Hosts call <see cref="Start"/>, step <see cref="World"/>, and <see cref="Quit"/>.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const string PreferencesFile = "prefs.json";
    public const string LogFile = "tavrenhold.log";
    public const int BenchSeed = 1;

    private readonly List<IDisposable> _logAttachments = [];
    private EventLog? _events;

    public GameSession(GameOptions options, TextWriter? console = null)
    {
        Options = options;
        DataDir = ResolveDataDir(options);
        Directory.CreateDirectory(DataDir);
        if (options.Debug) Config.debugMode = true;
        // The console shows what needs the player's eye; the log file keeps everything.
        if (console is not null) _logAttachments.Add(GameLog.Attach(new ConsoleLogSink(console, Config.debugMode ? LogLevel.Debug : LogLevel.Warning)));
        _logAttachments.Add(GameLog.Attach(new FileLogSink(Path.Combine(DataDir, LogFile))));
        GameLog.MinimumLevel = Config.debugMode ? LogLevel.Debug : LogLevel.Info;
        Seed = options.Seed ?? (options.Bench ? BenchSeed : Environment.TickCount);
        Rng.Seed(Seed);
        Prefs.Store = new PreferenceStore(Path.Combine(DataDir, PreferencesFile));
        World = new World();
        Scenes.Register(World);
    }

    public GameOptions Options { get; }
    public string DataDir { get; }
    public int Seed { get; }
    public World World { get; }

    /// <summary>
    /// Why the data folder the options name cannot hold the game's files, in words for the player; null when
    /// it can. The folder is created when it does not exist yet.
    /// </summary>
    public static string? CheckDataDir(GameOptions options)
    {
        string dir;
        try
        {
            dir = ResolveDataDir(options);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"The data folder \"{options.DataDir}\" is not a usable folder name: {e.Message}";
        }
        if (File.Exists(dir)) return $"The data folder {dir} is a file; --data-dir needs a folder.";
        var probe = Path.Combine(dir, $".write-check-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The data folder {dir} cannot be written: {(e is UnauthorizedAccessException ? "permission denied" : e.Message)}";
        }
    }

    /// <summary>The default data folder: the user's local application data, under "tavrenhold".</summary>
    public static string DefaultDataDir =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "tavrenhold");

    /// <summary>The time away this start plays first, if <see cref="PlanTimeAway"/> found one.</summary>
    public TimeAway? Away { get; private set; }

    /// <summary>Looks for time away to play, before <see cref="Start"/>; null when there is none.</summary>
    public TimeAway? PlanTimeAway(FrameLoop loop, DateTime now) => Away = TimeAway.Plan(this, loop, now);

    public void Start()
    {
        GameLog.Info($"Tavrenhold starting: data in {DataDir}, seed {Seed}");
        var services = World.CreateObject("Services");
        services.Persistent = true;
        _events = EventLog.OpenFile(Path.Combine(DataDir, EventLog.FileName));
        services.AddComponent<Notificator>();
        services.AddComponent(new AnalyticsController
        {
            RemoteConfig = new RemoteConfigService(Path.Combine(DataDir, RemoteConfigService.FileName)),
            Events = _events,
        });
        services.AddComponent(new DesignEventsManager { Events = _events });
        services.AddComponent(new SocialManager { Events = _events });
        // A run without a window plays at the pace of its options, whatever the player set in the window.
        GamePace.In(World).keepsSettings = !Options.Headless;
        SaveBackups.Keep(World, DataDir);
        if (Options.Autoplay || Away is not null)
        {
            var autoplay = World.CreateObject(nameof(Autoplay));
            autoplay.Persistent = true;
            autoplay.AddComponent<Autoplay>();
            if (!Options.Autoplay) Away?.PlaysWith(autoplay);
        }
        var init = World.CreateObject("Init");
        init.Persistent = true;
        init.AddComponent<Init>();
        // The game starts once the sponsor breaks report their start-up, well or not.
        services.AddComponent(new GameAdsManager { manager = new SponsorBreakCard() });
    }

    public void Quit()
    {
        World.NotifyQuit();
        Prefs.Save();
    }

    public void Dispose()
    {
        foreach (var a in _logAttachments) a.Dispose();
        _events?.Dispose();
        _events = null;
        _logAttachments.Clear();
        // A bench plays a fresh game in a scratch folder, so its figures compare and the player's save is never touched.
        if (Options.Bench && Options.DataDir is null && Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
    }

    private static string ResolveDataDir(GameOptions options) =>
        !string.IsNullOrWhiteSpace(options.DataDir) ? Path.GetFullPath(options.DataDir)
        : options.Bench ? Path.Combine(Path.GetTempPath(), $"tavrenhold-bench-{Environment.ProcessId}")
        : DefaultDataDir;
}
