using System.Globalization;
using System.Text.Json;
using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Statistics;

/// <summary>
/// Keeps count over the battle: blows, heals, deaths and casts per hero; play time, wipes and gold earned per
/// level; a point of level and gold every minute of play. It writes its record into the preferences every half
/// minute of play and when the game closes, so the numbers reach the disk with the save.
/// </summary>
public sealed class StatisticsCollector : Component
{
    public const string PreferenceKey = "statistics";
    public const string DamagedKeyPrefix = "statistics.damaged-";
    public const float SampleSeconds = 60f;
    public const float StoreSeconds = 30f;

    /// <summary>Beyond this many chart points every other one goes, so the record stays small over months of play.</summary>
    public const int MaxSamples = 720;

    // Room made when a battle scene comes up, so a hero's first blow or cast makes nothing in the middle of a fight.
    private const int HeroRoom = 8;
    private const int CastRoom = 8;

    private readonly Dictionary<Unit, HeroStatistics> _byHero = new(HeroRoom, ReferenceEqualityComparer.Instance);
    private readonly Stack<HeroStatistics> _madeAhead = new(HeroRoom);
    private BattleDirector? _director;
    private RunTally? _tally;
    private LevelStatistics? _level;
    private int _wipesSeen;
    private ulong _goldSeen;
    private double _nextSampleAt;
    private double _nextStoreAt;

    public PlayStatistics Record { get; private set; } = new();

    /// <summary>The world's collector, made on first use on an object that survives scene reloads.</summary>
    public static StatisticsCollector In(World world)
    {
        if (world.FindObjectOfType<StatisticsCollector>() is { } collector) return collector;
        var go = world.CreateObject(nameof(StatisticsCollector));
        go.Persistent = true;
        return go.AddComponent<StatisticsCollector>();
    }

    protected internal override void Awake()
    {
        Record = Load();
        CombatEvents.Damaged += Damaged;
        CombatEvents.Healed += Healed;
        CombatEvents.Died += Died;
        CombatEvents.Cast += Cast;
        PlayerStats.GoldChanged += GoldChanged;
        _goldSeen = PlayerStats.GetGold();
        _nextSampleAt = Record.samples.Count == 0 ? Record.playSeconds : Record.samples[^1].at + SampleSeconds;
        _nextStoreAt = Record.playSeconds + StoreSeconds;
    }

    protected internal override void OnDestroy()
    {
        CombatEvents.Damaged -= Damaged;
        CombatEvents.Healed -= Healed;
        CombatEvents.Died -= Died;
        CombatEvents.Cast -= Cast;
        PlayerStats.GoldChanged -= GoldChanged;
    }

    protected internal override void Update()
    {
        if (_director is not { IsDestroyed: false })
        {
            _director = World.FindObjectOfType<BattleDirector>();
            _byHero.Clear();
            _level = null;
            MakeRoomForHeroes();
        }
        if (_director is not { IsStarted: true } director) return;
        _level ??= LevelEntry(director.currentLevelId);
        if (_level.level != director.currentLevelId) _level = LevelEntry(director.currentLevelId);
        var dt = Time.DeltaTime;
        Record.playSeconds += dt;
        _level.seconds += dt;
        _tally ??= World.FindObjectOfType<RunTally>();
        if (_tally is not null && _tally.wipes != _wipesSeen)
        {
            if (_tally.wipes > _wipesSeen) _level.wipes += _tally.wipes - _wipesSeen;
            _wipesSeen = _tally.wipes;
        }
        if (Record.playSeconds >= _nextSampleAt) Sample(director.currentLevelId);
        if (Record.playSeconds >= _nextStoreAt) Store();
    }

    protected internal override void OnApplicationPause(bool paused) => Store();

    protected internal override void OnApplicationQuit() => Store();

    /// <summary>
    /// Hands the record to the preferences; the next save of the preferences takes it to disk, as text made then,
    /// so that the many stores between two writes of a run without a window make no text at all.
    /// </summary>
    public void Store()
    {
        _nextStoreAt = Record.playSeconds + StoreSeconds;
        Prefs.SetString(PreferenceKey, _recordText ??= RecordText);
    }

    private Func<string>? _recordText;

    private string RecordText() => JsonSerializer.Serialize(Record, StatisticsJsonContext.Default.PlayStatistics);

    /// <summary>Starts counting afresh, for a new game or another save.</summary>
    public void Forget()
    {
        Record = new PlayStatistics();
        _byHero.Clear();
        _level = null;
        _nextSampleAt = 0;
        _goldSeen = PlayerStats.GetGold();
        Prefs.DeleteKey(PreferenceKey);
    }

    /// <summary>The hero's counts, made when it is first seen; null for enemies.</summary>
    public HeroStatistics? For(Unit unit)
    {
        if (!unit.IsHero) return null;
        if (_byHero.TryGetValue(unit, out var stats)) return stats;
        stats = Named(unit.name);
        if (stats is null)
        {
            stats = _madeAhead.TryPop(out var ahead) ? ahead : NewHeroStatistics();
            stats.name = unit.name;
            Record.heroes.Add(stats);
        }
        _byHero[unit] = stats;
        return stats;
    }

    private void MakeRoomForHeroes()
    {
        Record.heroes.EnsureCapacity(Record.heroes.Count + HeroRoom);
        foreach (var h in Record.heroes) h.casts.EnsureCapacity(CastRoom);
        while (_madeAhead.Count < HeroRoom) _madeAhead.Push(NewHeroStatistics());
    }

    private static HeroStatistics NewHeroStatistics() => new() { casts = new Dictionary<string, int>(CastRoom) };

    // A loop rather than a search with a predicate, whose closure each new hero would pay for.
    private HeroStatistics? Named(string name)
    {
        foreach (var h in Record.heroes)
            if (h.name == name) return h;
        return null;
    }

    private void Damaged(Unit target, Unit? dealer, double lost)
    {
        if (target.World != World) return;
        if (For(target) is { } taken) taken.damageTaken += lost;
        if (!target.IsEnemy) return;
        Record.damageToEnemies += lost;
        if (dealer is not null && For(dealer) is { } dealt) dealt.damageDealt += lost;
        else Record.otherDamageToEnemies += lost;
    }

    private void Healed(Unit target, Unit? healer, double gained)
    {
        if (target.World != World || healer is null) return;
        if (For(healer) is { } stats) stats.healingDone += gained;
    }

    private void Died(Unit unit, Unit? killer)
    {
        if (unit.World != World) return;
        if (For(unit) is { } fallen) fallen.deaths++;
        if (unit.IsEnemy && killer is not null && For(killer) is { } stats) stats.kills++;
    }

    private void Cast(Unit unit, string skill)
    {
        if (unit.World != World || For(unit) is not { } stats) return;
        stats.casts[skill] = stats.casts.GetValueOrDefault(skill) + 1;
    }

    private void GoldChanged()
    {
        var gold = PlayerStats.GetGold();
        // A fall is spending, or the move to a larger gold unit: neither is gold earned.
        if (gold > _goldSeen && _level is not null) _level.goldEarned += gold - _goldSeen;
        _goldSeen = gold;
    }

    private LevelStatistics LevelEntry(int level)
    {
        var entry = Record.levels.Find(l => l.level == level);
        if (entry is not null) return entry;
        entry = new LevelStatistics { level = level };
        Record.levels.Add(entry);
        return entry;
    }

    private void Sample(int level)
    {
        _nextSampleAt = Record.playSeconds + SampleSeconds;
        Record.samples.Add(new StatisticsSample { at = Record.playSeconds, level = level, gold = PlayerStats.GetGold() });
        if (Record.samples.Count <= MaxSamples) return;
        for (var i = Record.samples.Count - 2; i > 0; i -= 2) Record.samples.RemoveAt(i);
    }

    private static PlayStatistics Load()
    {
        if (!Prefs.HasKey(PreferenceKey)) return new PlayStatistics();
        var text = Prefs.GetString(PreferenceKey);
        try
        {
            var record = JsonSerializer.Deserialize(text, StatisticsJsonContext.Default.PlayStatistics);
            if (record is not null && record.heroes is not null && record.levels is not null && record.samples is not null)
            {
                record.heroes.RemoveAll(h => h is null || h.casts is null);
                record.levels.RemoveAll(l => l is null);
                record.samples.RemoveAll(s => s is null);
                return record;
            }
        }
        catch (JsonException)
        {
        }
        // Counts are not worth a lost game, but they are not thrown away either.
        var key = DamagedKeyPrefix + WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        Prefs.SetString(key, text);
        Prefs.DeleteKey(PreferenceKey);
        GameLog.Warning($"The statistics could not be read; they were kept as \"{key}\" and start again.");
        return new PlayStatistics();
    }
}
