/*
 * Checks the two spells the player casts, the firestorm and the heal kits, by counting what they
 * put into the world and what it does to health. Most tests build a spell as a component on a bare
 * field, bind it to the field's director, cast it and step frames while recording fireballs,
 * explosions or kits, because those objects vanish once they have done their work. The last test
 * goes through a full battle scene instead, where the director spends the player's charges. Those
 * charges are static state in PlayerStats, so that test sets them itself before casting.
 */
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Skills.Spells;
using Tavrenhold.Tests.Battle;
using Tavrenhold.Tests.Fighters;

namespace Tavrenhold.Tests.Skills;

public sealed class PlayerSpellTests : IDisposable
{
    // Past the first level, whose mercy rules would soften the blows these tests deal.
    private readonly Field _field = new(level: 2);

    public void Dispose() => _field.Dispose();

    /// <summary>
    /// With no armour and no dodging each hit costs exactly its damage, and the huge health pool
    /// lets a dummy outlive a full firestorm of critical hits.
    /// </summary>
    private Enemy Dummy(Vector3 position) => _field.AddEnemy("Goblin", position, e =>
    {
        e.armor = 0;
        e.dodgeChance = 0;
        e.maxHealth = 100000;
    });

    private Firestorm PlayersFirestorm()
    {
        var firestorm = _field.Host.World.CreateObject("FirestormSkill").AddComponent(new Firestorm
        {
            grenadeGo = SpellContent.Fireball,
            fallPosCenter = SpellTuning.PlayerFirestormCenter,
        });
        // The spell reads the wave's state through the director, so it is bound before anyone
        // casts it.
        firestorm.Bind(_field.Director);
        return firestorm;
    }

    private HealPotion HealKits()
    {
        var kits = _field.Host.World.CreateObject("HealKitSkill").AddComponent(new HealPotion { healMissleGo = SpellContent.HealKit });
        // The director holds the point the kits are thrown from, so it is given one before the
        // spell is bound and cast.
        _field.Director.healKitThrowPos = _field.Host.World.CreateObject("HealKitThrowPos", new Vector3(0, 3, -8)).Transform;
        kits.Bind(_field.Director);
        return kits;
    }

    /// <summary>Steps frames for <paramref name="seconds"/>, noting the ground point of every explosion as it appears.</summary>
    private List<Vector3> RunNotingExplosions(float seconds)
    {
        // A blast may be made again from an earlier one's parts: each life is an explosion of its own.
        var seen = new HashSet<(GameObject, int)>();
        var points = new List<Vector3>();
        // The end is measured on the field's simulated clock, so the run may overshoot by up to
        // one frame.
        var end = _field.Now + seconds;
        while (_field.Now < end)
        {
            _field.Host.Frame();
            foreach (var go in _field.Host.World.Objects)
                if (go.Name == SpellContent.FireballExplosion && seen.Add((go, go.Life))) points.Add(go.Transform.Position);
        }
        return points;
    }

    [Fact]
    public void ThePlayersFirestormDropsFiveFireballsOfThirtyFiveTimesTheWavesHealthFactorOnEveryEnemy()
    {
        var enemies = new[] { Dummy(new Vector3(-2, 0, 2)), Dummy(new Vector3(1, 0, 5)), Dummy(new Vector3(3, 0, 8)) };
        _field.Start();
        // Set before the cast, as each fireball carries its damage from the start: 35 × 4 = 140.
        _field.Director.currentWaveHealthPercent = 4;
        var firestorm = PlayersFirestorm();

        firestorm.Cast();

        // The fireballs are counted with no frame in between, so the cast must create the five of
        // them at once.
        var fireballs = _field.Host.World.FindObjectsOfType<FirestormBullet>();
        Assert.Equal(5, fireballs.Count);
        Assert.All(fireballs, f =>
        {
            Assert.Equal(140, f.damage, 6);
            Assert.Equal(15, f.critChance);
            Assert.Equal(UnitType.Hero, f.casterUnitType);
            Assert.False(f.bossMode);
            // They start high over the party's side and fall onto the enemies'.
            Assert.InRange(f.Transform.Position.Y, 10, 15);
            Assert.Equal(SpellTuning.PlayerFirestormCenter.Z - 14, f.Transform.Position.Z, 4);
        });
        // None lands before a second has passed.
        var early = RunNotingExplosions(0.95f);
        Assert.Empty(early);
        Assert.All(enemies, e => Assert.Equal(e.maxHealth, e.currentHealth));

        // Together with the 0.95 seconds already run this makes 4.15 seconds, within which the
        // last fireball must have landed and gone.
        var landed = RunNotingExplosions(3.2f);

        Assert.Empty(_field.Host.World.FindObjectsOfType<FirestormBullet>());
        Assert.Equal(5, landed.Count);
        var c = SpellTuning.PlayerFirestormCenter;
        Assert.All(landed, p =>
        {
            Assert.Equal(0, p.Y);
            Assert.InRange(p.X, c.X - 4, c.X + 4);
            Assert.InRange(p.Z, c.Z - 4.5f, c.Z + 4.5f);
        });
        // Five hits of 140 each, a critical one counting twice, wherever the enemy stands.
        Assert.All(enemies, e =>
        {
            // Five plain hits take 700 and five critical ones 1400. Any mix is a whole multiple of
            // 140: three plain and two critical hits take 420 + 560 = 980, seven times 140. The
            // zero remainder rules out reduced or shared damage.
            var taken = e.maxHealth - e.currentHealth;
            Assert.InRange(taken, 5 * 140 - 1e-6, 10 * 140 + 1e-6);
            Assert.Equal(0, Math.IEEERemainder(taken, 140), 6);
        });
    }

    /// <summary>
    /// With no enemy to hit, the fireballs must still land, explode and disappear, and do so
    /// without raising an error in the world.
    /// </summary>
    [Fact]
    public void AFirestormOverAnEmptyFieldStillFallsAndEveryFireballGoes()
    {
        _field.Start();
        var firestorm = PlayersFirestorm();

        firestorm.Cast();
        var landed = RunNotingExplosions(4.1f);

        Assert.Equal(5, landed.Count);
        Assert.Empty(_field.Host.World.FindObjectsOfType<FirestormBullet>());
        Assert.Equal(0, _field.Host.World.UnhandledErrors);
    }

    /// <summary>
    /// In the first row the ranger's need is 1 / 0.4³ ≈ 15.6 and the doctor's 1 / 0.7³ ≈ 2.9, while
    /// the others stay at 1. In the second, the unhurt paladin with weight 3 scores 3 and passes
    /// the doctor, whose need is only 1 / 0.9³ ≈ 1.4.
    /// </summary>
    public static TheoryData<double, double, float, string[]> NeediestHeroes => new()
    {
        // Two heroes hurt: the third kit goes to a hero at full health, the first in party order on equal weights.
        { 0.4, 0.7, 1f, ["Ranger", "Doctor", "Defender"] },
        // Need is aggro weight over the cube of the health fraction, not the lowest health alone.
        { 0.4, 0.9, 3f, ["Ranger", "Warrior of Light", "Doctor"] },
    };

    [Theory]
    [MemberData(nameof(NeediestHeroes))]
    public void HealKitsGoToTheThreeNeediestHeroesAFifthOfASecondApart(double ranger, double doctor, float paladinWeight, string[] expected)
    {
        var heroes = new List<Hero>
        {
            _field.AddHero<Hero>(HeroContent.Warrior), _field.AddHero<Hero>(HeroContent.Paladin), _field.AddHero<Hero>(HeroContent.Ranger),
            _field.AddHero<Hero>(HeroContent.Rogue), _field.AddHero<Hero>(HeroContent.Healer),
        };
        _field.Start();
        // Equal weights remove the heroes' built-in differences, leaving only the health fractions
        // and the paladin's weight to decide who is picked.
        foreach (var hero in heroes) hero.aggroWeight = 1;
        heroes[1].aggroWeight = paladinWeight;
        heroes[2].currentHealth = heroes[2].maxHealth * ranger;
        heroes[4].currentHealth = heroes[4].maxHealth * doctor;
        // Halving what this hero receives shows that a kit's 15% of maximum health is scaled by
        // the receiver, leaving 7.5%.
        heroes[4].healingReceivePercent = 50;
        var before = heroes.ToDictionary(h => h, h => h.currentHealth);
        var kits = HealKits();

        kits.Cast();
        var thrown = new List<(float At, Bullet Kit)>();
        for (var i = 0; i < 40; i++)
        {
            _field.Host.Frame();
            // Each kit is noted once, in the frame it first appears, so the list holds the order
            // and times of throwing rather than of landing.
            foreach (var kit in _field.Host.World.FindObjectsOfType<Bullet>())
                if (thrown.TrueForAll(t => t.Kit != kit)) thrown.Add((_field.Now, kit));
        }

        Assert.Equal(expected, thrown.Select(t => t.Kit.target!.name));
        Assert.All(thrown, t => Assert.False(t.Kit.isDamaging));
        // The kits leave about 0.3 seconds apart, and the upper bound leaves room for the throw to
        // wait for the next frame.
        Assert.InRange(thrown[1].At - thrown[0].At, 0.29f, 0.34f);
        Assert.InRange(thrown[2].At - thrown[1].At, 0.29f, 0.34f);
        Assert.False(kits.channeling);
        _field.Host.Run(1.5f);
        Assert.Empty(_field.Host.World.FindObjectsOfType<Bullet>());
        foreach (var hero in heroes)
        {
            var share = expected.Contains(hero.name) ? 0.15 * hero.healingReceivePercent / 100 : 0;
            // A hero without a kit keeps the health he had before the cast. Healing stops at the
            // maximum, so a kit thrown to an unhurt hero changes nothing.
            Assert.Equal(Math.Min(before[hero] + share * hero.maxHealth, hero.maxHealth), hero.currentHealth, 6);
        }
    }

    [Fact]
    public void WithTwoHeroesTwoKitsFlyAndTheSeriesWaitsForTheNextUse()
    {
        var heroes = new[] { _field.AddHero<Hero>(HeroContent.Warrior), _field.AddHero<Hero>(HeroContent.Ranger), _field.AddHero<Hero>(HeroContent.Rogue, hired: false) };
        _field.Start();
        var kits = HealKits();

        kits.Cast();
        var thrown = new HashSet<Bullet>();
        // Three times as many frames as the test above needs for three throws, so a third kit
        // would have had time to show up.
        for (var i = 0; i < 120; i++)
        {
            _field.Host.Frame();
            thrown.UnionWith(_field.Host.World.FindObjectsOfType<Bullet>());
        }

        // The rogue is not hired and gets no kit. With just two heroes to choose from the third
        // throw stays pending, which is why the spell still reports that it is channeling.
        Assert.Equal(new HashSet<Unit> { heroes[0], heroes[1] }, thrown.Select(k => k.target!).ToHashSet());
        Assert.Equal(2, thrown.Count);
        Assert.True(kits.channeling);
    }

    [Fact]
    public void TheBattleScenesSpellsActWhenTheDirectorSpendsTheirCharges()
    {
        using var scene = new BattleScene(2);
        scene.SpawnQueue();
        scene.Host.Run(2f);
        var hurt = scene.Hero(Hero.AssassinName);
        hurt.currentHealth = hurt.maxHealth * 0.3;
        PlayerStats.FirestormsCount = 1;
        PlayerStats.healPotionsCount = 1;
        // The potion's cooldown is kept on the wall clock, not in battle time, so it is marked as
        // ready from that clock's present moment.
        PlayerStats.canNextHealPotion = scene.Wall.Now;

        scene.Director.Firestorm();
        scene.Director.HealPotion();
        // The references are taken before the fireballs fall, since they leave the world after
        // exploding and could not be found at the end.
        var fireballs = scene.World.FindObjectsOfType<FirestormBullet>();
        scene.Host.Run(0.1f);
        // Heroes may be shooting by now, so the kits are told from other bullets by their not
        // being damaging. After only a tenth of a second the first throw is the one expected here.
        var kits = scene.World.FindObjectsOfType<Bullet>().Where(b => !b.isDamaging).ToList();
        scene.Host.Run(4f);

        Assert.Equal((0, 0), (PlayerStats.FirestormsCount, PlayerStats.healPotionsCount));
        Assert.Equal(5, fireballs.Count);
        Assert.All(fireballs, f => Assert.Equal(35 * scene.Director.currentWaveHealthPercent, f.damage, 4));
        Assert.All(fireballs, f => Assert.True(f.exploded));
        Assert.Contains(kits, k => k.target == hurt);
    }
}
