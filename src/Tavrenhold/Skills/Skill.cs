using System.Diagnostics.CodeAnalysis;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills;

/// <summary>
/// An ability of a fighter (or a spell of the player), on its own child object of the owner. The object's
/// name identifies the skill; the owner binds <see cref="character"/> and <see cref="animationTriggerName"/>
/// at its start and drives the cast.
/// </summary>
public class Skill : Component
{
    public string icon = "";
    /// <summary>Display name; the object name is what identifies the skill.</summary>
    public string name = "";
    public SkillType skillType = SkillType.Damaging;
    public float cooldownTime;
    public bool needAnimation = true;
    public bool targetSpecificTarget;
    public bool castToEnemyTarget = true;
    public bool canOnlySuperBoss;
    public float canNextUseAt;
    /// <summary>0 means not learned.</summary>
    public int currentLevel;
    public int priority = 10;
    public string animationTriggerName = "";
    /// <summary>The owning fighter, set by its start step before <see cref="InitEvents"/>.</summary>
    public Unit character = null!;

    /// <summary>Passive skills register their listeners on the owner's events here.</summary>
    public virtual void InitEvents() { }

    public virtual void LvlUp(bool playParticle)
    {
        currentLevel++;
        if (!playParticle) return;
        character.availableSkillPoints--;
        character.Effects.skillLvlUpParticle?.Play();
    }

    public virtual string GetNextLevelDescription() => "Next Level Description";

    /// <summary>May be asked several times per choice, also for skills that are then not chosen.</summary>
    public virtual bool CastCondition() => true;

    /// <summary>The end of a timed effect, scheduled through <see cref="RescheduleEndEffect"/>.</summary>
    public virtual void EndEffect() { }

    public virtual Unit? GetNextSpecificTarget() => null;

    /// <summary>At cast start; a skill without animation applies its effect and starts its cooldown here.</summary>
    public virtual void UsePreAnimation(Unit caster, Unit target) { }

    /// <summary>At the impact frame of the cast; overrides call the base first, then apply the effect.</summary>
    public virtual void UseAnimationComplete(Unit caster, Unit target) => UpdateUsageTimer();

    public bool CanCast() => Time.Now > canNextUseAt;

    /// <summary>For a skill that lobs something: it is in the air until it lands.</summary>
    private protected void Threw(ref bool landed)
    {
        landed = false;
        Wake();
    }

    /// <summary>
    /// Whether the thing this skill lobbed has come down, asked each frame; with nothing in the air the skill rests
    /// until <see cref="Threw"/>.
    /// </summary>
    private protected bool ThrownCameDown([NotNullWhen(true)] ref GameObject? thrown, ref bool landed) =>
        UnderWay(!landed) && Throws.CameDown(ref thrown, ref landed);

    /// <summary>
    /// Asked first by a per-frame hook: with nothing under way the skill rests until it starts something again and
    /// calls <see cref="Component.Wake"/>.
    /// </summary>
    private protected bool UnderWay(bool underWay)
    {
        if (!underWay) Rest();
        return underWay;
    }

    public void UpdateUsageTimer() => canNextUseAt = Time.Now + cooldownTime;

    /// <summary>
    /// Calls off <paramref name="last"/>, the end scheduled before, and calls <see cref="EndEffect"/> after
    /// <paramref name="delaySeconds"/> instead, never once this skill is destroyed; on the last end's record.
    /// </summary>
    protected DelayedCall RescheduleEndEffect(DelayedCall? last, float delaySeconds)
    {
        last?.Cancel();
        return World.Scheduler.AfterAgain(last, GameObject, delaySeconds, _endEffectIfAlive);
    }

    /// <summary>The same end for a skill that never calls it off: the scheduler serves it from a spent record.</summary>
    protected void EndEffectAfter(float delaySeconds) => World.Scheduler.Schedule(GameObject, delaySeconds, _endEffectIfAlive);

    // Kept, so that scheduling the end makes no delegate.
    private readonly Action _endEffectIfAlive;

    // Made with the skill, so its first cast makes no delegate.
    public Skill() => _endEffectIfAlive = EndEffectIfAlive;

    private void EndEffectIfAlive()
    {
        if (!IsDestroyed) EndEffect();
    }
}
