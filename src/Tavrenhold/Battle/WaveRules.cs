using System.Globalization;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Battle;

/// <summary>What a wave's strength depends on besides the tunables and curves.</summary>
public readonly record struct WaveConditions(
    int Level,
    int Wave,
    int GlobalWave,
    float LowestPartyHp,
    bool IsStress,
    bool IsSuperBoss,
    bool NextIsSuperBoss,
    int HiredHeroes,
    ulong PlayerGold);

/// <summary>The enemy health and damage factors of a wave and how many of its enemies come as bosses.</summary>
public readonly record struct WaveStrength(float HealthPercent, float DmgPercent, int Bosses, float BaseDmgPercent);

/// <summary>The arithmetic of waves: their strength, the stress waves of a level, a wipe's fall-back and kill gold.</summary>
public static class WaveRules
{
    private const float DamageCapOverBase = 1.62f;

    /// <summary>
    /// A party that came through the last wave in good health meets harder enemies and more bosses; one that
    /// nearly fell gets an easier wave. The damage of later levels never runs far above its curve.
    /// </summary>
    public static WaveStrength Strength(WaveConditions c)
    {
        var levelOne = c.Level == 1;
        var n = Math.Max(c.GlobalWave, 1);
        var dmg = Fibo.GetFibo(levelOne ? Fibo.WaveDamageLevelOne : Fibo.WaveDamage, n) / 100f;
        var health = Fibo.GetFibo(levelOne ? Fibo.WaveHealthLevelOne : Fibo.WaveHealth, n) / 100f;
        var d0 = dmg;
        var bosses = 0;
        var h = c.LowestPartyHp;
        if ((levelOne && c.Wave >= 6) || (!levelOne && c.Wave >= 3))
        {
            if (!levelOne && h > 0.45f && c.Level != 8) bosses = 1;
            if (h > 0.5f)
            {
                var ceiling = MathF.Min(h + 0.2f, 1f);
                var k = c.IsStress ? MathF.Min(ceiling, 0.87f) : 0.87f;
                var q = MathF.Sqrt(3.2f * k * k);
                if (!c.IsSuperBoss)
                {
                    if (c.NextIsSuperBoss) q = MathF.Min(q, 1.15f);
                    dmg *= q;
                }
                if (!levelOne) bosses++;
                GameLog.Info(" SqrtCoeff + " + q.ToString(CultureInfo.InvariantCulture));
            }
            if (h > 0.7f && c.Wave >= 4)
            {
                bosses++;
                dmg *= 1.05f;
            }
        }
        if (h <= 0.2f) dmg *= 0.9f;
        if (c.IsStress)
        {
            bosses += 3;
            dmg *= Config.stressWaveDmgCoeff;
        }
        if (c.HiredHeroes >= 4)
        {
            health *= 1.1f;
            dmg *= 1.05f;
        }
        if (c.Level <= 3 && c.Wave >= 4)
        {
            var g = (float)Fibo.GetFibo(Fibo.WaveGold, n);
            if (g + 1.5f * g < c.PlayerGold)
            {
                dmg *= 1.15f;
                GameLog.Info("Spent G Penalty");
            }
        }
        if (c.Level >= 4 && dmg / d0 > DamageCapOverBase)
        {
            dmg *= DamageCapOverBase / (dmg / d0);
            GameLog.Info("REBUILD  calculatedDmgCoeff");
        }
        if (c.Level == 3 && !c.IsSuperBoss) dmg *= 1.15f;
        return new WaveStrength(health, dmg, bosses, d0);
    }

    /// <summary>
    /// Every fourth wave from <paramref name="s"/> is a stress wave; neither a super-boss wave nor the wave
    /// before one ever is, and the count starts again right after each super-boss wave.
    /// </summary>
    public static List<int> ChooseStressWaves(int level, int levelMaxWaves, int s)
    {
        var pre = LevelStats.GetSuperBossPreLvls(level);
        var superBoss = LevelStats.GetSuperBossLvls(level);
        var found = new List<int>();
        for (var k = s; k <= levelMaxWaves; k++)
        {
            if (Array.IndexOf(pre, k) >= 0) s = k + 2;
            else if (Array.IndexOf(superBoss, k) >= 0) s = k + 1;
            else if (k == s)
            {
                found.Add(k);
                s += 4;
            }
        }
        return found;
    }

    /// <summary>The wave a wiped party falls back to: up to the tunable's count of waves, never past the last super-boss wave it cleared.</summary>
    public static int TeamWipeFallBack(int currentWave, int[] superBossWaves)
    {
        var m = Config.teamWipeMinusLvls;
        var k = m;
        for (var i = 1; i <= m; i++)
        {
            if (Array.IndexOf(superBossWaves, currentWave - i) < 0) continue;
            k = i;
            break;
        }
        return Math.Max(0, currentWave - k);
    }

    /// <summary>A wave's gold shared among its queued enemies; a wave that queued none keeps it whole.</summary>
    public static ulong GoldPerEnemy(ulong waveGold, int queued) => waveGold / (ulong)Math.Max(queued, 1);

    /// <summary>The gold of one kill for a roll in [0.7, 1.3]; a team buff above level 1 adds its bonus.</summary>
    public static ulong KillGold(float roll, ulong goldPerEnemy, int activeTeamBuffLvl)
    {
        var bonus = Config.extraGoldIncomePercent;
        if (activeTeamBuffLvl > 1) bonus += Config.buffGoldPercent;
        var gold = roll * (bonus / 100f + 1f) * goldPerEnemy;
        return Helpers.ToUInt64Saturating(gold);
    }
}
