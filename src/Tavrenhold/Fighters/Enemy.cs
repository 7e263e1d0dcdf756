namespace Tavrenhold.Fighters;

/// <summary>A fighter of the waves; it fights from its fight point once it has walked there.</summary>
public class Enemy : Unit
{
    /// <summary>Has reached its fight point; once true it stays true.</summary>
    public bool movingFinished;
    /// <summary>Close enough to be shot by ranged heroes; once true it stays true.</summary>
    public bool inRangedZone;

    public bool MovingFinished => movingFinished;
    public bool InRangedZone => inRangedZone;

    protected internal override void Start()
    {
        unitType = Battle.UnitType.Enemy;
        base.Start();
    }

    public override bool CanAttack() => !isMovingToFightPoint && base.CanAttack();
}
