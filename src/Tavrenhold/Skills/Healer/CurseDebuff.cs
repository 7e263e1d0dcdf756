/*
 * Spreads a damage total over timed ticks on the unit that carries it. Start turns the total and
 * duration into a tick count and a share per tick, and FixedUpdate deals the shares and then ends
 * the effect. The total, crit chance and duration must therefore be set before Start runs, as
 * CurseBullet does right after applying the buff.
 */
using Tavrenhold.Battle;

namespace Tavrenhold.Skills.Healer;

/// <summary>Damage over time: the total split into equal ticks a few seconds apart, the first one tick after landing.</summary>
public sealed class CurseDebuff : Buff
{
    public double totalDamage;
    public float critChance;
    public float duration;
    public float timePerTicks = Content.SkillTuning.Curse.TimePerTicks;
    public string damageType = DamageType.Magic;
    public int totalTicks;
    public int currentTick;
    public double singleTickDmg;
    public bool ticking = true;
    public float nextTickCanAt;

    public override void Renew()
    {
        base.Renew();
        totalDamage = 0;
        critChance = 0f;
        duration = 0f;
        timePerTicks = Content.SkillTuning.Curse.TimePerTicks;
        damageType = DamageType.Magic;
        totalTicks = 0;
        currentTick = 0;
        singleTickDmg = 0;
        ticking = true;
        nextTickCanAt = 0f;
    }

    protected internal override void Start()
    {
        // Rounding up gives a partial interval its own tick: 7 seconds at 3 per tick makes 3
        // ticks, so a total of 90 deals 30 each.
        totalTicks = (int)Math.Ceiling(duration / timePerTicks);
        singleTickDmg = totalTicks > 0 ? totalDamage / totalTicks : 0;
        nextTickCanAt = Time.Now + timePerTicks;
        character.HitAnimate();
        character.Effects.auraCursed?.Play();
    }

    protected internal override void FixedUpdate()
    {
        if (!ticking) return;
        var now = Time.Now;
        if (currentTick < totalTicks && now >= nextTickCanAt)
        {
            currentTick++;
            nextTickCanAt = now + timePerTicks;
            character.Hit(singleTickDmg, damageType, critChance, true);
        }
        // The last tick falls through and ends the effect in the same step; a count of zero ends
        // it on the first step.
        if (currentTick < totalTicks) return;
        ticking = false;
        OnEndEffect();
    }

    public override void OnEndEffect()
    {
        base.OnEndEffect();
        character.Effects.auraCursed?.Stop();
    }
}
