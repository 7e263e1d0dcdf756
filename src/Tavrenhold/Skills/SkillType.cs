namespace Tavrenhold.Skills;

/// <summary>The kind of a skill; the level-up offer favours unlearned healing skills.</summary>
public enum SkillType
{
    Healing = 0,
    Damaging = 1,
    Buff = 2,
    Defensive = 3,
}
