using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills;

/// <summary>A timed effect on a unit: a copy of a buff template attached as a child of that unit.</summary>
public class Buff : Component
{
    public Unit? caster;
    /// <summary>The unit it sits on, set by <see cref="Unit.ApplyBuff"/>.</summary>
    public Unit character = null!;
    public Skill? originSkill;

    /// <summary>Overrides call the base and stop their particle.</summary>
    public virtual void OnEndEffect()
    {
        character.RemoveBuff(this);
        GameObject.Destroy();
    }

    /// <summary>Called when the buff is applied again while present; only types that restart their timer override it.</summary>
    public virtual void ResetDuration() { }
}
