/*
 * Pins down how a killing blow is split during a super boss wave: the struck hero drops to 5
 * percent of its health and a randomly chosen living hero takes the rest. The constructor builds a
 * party of two in such a wave, and each test sets health through Reset before calling Hit. Damage
 * and death carry over between blows, so a test that strikes repeatedly has to reset each time.
 */
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Fighters;

namespace Tavrenhold.Tests.Fighters;

public sealed class SuperBossSplitTests : IDisposable
{
    private readonly Arena _arena = new();
    private readonly Hero _struck;
    private readonly Hero _mate;

    public SuperBossSplitTests()
    {
        // Level 2 keeps out the level one mercy, which would scale a 600 blow on a hero at 300
        // health down to 390.
        _arena.Director.currentLevelId = 2;
        _arena.Director.currentWavesSuperBoss = true;
        _struck = _arena.AddHero("Defender", new Vector3(0, 0, -5));
        _mate = _arena.AddHero("Doctor", new Vector3(2, 0, -5));
        _arena.Start();
    }

    public void Dispose() => _arena.Dispose();

    private void Reset(double struckHealth)
    {
        foreach (var hero in new[] { _struck, _mate })
        {
            hero.isDead = false;
            hero.currentHealth = 1000;
        }
        _struck.currentHealth = struckHealth;
    }

    [Fact]
    public void TheHeroKeepsFivePercentAndTheRestGoesToARandomTeammate()
    {
        int toMate = 0, toItself = 0;
        for (var i = 0; i < 40; i++)
        {
            Reset(300);
            // With a maximum of 1000 the 5 percent floor is 50: the hero loses 300 - 50 = 250,
            // which Hit returns, and 600 - 250 = 350 is passed on.
            Assert.Equal(250, _struck.Hit(600, DamageType.Physical, 0, false), 9);
            if (_mate.currentHealth < 1000)
            {
                toMate++;
                Assert.Equal(50, _struck.currentHealth, 9);
                Assert.Equal(650, _mate.currentHealth, 9);
            }
            else
            {
                // The part came back to the struck hero as a fresh hit of its own.
                toItself++;
                Assert.True(_struck.isDead);
            }
        }
        // The struck hero is in the draw too, so each of the two is expected about 20 times; the
        // wide range allows for chance.
        Assert.InRange(toMate, 10, 30);
        Assert.Equal(40, toMate + toItself);
    }

    [Fact]
    public void OutsideASuperBossWaveTheSameBlowKills()
    {
        _arena.Director.currentWavesSuperBoss = false;
        Reset(300);

        _struck.Hit(600, DamageType.Physical, 0, false);

        Assert.True(_struck.isDead);
        Assert.Equal(1000, _mate.currentHealth);
    }

    [Theory]
    [InlineData(1000, 600, 400)] // the blow leaves the hero above 5 %
    [InlineData(40, 600, 0)] // the hero is already below 5 %
    [InlineData(300, 500, 0)] // half the maximum or less
    public void BlowsTheSplitDoesNotSettleLandWhole(double health, double blow, double expectedHealth)
    {
        Reset(health);

        _struck.Hit(blow, DamageType.Physical, 0, false);

        Assert.Equal(expectedHealth, _struck.currentHealth, 9);
        Assert.Equal(1000, _mate.currentHealth);
    }

    [Fact]
    public void ADodgedBlowStillPassesItsPartOn()
    {
        Reset(300);
        _struck.dodgeChance = 100;
        _mate.isDead = true;

        Assert.Equal(250, _struck.Hit(600, DamageType.Physical, 0, false), 9);

        // Only the struck hero was left to take the part, as a fresh hit it also dodged.
        Assert.Equal(300, _struck.currentHealth);
    }

    /// <summary>
    /// At 50.0001 the split takes 0.0001 and the rest returns to a hero standing at 50. Splitting
    /// again there would take nothing and hand on the same blow without end.
    /// </summary>
    [Theory]
    [InlineData(50)]
    [InlineData(50.0001)]
    public void APartThatComesBackToALoneHeroLandsWithoutSplittingAgain(double health)
    {
        Reset(health);
        _mate.isDead = true;

        _struck.Hit(600, DamageType.Physical, 0, false);

        Assert.True(_struck.isDead);
    }
}
