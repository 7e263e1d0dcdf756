/*
 * Plays a whole fight of two heroes against one brute without any scripted blows and checks that
 * its result is consistent and repeatable. Fight builds an arena from a seed, steps it until a
 * side is down or time runs out, and condenses the end state into an Outcome. The tests look only
 * at that Outcome, so nothing in them depends on the arena after it is disposed.
 */
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Tests.Fighters;

public sealed class FightTests
{
    /// <summary>
    /// Holds plain values and log text only. Record equality would compare the log lists by
    /// reference, which is why the replay test compares field by field.
    /// </summary>
    private sealed record Outcome(float EndedAt, string Survivors, int ArrowsShot, double EnemyHealth, int Kills, int HeroDeaths, IReadOnlyList<string> Log);

    /// <summary>A knight and an archer against a stronger brute, until one side is down.</summary>
    private static Outcome Fight(int seed)
    {
        using var arena = new Arena(seed);
        arena.Director.currentLevelId = 2;
        var knight = arena.AddHero("Defender", new Vector3(0, 0, -3), h =>
        {
            h.maxHealth = 900;
            h.attackDamage = 45;
            h.armor = 20;
            h.critChance = 10;
            h.dodgeChance = 5;
            h.aggroWeight = 3;
        });
        var archer = arena.AddHero<ArcherHero>("Ranger", new Vector3(2, 0, -7), h =>
        {
            h.isMelee = false;
            h.maxHealth = 500;
            h.attackDamage = 60;
            h.attackSpeed = 1.4f;
            h.critChance = 20;
        });
        var brute = arena.AddEnemy("Orc", new Vector3(0, 0, 1), e =>
        {
            e.maxHealth = 2000;
            e.attackDamage = 110;
            e.attackSpeed = 1.3f;
            e.critChance = 10;
            e.dodgeChance = 5;
        });
        arena.Start();

        // The array order fixes the order of names in the survivors text, so equal results give
        // equal strings.
        var units = new Unit[] { knight, archer, brute };
        while (arena.Host.Now < 600 && (knight.IsAlive() || archer.IsAlive()) && brute.IsAlive()) arena.Host.Frame();
        // Let arrows still in the air land and the dying settle.
        arena.Host.Run(2);

        Assert.Equal(0, arena.World.UnhandledErrors);
        return new Outcome(
            arena.Host.Now,
            string.Join(",", units.Where(u => u.IsAlive()).Select(u => u.GameObject.Name)),
            archer.arrowsShot,
            brute.currentHealth,
            arena.Director.Tally.kills,
            arena.Director.Tally.heroDeaths,
            [.. arena.Host.Log.Lines.Select(l => $"{l.Level} {l.Message}")]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void TwoSidesTradeBlowsUntilOneIsDown(int seed)
    {
        var outcome = Fight(seed);

        // EndedAt includes the 2 s of settling, so a fight cut off at 600 s reports about 602 and
        // fails here.
        Assert.True(outcome.EndedAt < 600, "the fight never ended");
        Assert.True(outcome.ArrowsShot > 3);
        // With nobody left, splitting the empty text gives one empty name, which still counts as
        // the brute being down.
        var survivors = outcome.Survivors.Split(',');
        // Either the brute stands alone or it is gone; a brute alive beside a living hero means
        // the fight stopped early.
        Assert.True(survivors.SequenceEqual(["Orc"]) || !survivors.Contains("Orc"));
        Assert.Equal(survivors.Contains("Orc") ? 0 : 1, outcome.Kills);
        // Each fallen hero must be tallied once, so the count equals the names missing among the
        // survivors.
        Assert.Equal(new[] { "Defender", "Ranger" }.Count(h => !survivors.Contains(h)), outcome.HeroDeaths);
        Assert.Equal(survivors.Contains("Orc"), outcome.EnemyHealth > 0);
        Assert.True(outcome.EnemyHealth < 2000);
        // A side with nobody left to attack finds no target and says nothing about it.
        Assert.DoesNotContain(outcome.Log, l => l.Contains("GetHeroToNextAttack", StringComparison.Ordinal));
        Assert.DoesNotContain(outcome.Log, l => l.StartsWith("Error", StringComparison.Ordinal) || l.StartsWith("Warning", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSameSeedReplaysTheSameFight()
    {
        // Each call builds its own arena, so only the seed ties the runs together. The numbers are
        // compared exactly, and one extra or reordered random draw would show.
        var first = Fight(5);
        var second = Fight(5);

        Assert.Equal(first.EndedAt, second.EndedAt);
        Assert.Equal(first.Survivors, second.Survivors);
        Assert.Equal(first.ArrowsShot, second.ArrowsShot);
        Assert.Equal(first.EnemyHealth, second.EnemyHealth);
        Assert.Equal(first.Log, second.Log);
    }
}
