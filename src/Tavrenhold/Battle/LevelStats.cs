/*
 * Holds the tables that decide which kinds the levels field, and turns a level number into its
 * super-boss waves and bosses. GetSuperBossLvls gives the wave numbers, and GetLevelBoss takes the
 * position of a wave in that array, so each row of levelBosses has to stay as long as the array
 * for its level. Kinds are plain strings compared exactly, with allMobs as the reference list that
 * ReportUnknownKinds checks the other tables against. Nothing here writes to the tables once they
 * are built, and the one random result is the boss drawn when the table has no entry.
 */
namespace Tavrenhold.Battle;

/// <summary>
/// The fixed content of the level progression: start party orders, the hand-made waves of level 1, the
/// enemy kinds, the kinds each level must field and the super boss of each super-boss wave.
/// </summary>
public static class LevelStats
{
    /// <summary>
    /// The whole text of the content warning. It carries neither the kind nor the level, so the log
    /// shows only that a list failed, and the faulty row has to be found by comparing the tables
    /// with allMobs.
    /// </summary>
    private const string ContentFault = "^^^^^^^^^^^^^^^^^^^^^^^^^^^^^^^^^^^^";

    /// <summary>Party orders by hero display name; only the first is played, its first two heroes start hired.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<string>> levelStartHeroes =
    [
        ["Defender", "Ranger", "Doctor", "Warrior of Light", "Assassin"],
        ["Defender", "Warrior of Light", "Doctor", "Assassin", "Ranger"],
        ["Warrior of Light", "Assassin", "Doctor", "Defender", "Ranger"],
        ["Ranger", "Warrior of Light", "Doctor", "Defender", "Assassin"],
    ];

    /// <summary>By level, by wave, the kinds in spawn order; only level 1 has prepared waves.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<IReadOnlyList<string>>> preparedWavesList =
    [
        [
            ["Ant", "Ant", "Goblin", "Ghost", "FishMan"],
            ["Ant", "Goblin", "Goblin", "Goblin", "Ghost", "Ghost", "EvilWing"],
            ["Ant", "Ant", "BlueOrc", "Goblin", "SkeletonMage", "SkeletonMage", "EvilWing", "EvilWing"],
            ["Goblin", "Goblin", "Ant", "Goblin", "BlueOrc", "BlueOrc", "SkeletonMage", "SkeletonMage", "EvilWing", "SkeletonMage"],
            ["Ant", "Ant", "OrcSoldier", "BlueOrc", "BlueOrc", "FishMan", "FishMan", "FishMan", "Ghost"],
            ["Ant", "Ant", "Ant", "OrcSoldier", "BlueOrc", "FishMan", "FishMan", "FishMan", "Ghost", "Ghost"],
            ["Grunt", "Goblin", "Ant", "OrcSoldier", "BlueOrc", "EvilWing", "EvilWing", "Ghost", "Ghost", "SkeletonMage"],
            ["Grunt", "Goblin", "Ant", "OrcSoldier", "BlueOrc", "BlueOrc", "BlueOrc", "EvilWing", "EvilWing", "Ghost", "Ghost"],
            ["Ant", "Goblin", "Ant", "Goblin", "Goblin", "BlueOrc", "SkeletonMage", "SkeletonMage", "Ghost", "Ghost"],
            ["Ant", "Ant", "Ant", "BlueOrc", "Goblin", "Goblin", "EvilWing", "EvilWing", "Ghost", "Ghost"],
        ],
    ];

    /// <summary>
    /// The reference spelling of each kind, 34 in all. The same strings are the keys of the
    /// templates in EnemyContent.All, so a new or renamed kind has to change in both places and in
    /// each table that names it. Spellings such as PharaonGuard are keys, not display text, and
    /// must be kept letter for letter.
    /// </summary>
    public static readonly IReadOnlyList<string> allMobs =
    [
        "Ant", "BlueOrc", "EvilWing", "FishMan", "Ghost", "Goblin", "Golem", "Grunt", "Lich", "MechanicalDemon", "OrcSoldier", "PharaonGuard", "SkeletonMage", "Viking", "Cyclops", "FangsBoar", "Rat", "Roach", "Mosquito", "Crab", "Minotaur", "Eagle", "StoneGolem", "Dragon", "LizardWarrior", "EvilMage", "Demon", "Lizardmen", "WeirdBird", "Stump", "Wildboar", "Bee", "Leshy", "BearWarrior",
    ];

    /// <summary>Kinds every level fields.</summary>
    public static readonly IReadOnlyList<string> alwaysMobs = [];

    /// <summary>The kinds a level must field; a level above 30 has no row.</summary>
    public static readonly IReadOnlyDictionary<int, IReadOnlyList<string>> requiredLvlMobs = new Dictionary<int, IReadOnlyList<string>>
    {
        [1] = ["Ant", "Goblin", "BlueOrc", "Ghost", "FishMan", "EvilWing", "SkeletonMage", "OrcSoldier"],
        [2] = ["FangsBoar", "WeirdBird", "Cyclops", "Rat", "Mosquito", "Roach", "Demon", "Golem"],
        [3] = ["Stump", "Crab", "LizardWarrior", "Lich", "Bee", "MechanicalDemon", "Leshy", "Dragon"],
        [4] = ["PharaonGuard", "Viking", "Minotaur", "Grunt", "EvilWing", "EvilMage", "Lizardmen", "Wildboar"],
        [5] = ["Ant", "Eagle", "BearWarrior", "StoneGolem", "Mosquito", "Roach", "FishMan", "Rat"],
        [6] = ["FangsBoar", "Crab", "Cyclops", "Dragon", "SkeletonMage", "Ghost", "Demon", "Leshy"],
        [7] = ["Goblin", "Stump", "BlueOrc", "OrcSoldier", "Lizardmen", "MechanicalDemon", "Wildboar", "Lich"],
        [8] = ["FangsBoar", "WeirdBird", "BearWarrior", "Rat", "Mosquito", "Roach", "Leshy", "Dragon"],
        [9] = ["Ant", "Crab", "BlueOrc", "Ghost", "Bee", "EvilWing", "SkeletonMage", "StoneGolem"],
        [10] = ["FangsBoar", "Goblin", "Viking", "Wildboar", "FishMan", "Lizardmen", "Demon", "OrcSoldier"],
        [11] = ["Eagle", "LizardWarrior", "Grunt", "Minotaur", "Roach", "Lich", "MechanicalDemon", "EvilMage"],
        [12] = ["Stump", "PharaonGuard", "BlueOrc", "Golem", "Bee", "EvilWing", "Bee", "Ghost"],
        [13] = ["Ant", "Goblin", "BearWarrior", "OrcSoldier", "Leshy", "Rat", "SkeletonMage", "Demon"],
        [14] = ["WeirdBird", "FangsBoar", "Cyclops", "Dragon", "MechanicalDemon", "Lizardmen", "Lich", "Wildboar"],
        [15] = ["Stump", "Crab", "BlueOrc", "Ghost", "Bee", "EvilWing", "Demon", "OrcSoldier"],
        [16] = ["FangsBoar", "Goblin", "BearWarrior", "Rat", "Mosquito", "Roach", "Leshy", "Golem"],
        [17] = ["Ant", "WeirdBird", "LizardWarrior", "Lich", "Bee", "MechanicalDemon", "SkeletonMage", "Dragon"],
        [18] = ["PharaonGuard", "Viking", "Minotaur", "Grunt", "EvilWing", "Wildboar", "Lizardmen", "Wildboar"],
        [19] = ["FangsBoar", "Eagle", "BearWarrior", "StoneGolem", "Mosquito", "Roach", "Mosquito", "Rat"],
        [20] = ["Stump", "Crab", "Cyclops", "Dragon", "SkeletonMage", "Ghost", "Demon", "Leshy"],
        [21] = ["Goblin", "Ant", "BlueOrc", "OrcSoldier", "Lizardmen", "MechanicalDemon", "EvilMage", "Lich"],
        [22] = ["FangsBoar", "WeirdBird", "BearWarrior", "Rat", "Mosquito", "Roach", "SkeletonMage", "Dragon"],
        [23] = ["Stump", "Crab", "Cyclops", "Ghost", "Bee", "EvilWing", "Demon", "StoneGolem"],
        [24] = ["FangsBoar", "Goblin", "Viking", "Wildboar", "FishMan", "Lizardmen", "Leshy", "OrcSoldier"],
        [25] = ["Eagle", "LizardWarrior", "Grunt", "Minotaur", "Roach", "EvilMage", "MechanicalDemon", "Lich"],
        [26] = ["Ant", "PharaonGuard", "Cyclops", "Golem", "Bee", "EvilWing", "Bee", "Ghost"],
        [27] = ["FangsBoar", "WeirdBird", "BearWarrior", "OrcSoldier", "Leshy", "Rat", "SkeletonMage", "SkeletonMage"],
        [28] = ["Crab", "Stump", "Cyclops", "Dragon", "MechanicalDemon", "Lizardmen", "Wildboar", "Wildboar"],
        [29] = ["Ant", "Goblin", "BlueOrc", "Ghost", "Bee", "EvilWing", "Demon", "OrcSoldier"],
        [30] = ["FangsBoar", "WeirdBird", "BearWarrior", "Rat", "Mosquito", "Roach", "Leshy", "Golem"],
    };

    /// <summary>
    /// By level, the super bosses in the order of that level's super-boss waves. Rows match
    /// GetSuperBossLvls in length: one boss for levels 1 and 2, two for levels 3 and 4, three from
    /// level 5 on. A row that is too short does not fail; GetLevelBoss then draws a random boss for
    /// the waves left over. GetMobsCanBoss reads the same rows, so an edit here also shifts the
    /// odds of that draw.
    /// </summary>
    private static readonly IReadOnlyDictionary<int, IReadOnlyList<string>> levelBosses = new Dictionary<int, IReadOnlyList<string>>
    {
        [1] = ["Golem"],
        [2] = ["Dragon"],
        [3] = ["Minotaur", "Grunt"],
        [4] = ["BearWarrior", "Eagle"],
        [5] = ["FangsBoar", "Cyclops", "Crab"],
        [6] = ["BlueOrc", "OrcSoldier", "Goblin"],
        [7] = ["PharaonGuard", "StoneGolem", "LizardWarrior"],
        [8] = ["Golem", "Dragon", "Minotaur"],
        [9] = ["Grunt", "BearWarrior", "Eagle"],
        [10] = ["FangsBoar", "Cyclops", "Crab"],
        [11] = ["BlueOrc", "OrcSoldier", "Goblin"],
        [12] = ["PharaonGuard", "StoneGolem", "LizardWarrior"],
        [13] = ["Golem", "Dragon", "Minotaur"],
        [14] = ["Grunt", "BearWarrior", "Eagle"],
        [15] = ["FangsBoar", "Cyclops", "Crab"],
        [16] = ["BlueOrc", "OrcSoldier", "Goblin"],
        [17] = ["Golem", "Dragon", "Minotaur"],
        [18] = ["Grunt", "BearWarrior", "Eagle"],
        [19] = ["FangsBoar", "Cyclops", "Crab"],
        [20] = ["BlueOrc", "OrcSoldier", "Goblin"],
        [21] = ["PharaonGuard", "StoneGolem", "LizardWarrior"],
        [22] = ["Golem", "Dragon", "Minotaur"],
        [23] = ["Grunt", "BearWarrior", "Eagle"],
        [24] = ["FangsBoar", "Cyclops", "Crab"],
        [25] = ["BlueOrc", "OrcSoldier", "Goblin"],
        [26] = ["PharaonGuard", "StoneGolem", "LizardWarrior"],
        [27] = ["Golem", "Dragon", "Minotaur"],
        [28] = ["Grunt", "BearWarrior", "Eagle"],
        [29] = ["FangsBoar", "Cyclops", "Crab"],
        [30] = ["BlueOrc", "OrcSoldier", "Goblin"],
    };

    /// <summary>The super-boss waves of a level; the last wave of every level is one.</summary>
    public static int[] GetSuperBossLvls(int currentLevelId) => currentLevelId switch
    {
        1 => [10],
        2 => [15],
        3 => [10, 20],
        4 => [10, 25],
        _ => [10, 20, 30],
    };

    /// <summary>The wave before each super-boss wave.</summary>
    public static int[] GetSuperBossPreLvls(int currentLevelId)
    {
        // The switch builds a new array on each call, so the loop below may change it in place. If
        // GetSuperBossLvls ever returned a shared array, this method would move the super-boss
        // waves themselves one wave earlier with each call.
        var waves = GetSuperBossLvls(currentLevelId);
        // Level 4 has super bosses at 10 and 25, so the result is 9 and 24. The smallest
        // super-boss wave is 10, so no entry can fall below 9.
        for (var i = 0; i < waves.Length; i++) waves[i]--;
        // WaveRules.ChooseStressWaves tests a wave against this array before the super-boss one.
        // On level 1 a match at wave 9 moves its next stress wave to 11, which keeps both 9 and 10
        // free of stress.
        return waves;
    }

    /// <summary>The kind of the super boss of the <paramref name="bossQueueNum"/>-th super-boss wave (1-based) of a level.</summary>
    public static string GetLevelBoss(int lvlNum, int bossQueueNum)
    {
        // The number counts from 1 and the list from 0: level 5 with number 2 reads index 1,
        // Cyclops. A level without a row, or a number below 1 or past the row's end, goes on to
        // the random draw instead of throwing.
        if (levelBosses.TryGetValue(lvlNum, out var bosses) && bossQueueNum >= 1 && bossQueueNum <= bosses.Count)
            return bosses[bossQueueNum - 1];
        // Beyond the table: any boss kind, weighted by how often the table names it.
        var all = GetMobsCanBoss();
        // Repeats in the list are what give the weights. The table has 84 entries; Golem fills 6
        // of them and PharaonGuard only 4, so PharaonGuard has fewer indexes that can select it.
        return all[Platform.Rng.Range(0, all.Length)];
    }

    /// <summary>Every boss list of the table, concatenated in level order, duplicates kept.</summary>
    internal static string[] GetMobsCanBoss()
    {
        // A new list for each call, so the caller owns the array it receives and can change it
        // without touching the table.
        var all = new List<string>();
        // A dictionary does not promise an order for its keys. Sorting them ties each index to the
        // same boss every time, so an equal roll in GetLevelBoss picks an equal kind. Index 0 is
        // Golem of level 1, index 1 Dragon of level 2, and indexes 2 and 3 are the pair of level
        // 3.
        foreach (var level in levelBosses.Keys.Order()) all.AddRange(levelBosses[level]);
        // Removing duplicates here would level out the odds in GetLevelBoss.
        return [.. all];
    }

    /// <summary>The content self-test of debug mode: every kind the tables name must be a known kind.</summary>
    public static void TestLevelStatsProgressMobs() => ReportUnknownKinds(
        requiredLvlMobs.OrderBy(static p => p.Key).Select(static p => p.Value)
            .Concat(levelBosses.OrderBy(static p => p.Key).Select(static p => p.Value)));

    /// <summary>
    /// Takes the lists as an argument, so it can check rows from any source.
    /// TestLevelStatsProgressMobs passes the rows of requiredLvlMobs first and those of levelBosses
    /// after them, each in level order, so the warnings come in that order too.
    /// </summary>
    internal static void ReportUnknownKinds(IEnumerable<IReadOnlyList<string>> lists)
    {
        // Any stops at the first unknown kind, so a list gives one warning however many of its
        // kinds are unknown. An empty list passes. The comparison is case-sensitive: "fishman"
        // would be reported although "FishMan" is known.
        foreach (var list in lists)
            if (list.Any(static kind => !allMobs.Contains(kind))) Platform.GameLog.Warning(ContentFault);
    }
}
