using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills;

/// <summary>A timed effect on a unit: a copy of a buff template attached as a child of that unit.</summary>
public class Buff : Component, IRenewable
{
    public Unit? caster;
    /// <summary>The unit it sits on, set by <see cref="Unit.ApplyBuff"/>.</summary>
    public Unit character = null!;
    public Skill? originSkill;

    /// <summary>Back to a new buff's fields, for a copy made again from an ended one's parts; overrides call the base.</summary>
    public virtual void Renew()
    {
        caster = null;
        character = null!;
        originSkill = null;
    }

    /// <summary>Overrides call the base and stop their particle.</summary>
    public virtual void OnEndEffect()
    {
        character.RemoveBuff(this);
        GameObject.Destroy();
    }

    /// <summary>Called when the buff is applied again while present; only types that restart their timer override it.</summary>
    public virtual void ResetDuration() { }
}
