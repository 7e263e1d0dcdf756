namespace Tavrenhold.Skills.Rogue;

/// <summary>
/// Poison in an enemy: it ticks every few seconds for a share of its worth, and each new poisoning blow
/// pushes its end back while the ticks stay as they were.
/// </summary>
public sealed class PoisonedDeBuff : Buff
{
    public float duration;
    /// <summary>What the poisoning is worth over its first duration.</summary>
    public double damage;
    public bool active = true;
    public float endAt;
    public double tickDamage;
    public float tickDuration = Content.SkillTuning.PoisonedBlades.PoisonTickSeconds;
    public float nextTickAt;

    public override void Renew()
    {
        base.Renew();
        duration = 0f;
        damage = 0;
        active = true;
        endAt = 0f;
        tickDamage = 0;
        tickDuration = Content.SkillTuning.PoisonedBlades.PoisonTickSeconds;
        nextTickAt = 0f;
    }

    protected internal override void Start()
    {
        endAt = Time.Now + duration;
        tickDamage = damage / MathF.Ceiling(duration / tickDuration);
        nextTickAt = Time.Now + tickDuration;
        character.Effects.auraPoisoned?.Play();
    }

    protected internal override void FixedUpdate()
    {
        if (!active) return;
        // A corpse shows no poison, though the poisoning runs on to its end.
        if (character.isDead) character.Effects.auraPoisoned?.Stop();
        if (Time.Now >= nextTickAt)
        {
            // On the poisoning's own beat rather than from the step that found the tick due: counted from that
            // step, each tick came a little late and the last one of a duration fell after its end.
            nextTickAt += tickDuration;
            // An ordinary hit, so a tick can be dodged.
            character.Hit(tickDamage, Battle.DamageType.Magic, 0, false);
        }
        if (Time.Now < endAt) return;
        active = false;
        OnEndEffect();
    }

    public override void ResetDuration()
    {
        if (active) endAt = Time.Now + duration;
    }

    public override void OnEndEffect()
    {
        base.OnEndEffect();
        character.Effects.auraPoisoned?.Stop();
    }
}
