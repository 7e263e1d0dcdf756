/*
 * Checks which skills each enemy kind in the roster is built with and whether it has what it needs
 * to cast them. Each test registers the templates in a fresh host, and Build then instantiates a
 * kind by name and returns its Enemy. One test covers a kind's own skill, one the two spells
 * reserved for super bosses, and one the animation triggers and clips.
 */
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Skills.EnemySkills;
using Tavrenhold.Skills.Rogue;
using Tavrenhold.Skills.Spells;
using Tavrenhold.Skills.Warrior;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Content;

public sealed class EnemySkillContentTests
{
    /// <summary>
    /// Templates must be registered in the host's world before this is called, because the kind is
    /// looked up there by name.
    /// </summary>
    private static Enemy Build(TestHost host, string kind) =>
        host.World.Instantiate(kind, Vector3.Zero).GetComponent<Enemy>()!;

    [Theory]
    [InlineData("OrcSoldier", typeof(MassStun))]
    [InlineData("LizardWarrior", typeof(MassStun))]
    [InlineData("Lich", typeof(FrostWave))]
    [InlineData("SkeletonMage", typeof(FrostWave))]
    [InlineData("EvilMage", typeof(FrostWave))]
    [InlineData("Ghost", typeof(FrostWave))]
    [InlineData("Golem", typeof(DamageBuff))]
    [InlineData("Cyclops", typeof(DamageBuff))]
    [InlineData("Dragon", typeof(DamageBuff))]
    [InlineData("Viking", typeof(ShieldBash))]
    [InlineData("Minotaur", typeof(Cleave))]
    public void SwordBearersStunCastersSendFrostAndBrutesRage(string kind, Type skill)
    {
        using var host = new TestHost();
        FighterRoster.RegisterTemplates(host.World);

        // The kind's own skill has to come first in the list, ahead of any super boss spells.
        // IsType accepts the exact type only, not a subclass.
        var own = Build(host, kind).skills[0];

        Assert.IsType(skill, own);
        Assert.False(own.canOnlySuperBoss);
    }

    [Fact]
    public void EveryKindTheTablesMakeASuperBossCarriesTheFirestormAndTheBottleOnlyASuperBossCasts()
    {
        using var host = new TestHost();
        FighterRoster.RegisterTemplates(host.World);
        var bossKinds = LevelStats.GetMobsCanBoss().ToHashSet();

        foreach (var template in FighterRoster.Enemies)
        {
            var enemy = Build(host, template.ObjectName);
            var firestorms = enemy.skills.OfType<Firestorm>().ToList();
            var bottles = enemy.skills.OfType<PoisonBottle>().ToList();
            // Kinds that never become super bosses must carry neither spell, so an extra one fails
            // as surely as a missing one.
            if (!bossKinds.Contains(template.ObjectName))
            {
                Assert.Empty(firestorms);
                Assert.Empty(bottles);
                continue;
            }
            var bottle = Assert.Single(bottles);
            Assert.True(bottle.canOnlySuperBoss);
            Assert.Equal(SpellTuning.SuperBossPoisonBottle.Cooldown, bottle.cooldownTime);
            // Both objects the bottle refers to must be among the world's registered templates.
            Assert.True(host.World.Templates.Contains(bottle.grenadeGo) && host.World.Templates.Contains(bottle.poisonAcidZoneTemplate));
            var firestorm = Assert.Single(firestorms);
            Assert.True(firestorm.canOnlySuperBoss);
            Assert.Equal(SpellTuning.SuperBossFirestorm.Cooldown, firestorm.cooldownTime);
            Assert.Equal(SpellTuning.SuperBossFirestormCenter, firestorm.superBossFallPosCenter);
            Assert.True(host.World.Templates.Contains(firestorm.grenadeGo));
            // Super boss kinds also need the variableParticle slot filled on their effects holder.
            Assert.NotNull(enemy.GameObject.GetComponentInChildren<Effects>()!.variableParticle);
        }
    }

    /// <summary>An enemy's death resets the triggers "skill1" to "skill3", so no kind carries more skills than that.</summary>
    [Fact]
    public void EveryKindCastsEachSkillWithATriggerOfItsOwnThatItHasAClipFor()
    {
        using var host = new TestHost();
        FighterRoster.RegisterTemplates(host.World);

        foreach (var template in FighterRoster.Enemies)
        {
            var enemy = Build(host, template.ObjectName);
            Assert.InRange(enemy.skills.Count, 0, 3);
            // There is one trigger for each skill, and the distinct count below rules out two
            // skills sharing one.
            Assert.Equal(enemy.skills.Count, enemy.skillsAnimationTriggers.Count);
            Assert.Equal(enemy.skillsAnimationTriggers.Distinct().Count(), enemy.skillsAnimationTriggers.Count);
            // The message names the kind and the trigger, as a bare false would not tell which of
            // the many failed.
            Assert.All(enemy.skillsAnimationTriggers, t => Assert.True(enemy.GameObject.GetComponent<Animator>()!.HasClip(t), $"{template.ObjectName} {t}"));
            // Kinds without the skill pass, since Assert.All accepts an empty sequence; those with
            // it need a start position.
            Assert.All(enemy.skills.OfType<MassStun>(), s => Assert.NotNull(enemy.skillStartPosition));
            Assert.All(enemy.skills.OfType<FrostWave>(), s => Assert.NotNull(enemy.skillStartPosition));
        }
    }
}
