/*
 * Checks what skills have in common, through a probe skill on a single hero: levelling, the
 * cooldown and delayed end effects. xUnit builds a new instance for each test, so each begins with
 * a fresh arena, a level one skill and two unspent points.
 */
using System.Numerics;
using Tavrenhold.Tests.Fighters;

namespace Tavrenhold.Tests.Skills;

public sealed class SkillTests : IDisposable
{
    private readonly Arena _arena = new();
    private readonly ProbeSkill _skill;

    public SkillTests()
    {
        _arena.Director.currentLevelId = 2;
        var hero = _arena.AddHero("Defender", new Vector3(0, 0, -5), h =>
        {
            h.availableSkillPoints = 2;
            _ = Arena.AddSkill<ProbeSkill>(h, "Cleave", "skill1", s => s.cooldownTime = 5);
        });
        _arena.Start();
        _skill = (ProbeSkill)hero.skills[0];
        hero.Effects.skillLvlUpParticle = hero.Effects.CreateSlot("skill-up");
    }

    public void Dispose() => _arena.Dispose();

    [Fact]
    public void ALevelReplayedFromASaveSpendsNoPointAndPlaysNothing()
    {
        _skill.LvlUp(false);

        Assert.Equal(2, _skill.currentLevel);
        Assert.Equal(2, _skill.character.availableSkillPoints);
        Assert.Equal(0, _skill.character.Effects.skillLvlUpParticle!.PlayCount);
    }

    [Fact]
    public void ALevelBoughtWithAPointSpendsItAndPlaysTheParticle()
    {
        _skill.LvlUp(true);

        Assert.Equal(2, _skill.currentLevel);
        Assert.Equal(1, _skill.character.availableSkillPoints);
        Assert.Equal(1, _skill.character.Effects.skillLvlUpParticle!.PlayCount);
    }

    [Fact]
    public void ASkillCanBeCastOnlyAfterItsCooldownTime()
    {
        // A cooldown ending exactly now still blocks the cast. The comparison is strict, so one
        // more frame is needed.
        _skill.canNextUseAt = _arena.Host.Now;
        Assert.False(_skill.CanCast());

        _arena.Host.Frame();
        Assert.True(_skill.CanCast());

        _skill.UpdateUsageTimer();
        Assert.Equal(_arena.Host.Now + 5, _skill.canNextUseAt);
        Assert.Equal("Next Level Description", _skill.GetNextLevelDescription());
    }

    [Fact]
    public void AnEndOfEffectComesAfterItsDelayButNeverToADestroyedSkill()
    {
        _skill.EndLater(1);
        _arena.Host.Run(1.1f);
        Assert.Equal(1, _skill.endEffects);

        // The skill is destroyed while its end effect is still pending. The count staying at 1
        // after the delay shows that the pending call was dropped.
        _skill.EndLater(1);
        _arena.World.Destroy(_skill);
        _arena.Host.Run(1.1f);

        Assert.Equal(1, _skill.endEffects);
    }
}
