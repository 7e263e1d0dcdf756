namespace Tavrenhold.Battle;

/// <summary>A spell of the player (the firestorm, the heal kits), cast by the battle director once it has spent a charge.</summary>
public interface IPlayerSpell
{
    /// <summary>Tells the spell which battle it belongs to, at the battle's first frame.</summary>
    void Bind(BattleDirector director);

    void Cast();
}
