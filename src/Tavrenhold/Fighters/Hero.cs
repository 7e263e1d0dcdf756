namespace Tavrenhold.Fighters;

/// <summary>A fighter of the player's party; it fights only once hired and in position.</summary>
public class Hero : Unit
{
    private static readonly string[] HeroOnlyTriggers = ["skill4", "skill5", "attack4", "attack5", "attack6"];

    public bool hired;
    public bool inPosition;

    protected internal override void Start()
    {
        unitType = Battle.UnitType.Hero;
        base.Start();
    }

    public override bool CanBeAttacked() => hired && inPosition && base.CanBeAttacked();

    public override bool CanAttack() => hired && inPosition && base.CanAttack();

    public override void ResetAllAnimationTriggers()
    {
        base.ResetAllAnimationTriggers();
        ResetTriggers(HeroOnlyTriggers);
    }
}
