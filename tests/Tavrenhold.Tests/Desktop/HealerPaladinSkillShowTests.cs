/*
 * Stages a small fight in a Showcase, casts healer and paladin skills directly, and checks by
 * comparing pixels that their effects are visible. The constructor prepares the random seed, the
 * progress and the templates before anything spawns. Hero and Enemy then spawn units and enter
 * them in the director's lists, and Learned raises a skill before it is cast. One quiet image is
 * the reference for two later ones, taken at different stages of the casts.
 */
using System.Numerics;
using Raylib_cs;
using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Fighters.Heroes;
using Tavrenhold.Platform;
using Tavrenhold.Skills;
using Tavrenhold.Skills.Healer;
using Tavrenhold.Skills.Paladin;
using Tavrenhold.Tests.Progress;

namespace Tavrenhold.Tests.Desktop;

/// <summary>
/// The healer's and the paladin's skills cast in a fight drawn by the game's renderers: what they throw and
/// what they leave on the fighters must show where it is.
/// </summary>
public sealed class HealerPaladinSkillShowTests : IDisposable
{
    private readonly Showcase _show = new();
    private readonly BattleDirector _director;

    public HealerPaladinSkillShowTests()
    {
        Rng.Seed(5);
        // Progress outlives a single test, so it is reset here and again in Dispose; otherwise one
        // test's state would reach the next.
        ProgressScope.ResetAll();
        FighterRoster.RegisterTemplates(_show.World);
        _director = _show.World.CreateObject("BattleDirector").AddComponent<BattleDirector>();
        _director.currentLevelId = 2;
    }

    public void Dispose()
    {
        _show.Dispose();
        ProgressScope.ResetAll();
    }

    private T Hero<T>(UnitTemplate template) where T : Hero
    {
        // Single throws unless exactly one party entry uses this template, so a hero outside the
        // party cannot be staged here.
        var place = HeroContent.Party.Single(p => p.Template == template).Place;
        var hero = (T)template.Spawn(_show.World, place).GetComponent<Hero>()!;
        hero.hired = true;
        hero.inPosition = true;
        _director.heroes.Add(hero);
        _director.allUnits.Add(hero);
        return hero;
    }

    private Enemy Enemy(Vector3 position)
    {
        var enemy = FighterRoster.FindEnemy("Goblin")!.Spawn(_show.World, position).GetComponent<Enemy>()!;
        // Health far above normal damage keeps the enemy standing until the last image is taken.
        enemy.maxHealth = 1e7;
        _director.spawnedEnemies.Add(enemy);
        _director.allUnits.Add(enemy);
        return enemy;
    }

    private static T Learned<T>(Unit unit) where T : Skill
    {
        // The unit must have exactly one skill of this type. Each call raises its level again, so
        // call it once per skill.
        var skill = unit.skills.OfType<T>().Single();
        skill.LvlUp(false);
        return skill;
    }

    [DisplayFact]
    public void EverySkillsCastProjectileShieldAndCurseShowsInTheFight()
    {
        var healer = Hero<HeroHealer>(HeroContent.Healer);
        var paladin = Hero<HeroPaladin>(HeroContent.Paladin);
        var warrior = Hero<HeroWarrior>(HeroContent.Warrior);
        var cursed = Enemy(new Vector3(0f, 0f, 6f));
        var struck = Enemy(new Vector3(3f, 0f, 5f));
        _show.Frames(3);
        // Pushes each unit's next attack and skill out of reach, so that what changes after the
        // quiet image comes from the casts below and not from the units' own fighting.
        foreach (var unit in _director.allUnits)
        {
            unit.nextAttack = float.MaxValue;
            unit.nextSkillCanAt = float.MaxValue;
        }
        var quiet = _show.Frame();
        warrior.currentHealth = warrior.maxHealth * 0.4;

        Learned<ManaShield>(healer).UseAnimationComplete(healer, healer);
        Learned<Curse>(healer).UseAnimationComplete(healer, cursed);
        Learned<HealingTourch>(healer).CastCondition();
        // Looked up directly, because a second call to Learned would raise the level once more.
        healer.skills.OfType<HealingTourch>().Single().UseAnimationComplete(healer, warrior);
        Learned<WanderingHeal>(healer).UseAnimationComplete(healer, healer);
        Learned<HardenedWeapon>(paladin).UseAnimationComplete(paladin, struck);
        var wrath = Learned<WrathOfHeaven>(paladin);
        wrath.randomPosMaxPlus = 0f;
        wrath.UseAnimationComplete(paladin, struck);
        // Effects show at different times, hence two images: one after 20 frames, while the first
        // casts are under way, and one after 40 more frames, two further casts and another 8
        // frames.
        _show.Frames(20);
        var flying = _show.Frame("healer-paladin-skills-flying");
        _show.Frames(40);
        Learned<DivineShield>(paladin).UseAnimationComplete(paladin, struck);
        Learned<MassHeal>(healer).UseAnimationComplete(healer, healer);
        _show.Frames(8);
        var landed = _show.Frame("healer-paladin-skills-landed");
        try
        {
            var faint = new List<string>();
            // Compares one spot with the quiet image and notes the effect if too few pixels
            // changed. By default 60 must differ; some calls ask for fewer or look in a wider
            // area.
            void Shows(string what, Image shot, Vector3 at, int radius = 30, int least = 60)
            {
                var changed = Showcase.CountChanged(shot, quiet, _show.ScreenOf(at), radius);
                if (changed < least) faint.Add($"{what} ({changed} pixels)");
            }
            Shows("mana shield", flying, healer.Transform.Position + Vector3.UnitY);
            Shows("hardened weapon", flying, paladin.Transform.Position + Vector3.UnitY, least: 30);
            Shows("lightning ball", flying, Ball(paladin, wrath));
            Shows("lightning strike", landed, struck.Transform.Position + Vector3.UnitY, radius: 50);
            Shows("curse", landed, cursed.Transform.Position, least: 40);
            Shows("divine shield", landed, paladin.Transform.Position + Vector3.UnitY);
            Shows("waiting heal", landed, warrior.Transform.Position, least: 40);
            Assert.Empty(faint);
            // Changed pixels do not tell which effect caused them, so the buffs are checked by
            // name as well.
            Assert.True(cursed.HasBuff(Curse.CurseBuffName));
            Assert.True(warrior.HasBuff(HealerSkillTemplates.WanderingHealBuff));
        }
        finally
        {
            Raylib.UnloadImage(quiet);
            Raylib.UnloadImage(flying);
            Raylib.UnloadImage(landed);
        }
    }

    /// <summary>Where the ball is in the frame just drawn; the paladin's ball is the only one.</summary>
    private Vector3 Ball(Unit paladin, WrathOfHeaven wrath) => wrath.gren?.Transform.Position ?? paladin.Transform.Position;
}
