/*
 * Stands in for the battle director wherever an IBattleState is wanted, so a record can be built
 * without a scene. Callers fill the properties and the two lists, and PlayerStats.SaveProgress
 * then reads them through the interface as it would a running battle. FullWave supplies a ready
 * example whose values vary from hero to hero and enemy to enemy by fixed formulas, so each call
 * yields the same battle.
 */
namespace Tavrenhold.Progress;

/// <summary>
/// A battle held in plain fields, with its heroes and enemies as saved records: what the save tools write
/// when there is no battle scene to read from.
/// </summary>
public sealed class PlainBattleState : IBattleState
{
    public float GameTime { get; set; }
    public int currentLevelId { get; set; } = 1;
    public bool levelCompleted { get; set; }
    /// <summary>
    /// A fixed default, not derived from currentLevelId: whoever changes the level must set this
    /// too if the two are to agree.
    /// </summary>
    public int levelMaxWaves { get; set; } = 29;
    public bool nowSpawningQueue { get; set; }
    public bool battleLost { get; set; }
    public float lastWaveLowestPartyHpPercent { get; set; } = 1f;
    public float nextResurrectCanAt { get; set; }
    public float nextChestSpawnAt { get; set; }
    public int spawnedChestsThisWave { get; set; } = 1;
    public int currentWave { get; set; }
    public ulong levelTotalGoldCollected { get; set; }
    public int currentWaveDeadHeroes { get; set; }
    public float currentWaveHealthPercent { get; set; } = 1f;
    public float currentWaveDmgPercent { get; set; } = 1f;
    public ulong thisWaveGoldPerEnemy { get; set; }
    public bool currentWavesSuperBoss { get; set; }
    public int superBossSubWave { get; set; }
    public List<int> stressWavesIds { get; set; } = [];
    public List<string> currentLevelAvailableMobs { get; set; } = [];
    public List<SavedHero> Heroes { get; set; } = [];
    public List<SavedEnemy> Enemies { get; set; } = [];

    public void SerialHeroes(List<SavedHero> into) => into.AddRange(Heroes);

    /// <summary>
    /// Nothing is filtered here, while the interface promises living enemies only, so whoever fills
    /// Enemies must leave the dead out.
    /// </summary>
    public void SerialLivingEnemies(List<SavedEnemy> into) => into.AddRange(Enemies);

    /// <summary>Level 9 in full swing: five upgraded heroes with every skill learnt, twelve enemies and a super boss.</summary>
    public static PlainBattleState FullWave()
    {
        string[] heroes = ["Defender", "Ranger", "Doctor", "Warrior of Light", "Assassin"];
        string[] mobs = ["Ant", "Crab", "BlueOrc", "Ghost", "Bee", "EvilWing", "SkeletonMage", "StoneGolem"];
        // Both due times lie after GameTime, so a snapshot holds real cooldowns: 1247 - 1234.5 =
        // 12.5 seconds to the resurrection and 5.75 to the chest. The spawning and lost flags stay
        // false, since SaveProgress would otherwise take nothing.
        var battle = new PlainBattleState
        {
            GameTime = 1234.5f,
            currentLevelId = 9,
            levelMaxWaves = 30,
            currentWave = 20,
            lastWaveLowestPartyHpPercent = 0.42f,
            nextResurrectCanAt = 1247f,
            nextChestSpawnAt = 1240.25f,
            spawnedChestsThisWave = 1,
            levelTotalGoldCollected = 98765432109876,
            currentWaveDeadHeroes = 2,
            currentWaveHealthPercent = 3.4567f,
            currentWaveDmgPercent = 2.71828f,
            thisWaveGoldPerEnemy = 123456789,
            currentWavesSuperBoss = true,
            superBossSubWave = 2,
            stressWavesIds = [4, 13, 27],
            currentLevelAvailableMobs = [.. mobs],
        };
        for (var i = 0; i < heroes.Length; i++)
        {
            // Blacksmith levels run 40, 47, 54, 61, 68, all above zero, so SaveProgress stores the
            // record. The hero at index 3 is dead and therefore has 0 health; the one at index 1
            // is the lucky one with the full experience share.
            battle.Heroes.Add(new SavedHero
            {
                spawnOrder = i,
                blacksmithLvl = 40 + 7 * i,
                hired = true,
                name = heroes[i],
                isDead = i == 3,
                currentXP = 1234567.8f + i,
                needXPForNextLvl = 1500000f,
                needXpForPrevLvl = 1100000f,
                currentLvl = 41 + i,
                availableSkillPoints = i % 2,
                nextSkillCanAt = 0.75f * i,
                superDodgerChances = 5 - i,
                receiveXpCoeff = i == 1 ? 1f : 0.35f,
                heroIsLuckyXp = i == 1,
                hpPercentLeft = i == 3 ? 0 : 0.123456789 * (i + 1),
                skillsLevels = [.. Enumerable.Range(1, 5).Select(s => new SavedHeroSkill { name = $"{heroes[i]} skill {s}", level = s + i, cooldownLeft = s * 1.5f })],
            });
        }
        for (var i = 0; i < 12; i++)
        {
            // The remainder wraps the eight names, so enemies 8 to 11 repeat the first four.
            // Bosses fall at 0, 5 and 10. Dividing by 13 keeps the last enemy alive, at 2/13 or
            // about 0.15.
            battle.Enemies.Add(new SavedEnemy
            {
                name = mobs[i % mobs.Length],
                fightPointName = $"FightPoint ({i})",
                nextSkillUseCooldown = 0.25f * i,
                isBoss = i % 5 == 0,
                hpPercentLeft = 1.0 - i / 13.0,
            });
        }
        // Takes point 12, the first one the loop left free, and is the thirteenth enemy.
        battle.Enemies.Add(new SavedEnemy { name = "Golem", fightPointName = "FightPoint (12)", nextSkillUseCooldown = 3f, isBoss = true, isSuperBoss = true, hpPercentLeft = 0.5 });
        return battle;
    }
}
