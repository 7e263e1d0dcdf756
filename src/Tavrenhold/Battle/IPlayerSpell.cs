using Tavrenhold.Platform;

namespace Tavrenhold.Battle;

/// <summary>A spell of the player (the firestorm, the heal kits), cast by the battle director once it has spent a charge.</summary>
public interface IPlayerSpell
{
    /// <summary>Tells the spell which battle it belongs to, at the battle's first frame.</summary>
    void Bind(BattleDirector director);

    void Cast();
}

/// <summary>The scene's place for a spell whose effect is not built yet: the charge is spent and nothing happens on the field.</summary>
public sealed class InertSpell : Component, IPlayerSpell
{
    public void Bind(BattleDirector director) { }

    public void Cast() => GameLog.Debug($"{Name} cast: the spell has no effect yet");
}
