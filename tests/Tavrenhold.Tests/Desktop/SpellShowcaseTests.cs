/*
 * Casts skills in a hidden window and judges them by pixels: a shot from before the cast is
 * compared with one taken as the effect shows, around a world point projected onto the screen. Two
 * tests play the game's battle scene; the third places its fighters by hand in a Field. Each Frame
 * call also steps the world and returns an image the caller must unload. Shots meant just for
 * looking at are unloaded at once, and the compared pair in a finally block, so a failed assertion
 * does not leak them.
 */
using System.Numerics;
using Raylib_cs;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Progress;
using Tavrenhold.Skills.EnemySkills;
using Tavrenhold.Skills.Rogue;
using Tavrenhold.Skills.Spells;
using Tavrenhold.Tests.Battle;
using Tavrenhold.Tests.Fighters;

namespace Tavrenhold.Tests.Desktop;

/// <summary>The spells as the battle screen shows them, in the game's own battle scene.</summary>
public sealed class SpellShowcaseTests
{
    /// <summary>Frames until <paramref name="done"/> holds or <paramref name="limit"/> frames have passed.</summary>
    private static void FramesUntil(Showcase show, Func<bool> done, int limit)
    {
        // The condition is tested before each frame, so nothing is drawn if it already holds.
        // Reaching the limit raises no failure here; the checks that follow must notice. At 60
        // frames a second, a limit of 900 is 15 seconds of game time.
        for (var i = 0; i < limit && !done(); i++) show.Frames(1);
    }

    [DisplayFact]
    public void ThePlayersFirestormFallsOverTheEnemiesAndBurstsThere()
    {
        using var scene = new BattleScene(2);
        using var show = new Showcase(scene.World);
        scene.SpawnQueue();
        FramesUntil(show, () => scene.Director.spawnedEnemies.All(e => e.MovingFinished), 900);
        var before = show.Frame("firestorm-before");
        PlayerStats.FirestormsCount = 1;

        scene.Director.Firestorm();
        // The first explosion object marks the landing. Six more frames, a tenth of a second, let
        // the burst grow before it is shot.
        FramesUntil(show, () => scene.World.Objects.Any(go => go.Name == SpellContent.FireballExplosion), 300);
        show.Frames(6);
        var landing = show.Frame("firestorm-landing");
        show.Frames(50);
        Raylib.UnloadImage(show.Frame("firestorm-raining"));

        try
        {
            var c = SpellTuning.PlayerFirestormCenter;
            // With radius 260 and a step of 2, CountFiery samples up to 261 x 261 points, and more
            // than 400 must be fiery. The division by 4 below is in whole numbers: with 401 over
            // the enemies, the party's spot must stay under 100.
            var fire = CountFiery(landing, before, show.ScreenOf(c), 260);
            var overParty = CountFiery(landing, before, show.ScreenOf(new Vector3(0, 0, -4)), 120);
            Assert.True(fire > 400, $"{fire} fiery pixels over the enemies");
            Assert.True(overParty < fire / 4, $"{overParty} fiery pixels over the party");
        }
        finally
        {
            Raylib.UnloadImage(before);
            Raylib.UnloadImage(landing);
        }
    }

    [DisplayFact]
    public void ASuperBossCastsItsFirestormAndTheFireFallsOnTheParty()
    {
        using var scene = new BattleScene(1);
        using var show = new Showcase(scene.World);
        scene.PlayTo(10);
        var boss = scene.Director.spawnedEnemies.Single(e => e.isSuperBoss);
        FramesUntil(show, () => boss.MovingFinished, 900);
        // The other skills drop to level 0 and the wait for the next skill is cleared, so that
        // Firestorm is the cast the test goes on to wait for.
        foreach (var skill in boss.skills)
            if (skill is not Firestorm) skill.currentLevel = 0;
        boss.nextSkillCanAt = 0;
        var before = show.Frame("super-boss-before");

        FramesUntil(show, () => boss.Effects.variableParticle!.IsPlaying, 600);
        show.Frames(8);
        Raylib.UnloadImage(show.Frame("super-boss-casting"));
        FramesUntil(show, () => scene.World.Objects.Any(go => go.Name == SpellContent.FireballExplosion), 300);
        show.Frames(6);
        var landing = show.Frame("super-boss-fire-landing");
        var bottle = boss.skills.OfType<PoisonBottle>().Single();
        // Called directly, without waiting for the boss to choose the skill or play its animation,
        // so the bottle flies although its level was set to 0 above.
        bottle.UseAnimationComplete(boss, scene.Director.heroes.First(h => h.hired));
        show.Frames(12);
        Raylib.UnloadImage(show.Frame("super-boss-bottle-flying"));
        FramesUntil(show, () => bottle.exploded, 200);
        show.Frames(40);
        Raylib.UnloadImage(show.Frame("super-boss-bottle-pool"));

        try
        {
            var overParty = CountFiery(landing, before, show.ScreenOf(SpellTuning.SuperBossFirestormCenter), 220);
            Assert.True(overParty > 400, $"{overParty} fiery pixels over the party");
        }
        finally
        {
            Raylib.UnloadImage(before);
            Raylib.UnloadImage(landing);
        }
    }

    [DisplayFact]
    public void FrostSlidesAlongTheGroundTheStunChargeFliesAndKitsArcToTheHeroes()
    {
        using var field = new Field(level: 2);
        // Showcase builds a stage only for a world it makes itself, so a world passed in needs its
        // stage built separately.
        BattleStage.Build(field.Host.World);
        using var show = new Showcase(field.Host.World);
        var heroes = new[] { HeroContent.Warrior, HeroContent.Paladin, HeroContent.Ranger, HeroContent.Rogue, HeroContent.Healer }
            .Select(t => field.AddHero<Hero>(t)).ToList();
        var lich = field.AddEnemy("Lich", new Vector3(-1.4f, 0, 6.6f));
        var soldier = field.AddEnemy("OrcSoldier", new Vector3(1.1f, 0, 1.4f));
        var cyclops = field.AddEnemy("Cyclops", new Vector3(-1.1f, 0, 1.4f));
        field.Start();
        // The fighters are put to sleep so that the skills called by hand below, not their own
        // attacks, account for what changes between the shots.
        foreach (var unit in heroes.Concat<Unit>([lich, soldier, cyclops])) unit.Sleep(100);
        foreach (var hero in heroes) hero.currentHealth = hero.maxHealth * 0.5;
        var kits = field.Host.World.CreateObject("HealKitSkill").AddComponent(new HealPotion { healMissleGo = SpellContent.HealKit });
        field.Director.healKitThrowPos = field.Host.World.CreateObject("HealKitThrowPos", new Vector3(0, 3, -8)).Transform;
        kits.Bind(field.Director);
        show.Frames(2);
        var before = show.Frame("skills-before");

        lich.skills.OfType<FrostWave>().Single().UseAnimationComplete(lich, heroes[2]);
        soldier.skills.OfType<MassStun>().Single().UseAnimationComplete(soldier, heroes[0]);
        cyclops.skills.OfType<DamageBuff>().Single().UseAnimationComplete(cyclops, heroes[3]);
        kits.Cast();
        show.Frames(10);
        Raylib.UnloadImage(show.Frame("skills-charge-thrown"));
        show.Frames(19);
        // The 10 frames, the shot's own frame and the 19 after it make 30, half a second after the
        // casts. Positions are read here, but the next shot steps the world once more, so the
        // pixel radii below must also cover one frame of flight.
        var wave = field.Host.World.FindObjectsOfType<IceFloorBullet>().Single().Transform.Position;
        var kit = field.Host.World.FindObjectsOfType<Bullet>().First(b => !b.isDamaging).Transform.Position;
        var flying = show.Frame("skills-in-flight");
        show.Frames(30);
        Raylib.UnloadImage(show.Frame("skills-landed"));

        try
        {
            // Radius 40 covers 81 x 81 = 6561 pixels, of which over 300 must change; radius 16
            // covers 1089, of which over 60 must. The kit is small, and a wider circle would take
            // in more of its surroundings.
            Assert.True(Showcase.CountChanged(flying, before, show.ScreenOf(wave), 40) > 300, "the frost wave shows where it slides");
            Assert.True(Showcase.CountChanged(flying, before, show.ScreenOf(kit), 16) > 60, "the kit shows in its flight");
        }
        finally
        {
            Raylib.UnloadImage(before);
            Raylib.UnloadImage(flying);
        }
    }

    /// <summary>Pixels near a point that changed from <paramref name="before"/> into the reds, oranges and yellows of fire.</summary>
    private static int CountFiery(Image shot, Image before, Vector2 at, int radius)
    {
        var count = 0;
        // Every second pixel in both directions is read, so the result is about a quarter of the
        // fiery pixels in the square.
        for (var y = (int)at.Y - radius; y <= (int)at.Y + radius; y += 2)
        for (var x = (int)at.X - radius; x <= (int)at.X + radius; x += 2)
        {
            if (x < 0 || y < 0 || x >= shot.Width || y >= shot.Height) continue;
            var p = Raylib.GetImageColor(shot, x, y);
            var q = Raylib.GetImageColor(before, x, y);
            // Byte differences are computed as int, so they can go negative before Abs. A total
            // change under 60 over the three channels is taken as no change.
            if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) < 60) continue;
            // Red must be strong and lead green by more than 30, with blue below green. An orange
            // (250, 150, 40) counts; a white flash (255, 255, 255) does not, as its red has no
            // lead.
            if (p.R > 200 && p.R > p.G + 30 && p.B < p.G) count++;
        }
        return count;
    }
}
