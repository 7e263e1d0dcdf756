using System.Text.Json.Serialization;

namespace Tavrenhold.Statistics;

/// <summary>
/// What the player's game has done so far, kept beside the save under a preference of its own: per hero, per
/// level, and a few points of level and gold over play time for the chart.
/// </summary>
public sealed class PlayStatistics
{
    public double playSeconds;
    public double damageToEnemies;

    /// <summary>Damage to enemies that no hero can be named for: the player's spells, mostly.</summary>
    public double otherDamageToEnemies;

    public List<HeroStatistics> heroes = [];
    public List<LevelStatistics> levels = [];
    public List<StatisticsSample> samples = [];
}

public sealed class HeroStatistics
{
    public string name = "";
    public double damageDealt;
    public double healingDone;
    public double damageTaken;
    public int kills;
    public int deaths;
    public Dictionary<string, int> casts = [];
}

public sealed class LevelStatistics
{
    public int level;
    public double seconds;
    public int wipes;
    public ulong goldEarned;
}

/// <summary>The level played and the gold held at a moment of play time.</summary>
public sealed class StatisticsSample
{
    public double at;
    public int level;
    public ulong gold;
}

[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(PlayStatistics))]
internal sealed partial class StatisticsJsonContext : JsonSerializerContext;
