namespace Tavrenhold.Skills;

/// <summary>A buff that ends by itself <see cref="duration"/> seconds after its start.</summary>
public abstract class TimedBuff : Buff
{
    public float duration;
    public bool active;
    public float endTime;

    public override void Renew()
    {
        base.Renew();
        duration = 0f;
        active = false;
        endTime = 0f;
    }

    /// <summary>Runs after the applier filled the buff in; overrides register their listeners and show their particle after the base.</summary>
    protected internal override void Start()
    {
        endTime = Time.Now + duration;
        active = true;
    }

    protected internal override void FixedUpdate()
    {
        if (!active || !IsFinished()) return;
        active = false;
        OnEndEffect();
    }

    /// <summary>Ticking buffs also finish when their ticks are used up.</summary>
    protected virtual bool IsFinished() => Time.Now >= endTime;
}
