/*
 * Places heroes and enemies by hand in an Arena and checks whom the director picks as a target and
 * which units its list queries return. Units are added first, then the arena is started, and
 * deaths, positions or hiring are changed after that where a test needs it. Random choices are
 * drawn many times: either the set of names seen must match exactly, or the counts must lie near
 * the expected share.
 */
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Tests.Fighters;

namespace Tavrenhold.Tests.Battle;

public sealed class TargetingTests : IDisposable
{
    private readonly Arena _arena = new();

    public TargetingTests() => _arena.Director.currentLevelId = 2;

    public void Dispose() => _arena.Dispose();

    private BattleDirector Director => _arena.Director;

    /// <summary>
    /// The flags describe an enemy's place on its way: arrived means it stands at its fighting
    /// position, inRange that it is still walking but already within reach of ranged heroes.
    /// </summary>
    private Enemy Enemy(string name, bool melee, bool arrived, bool inRange = false, double health = 1000)
    {
        var enemy = _arena.AddEnemy(name, new Vector3(0, 0, 5), e =>
        {
            e.isMelee = melee;
            e.maxHealth = health;
        });
        enemy.movingFinished = arrived;
        // An arrived enemy counts as in range whatever was passed, so inRange makes a difference
        // for walkers alone.
        enemy.inRangedZone = arrived || inRange;
        return enemy;
    }

    private Hero Hero(string name, float aggro, bool melee = true) =>
        _arena.AddHero(name, new Vector3(0, 0, -5), h =>
        {
            h.aggroWeight = aggro;
            h.isMelee = melee;
        });

    /// <summary>
    /// Gathers the names of the enemies chosen over many draws. Draws without a target are skipped,
    /// so an empty set means that none was ever offered, and an unwanted target with a fair chance
    /// would almost surely show up within 200 draws.
    /// </summary>
    private HashSet<string> TargetsOf(Unit hero, int draws = 200)
    {
        var seen = new HashSet<string>();
        for (var i = 0; i < draws; i++)
            if (Director.GetEnemyToNextAttack(hero) is { } enemy) seen.Add(enemy.GameObject.Name);
        return seen;
    }

    [Fact]
    public void AMeleeHeroWithOnlyRangedEnemiesInPlaceGetsThemAndNeverAWalkingEnemy()
    {
        var hero = Hero("Defender", 1);
        // This enemy is within ranged reach, which must not be enough for a melee hero.
        Enemy("Walker", melee: true, arrived: false, inRange: true);
        Enemy("Archer", melee: false, arrived: true);
        _arena.Start();

        Assert.Equal(["Archer"], TargetsOf(hero));
    }

    [Fact]
    public void AMeleeHeroGetsNothingWhenNoEnemyHasArrived()
    {
        var hero = Hero("Defender", 1);
        Enemy("Walker", melee: true, arrived: false, inRange: true);
        _arena.Start();

        Assert.Empty(TargetsOf(hero, 20));
    }

    [Fact]
    public void ARangedHeroMayShootAMeleeWalkerInRangeButNeverARangedWalker()
    {
        var hero = Hero("Ranger", 1, melee: false);
        Enemy("Walker", melee: true, arrived: false, inRange: true);
        // The two others each miss one condition: this one is not in range yet, and the walking
        // archer is in range but has not arrived.
        Enemy("FarWalker", melee: true, arrived: false);
        Enemy("ArcherWalking", melee: false, arrived: false, inRange: true);
        _arena.Start();

        Assert.Equal(["Walker"], TargetsOf(hero));
    }

    /// <summary>
    /// The values lie beyond both ends of a percentage, so the roll for the hero's own class always
    /// succeeds with 101 and always fails with -1.
    /// </summary>
    [Theory]
    [InlineData(101f, "Brute")]
    [InlineData(-1f, "Archer")]
    public void AMeleeHeroLooksFirstForItsOwnRangeClassAsOftenAsTheTunableSays(float chanceMeleeHitMelee, string only)
    {
        Config.chanceMeleeHitMelee = chanceMeleeHitMelee;
        var hero = Hero("Defender", 1);
        Enemy("Brute", melee: true, arrived: true);
        Enemy("Archer", melee: false, arrived: true);
        _arena.Start();

        Assert.Equal([only], TargetsOf(hero));
    }

    [Fact]
    public void WithEqualLeastHealthTheEarlierEnemyIsChosen()
    {
        // Forces the lowest-health rule on every draw; the tie at 300 is then settled by the order
        // in which the enemies were added.
        Config.chanceMeleeHitLowestHp = 101;
        var hero = Hero("Defender", 1);
        Enemy("Strong", melee: true, arrived: true, health: 900);
        Enemy("WeakFirst", melee: true, arrived: true, health: 300);
        Enemy("WeakSecond", melee: true, arrived: true, health: 300);
        _arena.Start();

        Assert.Equal(["WeakFirst"], TargetsOf(hero));
    }

    [Fact]
    public void WithoutTheLowestHealthRuleTheChoiceIsUniform()
    {
        // Turns the lowest-health rule off, which leaves a plain draw among three enemies with
        // about 1000 of the 3000 draws each.
        Config.chanceMeleeHitLowestHp = -1;
        var hero = Hero("Defender", 1);
        foreach (var name in new[] { "A", "B", "C" }) Enemy(name, melee: true, arrived: true);
        _arena.Start();

        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 3000; i++)
        {
            var name = Director.GetEnemyToNextAttack(hero)!.GameObject.Name;
            counts[name] = counts.GetValueOrDefault(name) + 1;
        }
        // An enemy that was never drawn has no entry here, but the other two would then share 3000
        // draws and at least one would exceed 1100.
        Assert.All(counts.Values, c => Assert.InRange(c, 900, 1100));
    }

    [Fact]
    public void AHeroIsDrawnByItsShareOfTheAggroWeights()
    {
        Hero("Defender", 3);
        Hero("Doctor", 1);
        _arena.Start();

        // Weights 3 and 1 give the Defender 3 / 4 of the draws, so between 2880 and 3120 of 4000
        // are expected.
        var defender = 0;
        for (var i = 0; i < 4000; i++)
            if (Director.GetHeroToNextAttack(null)!.GameObject.Name == "Defender") defender++;

        Assert.InRange(defender / 4000.0, 0.72, 0.78);
    }

    [Fact]
    public void AnInfiniteWeightIsAlwaysChosenEvenAfterALargerFiniteOne()
    {
        // The large finite weight comes first, so the infinite one must win by being infinite and
        // not by its place in the list. A share cannot be worked out for it, as infinity divided
        // by infinity is not a number.
        Hero("Defender", 1e6f);
        Hero("Taunter", float.PositiveInfinity);
        _arena.Start();

        for (var i = 0; i < 50; i++) Assert.Equal("Taunter", Director.GetHeroToNextAttack(null)!.GameObject.Name);
    }

    [Fact]
    public void ALoneHeroOfWeightZeroIsNotDrawnAndBothLinesAreLogged()
    {
        // With a total weight of zero there is no share to draw by, so the result is null although
        // the hero is alive and hired.
        Hero("Defender", 0);
        _arena.Start();

        Assert.Null(Director.GetHeroToNextAttack(null));
        Assert.Contains("GetHeroToNextAttack - NO ATTACKABLE NAN OR < 0", _arena.Host.Log.Messages);
        Assert.Contains("GetHeroToNextAttack - NO ATTACKABLE RETURNING NULL", _arena.Host.Log.Messages);
    }

    [Fact]
    public void HeroesThatCannotBeAttackedAreNotDrawnAndNoneLeftGivesNone()
    {
        var defender = Hero("Defender", 1);
        var doctor = Hero("Doctor", 1);
        _arena.Start();
        // Being hired and being alive are separate conditions: the first hero drops out by losing
        // one, the second by losing the other.
        defender.hired = false;

        Assert.Equal("Doctor", Director.GetHeroToNextAttack(null)!.GameObject.Name);
        doctor.Dead();
        Assert.Null(Director.GetHeroToNextAttack(null));
    }

    [Fact]
    public void SideListsKeepListOrderAndIncludeTheAskingUnit()
    {
        var defender = Hero("Defender", 1);
        var doctor = Hero("Doctor", 1);
        var ant = Enemy("Ant", melee: true, arrived: true);
        var rat = Enemy("Rat", melee: true, arrived: true);
        _arena.Start();
        rat.Dead();

        Assert.Equal([defender, doctor], Director.GetTeammates(defender, true));
        // A dead unit cannot be attacked, so it is left out even when the dead are asked for.
        Assert.Equal([ant], Director.GetTeammates(ant, false));
        // The asking unit is listed only if it can be attacked itself, so the dead rat gets the
        // ant but not itself.
        Assert.Equal([ant], Director.GetTeammates(rat, true));
        Assert.Equal([defender, doctor], Director.GetOpponentsByUnitType("Enemy", true));
        Assert.Equal([ant], Director.GetOpponentsByUnitType("Hero", true));
        // The type is compared with its exact case: "hero" does not count as "Hero" and gives the
        // enemies' side.
        Assert.Equal([ant], Director.GetTeammatesByUnitType("hero", true));
    }

    [Fact]
    public void UnitsInRadiusListEnemiesBeforeHeroesAndTheNearestAreSortedOnlyWhenTooMany()
    {
        var near = Enemy("Near", melee: true, arrived: true);
        var far = Enemy("Far", melee: true, arrived: true);
        var hero = Hero("Defender", 1);
        var dead = Enemy("Dead", melee: true, arrived: true);
        _arena.Start();
        near.Transform.Position = new Vector3(1, 0, 0);
        far.Transform.Position = new Vector3(3, 0, 0);
        hero.Transform.Position = new Vector3(2, 0, 0);
        // A hero who is not hired is still found by radius, unlike in the target draws, while the
        // dead enemy is left out.
        hero.hired = false;
        dead.Dead();

        // Far stands exactly 3 away and is included, so the radius counts as inside. The two flags
        // ask for enemies and for heroes, in that order.
        Assert.Equal([near, far, hero], Director.GetUnitsInRadius(Vector3.Zero, 3, true, true));
        Assert.Equal([hero], Director.GetUnitsInRadius(Vector3.Zero, 3, false, true));
        Assert.Equal([near, hero], Director.GetNearestUnitsInRadius(Vector3.Zero, 5, true, true, 2));
        // Three units fit into a limit of five, so they stay in list order, with distances 1, 3
        // and 2. With the limit of two above they were sorted and Far was dropped.
        Assert.Equal([near, far, hero], Director.GetNearestUnitsInRadius(Vector3.Zero, 5, true, true, 5));
    }

    [Fact]
    public void NearestUnitsOfEqualDistanceKeepListOrder()
    {
        var units = Enumerable.Range(0, 5).Select(i => Enemy("E" + i, melee: true, arrived: true)).ToList();
        _arena.Start();
        // E3 is nearest at 1, and E1 and E2 tie at 2. Keeping E1 first needs a stable sort, which
        // List.Sort does not promise.
        float[] distances = [4, 2, 2, 1, 3];
        for (var i = 0; i < 5; i++) units[i].Transform.Position = new Vector3(distances[i], 0, 0);

        Assert.Equal([units[3], units[1], units[2]], Director.GetNearestUnitsInRadius(Vector3.Zero, 10, true, false, 3));
    }

    [Fact]
    public void AliveHeroesSplitTheHiredLivingFromTheDead()
    {
        var alive = Hero("Defender", 1);
        var dead = Hero("Doctor", 1);
        var waiting = Hero("Assassin", 1);
        _arena.Start();
        // Someone not hired belongs to neither list, so the two results together do not cover all
        // heroes.
        waiting.hired = false;
        dead.Dead();

        Assert.Equal([alive], Director.GetAliveHeroes(true));
        Assert.Equal([dead], Director.GetAliveHeroes(false));
    }

    [Fact]
    public void MeanPartyHealthCountsTheDeadAndIsSinglePrecision()
    {
        Hero("Defender", 1);
        Hero("Doctor", 1);
        var dead = Hero("Ranger", 1);
        var waiting = Hero("Assassin", 1);
        _arena.Start();
        waiting.hired = false;
        // If this hero were counted, the mean would be 2 / 4 and not 2 / 3, so the zero makes a
        // wrong count visible.
        waiting.currentHealth = 0;
        dead.Hit(5000, DamageType.Physical, 0, false);

        // Two full heroes and one dead make (1 + 1 + 0) / 3. The comparison is exact, so the
        // result must be rounded to float just as 2f / 3f is.
        Assert.Equal(2f / 3f, Director.GetMidHeroesHealthPercent());
    }

    [Fact]
    public void MeanPartyHealthWithoutHiredHeroesIsOneAndAboveOneIsReported()
    {
        var hero = Hero("Defender", 1);
        _arena.Start();
        hero.hired = false;
        // Without anyone to average the answer is full health, which avoids dividing by zero.
        Assert.Equal(1f, Director.GetMidHeroesHealthPercent());
        Assert.Contains("MID HERO PERCENT NO HEROES", _arena.Host.Log.Messages);

        hero.hired = true;
        // Half above the maximum gives 1.5: the value is logged but not cut back to 1.
        hero.currentHealth = 1500;
        Assert.Equal(1.5f, Director.GetMidHeroesHealthPercent());
        Assert.Contains("ALERTT midHeroesHpLevel - 1.5", _arena.Host.Log.Messages);
    }
}
