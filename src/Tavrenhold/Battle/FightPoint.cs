using Tavrenhold.Platform;

namespace Tavrenhold.Battle;

/// <summary>A battlefield slot that one enemy holds while it fights.</summary>
public sealed class FightPoint : Component
{
    public bool isMelee;
    public bool inUse;
    /// <summary>A front-line melee point, preferred for melee enemies.</summary>
    public bool firstLine;
    public bool canSuperBoss;

    public void UnUse() => inUse = false;
}
