using System.Diagnostics;
using Tavrenhold.Battle;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Settings;
using Tavrenhold.Ui;

namespace Tavrenhold.Hosting;

/// <summary>
/// The hours the game was closed, played by the battle itself before the player takes over: the same frames a
/// headless autoplay run steps, seeded from the save, on a wall clock that moves from the save's date with the
/// play. It runs in slices, so the window can draw its progress and take a click on cancel between them.
/// </summary>
public sealed class TimeAway
{
    public static readonly TimeSpan Cap = TimeSpan.FromHours(8);

    /// <summary>Less than this away is not worth a catch-up.</summary>
    public static readonly TimeSpan Least = TimeSpan.FromMinutes(1);

    private readonly FrameLoop _loop;
    private GameObject? _autoplay;
    private readonly IWallClock _wallClock;
    private TimeSpan? _writeEveryBefore;
    private int _levelBefore;
    private ulong _goldBefore;
    private int _killsBefore;
    private bool _started;
    private bool _measured;
    private TimeAwayOverlay? _overlay;
    private readonly Stopwatch _wall = new();
    private readonly Stopwatch _stepping = new();

    private TimeAway(FrameLoop loop, TimeSpan away, TimeSpan played, IWallClock wallClock)
    {
        _loop = loop;
        Away = away;
        Seconds = played.TotalSeconds;
        _wallClock = wallClock;
    }

    /// <summary>The autoplay the session started for the time away only; it goes when the time away is over.</summary>
    internal void PlaysWith(GameObject autoplay) => _autoplay = autoplay;

    /// <summary>How long the game was closed.</summary>
    public TimeSpan Away { get; }

    /// <summary>Game seconds to play: the time away, at most <see cref="Cap"/>.</summary>
    public double Seconds { get; }

    public double Played => _loop.World.Clock.NowPrecise - _startedAt;
    public bool Cancelled { get; private set; }
    public bool Done { get; private set; }

    /// <summary>0 to 1.</summary>
    public float Progress => Seconds <= 0 ? 1f : (float)Math.Clamp(Played / Seconds, 0, 1);

    private double _startedAt;

    /// <summary>
    /// The seed a save's time away plays with: the same save always plays its time away the same way.
    /// FNV-1a over the stored text, so it does not depend on the runtime's string hashing.
    /// </summary>
    public static int SeedFor(string storedSave)
    {
        var hash = 2166136261u;
        foreach (var c in storedSave)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        return unchecked((int)hash);
    }

    /// <summary>
    /// Plans the time away of the stored save, or null when there is none to play: no readable save, the
    /// setting off, or less than <see cref="Least"/> away. The session calls it before it starts: it seeds the
    /// game from the save and sets the wall clock the catch-up lives through, and the session's start then
    /// sets the game up exactly as a headless autoplay run's start does.
    /// </summary>
    internal static TimeAway? Plan(GameSession session, FrameLoop loop, DateTime now)
    {
        if (!GameSettings.TimeAway || session.Options.Headless || session.Options.Debug || !Prefs.HasKey(SaveGame.PreferenceKey)) return null;
        var stored = Prefs.GetString(SaveGame.PreferenceKey);
        DateTime savedAt;
        try
        {
            // A save without its date cannot tell how long it was closed.
            if (!SaveDates.TryRead(SaveGame.Deserialize(stored).saveDate, out savedAt) || savedAt == DateTime.MinValue) return null;
        }
        catch (SaveFormatException)
        {
            return null;
        }
        var away = now - savedAt;
        if (away < Least) return null;
        var played = away < Cap ? away : Cap;
        Rng.Seed(SeedFor(stored));
        var clock = new SimulatedWallClock(session.World.Clock, now - played);
        WallClock.Source = clock;
        GameLog.Info($"The game was closed for {away}; playing {played} of it.");
        return new TimeAway(loop, away, played, clock);
    }

    /// <summary>Plays on for about <paramref name="budget"/> of real time; true once the time away is over (played or cancelled).</summary>
    public bool RunFor(TimeSpan budget)
    {
        if (Done) return true;
        var world = _loop.World;
        if (!_started) Begin(world);
        var watch = Stopwatch.StartNew();
        _stepping.Start();
        _overlay?.GameObject.SetActive(false);
        try
        {
            while (!Cancelled && world.Clock.NowPrecise < _startedAt + Seconds - 1e-9)
            {
                _loop.Step(HeadlessRunner.FrameStep);
                if (!_measured) MeasureBefore(world);
                if (watch.Elapsed >= budget) return false;
            }
        }
        finally
        {
            _stepping.Stop();
            _overlay?.GameObject.SetActive(true);
            _overlay?.Refresh();
        }
        Finish(world);
        return true;
    }

    public void Cancel() => Cancelled = true;

    /// <summary>What the time away brought: levels, gold and kills gained.</summary>
    public (int LevelBefore, int LevelAfter, ulong GoldBefore, ulong GoldAfter, int Kills) Gains { get; private set; }

    private void Begin(World world)
    {
        _started = true;
        _wall.Start();
        _startedAt = world.Clock.NowPrecise;
        GamePace.In(world).catchingUp = true;
        // Hours of waves in seconds: a disk write at every wave's end would cost more than the playing, so the
        // saves are written every few seconds, as a run without a window writes them.
        _writeEveryBefore = Prefs.WriteEvery;
        Prefs.WriteEvery = HeadlessRunner.SaveWriteInterval;
        _overlay = TimeAwayOverlay.Show(world, this);
    }

    /// <summary>
    /// The level, gold and kills the catch-up starts from, once the battle has loaded the save: at the first
    /// step the level and wallet are not read yet and would show as level 0 with no gold.
    /// </summary>
    private void MeasureBefore(World world)
    {
        if (world.FindObjectOfType<BattleDirector>() is not { IsStarted: true }) return;
        var summary = RunSummary.Collect(world);
        _levelBefore = summary.Level;
        _goldBefore = summary.Gold;
        _killsBefore = summary.Kills;
        _measured = true;
    }

    private void Finish(World world)
    {
        Done = true;
        var summary = RunSummary.Collect(world);
        Gains = (_levelBefore, summary.Level, _goldBefore, summary.Gold, summary.Kills - _killsBefore);
        _autoplay?.Destroy();
        GamePace.In(world).catchingUp = false;
        Prefs.WriteEvery = _writeEveryBefore;
        Prefs.Save(now: true);
        if (WallClock.Source == _wallClock) WallClock.Source = new SystemWallClock();
        _overlay?.GameObject.Destroy();
        _overlay = null;
        GameLog.Info($"Time away played {Played:0} s in {_wall.ElapsedMilliseconds} ms ({_stepping.ElapsedMilliseconds} ms of it stepping){(Cancelled ? " (cancelled)" : "")}: level {Gains.LevelBefore} to {Gains.LevelAfter}, {Gains.Kills} kills.");
        world.FindObjectOfType<PopUpManager>()?.OpenWhileAwayPopUp(this);
    }
}
