using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.Spells;

/// <summary>A falling fireball: when it reaches the ground it strikes every living opponent of its thrower, wherever they stand.</summary>
public sealed class FirestormBullet : Component, IRenewable
{
    /// <summary>Template of the explosion left where it lands.</summary>
    public string explosionTemplate = "";
    public BattleDirector? battleDirector;
    public double damage;
    public float critChance;
    /// <summary>Its wait-and-fall animation.</summary>
    public Tween? sequence;
    public bool bossMode;
    /// <summary>The thrower's side; the other side is struck.</summary>
    public string casterUnitType = UnitType.Hero;
    public bool exploded;
    private readonly List<Unit> _struck = new(BattleDirector.SideRoom);

    void IRenewable.Renew()
    {
        explosionTemplate = "";
        battleDirector = null;
        damage = 0;
        critChance = 0f;
        sequence = null;
        bossMode = false;
        casterUnitType = UnitType.Hero;
        exploded = false;
        _struck.Clear();
    }

    protected internal override void Update()
    {
        if (!exploded && Transform.Position.Y <= 0f) Explode();
    }

    public void Explode()
    {
        exploded = true;
        var p = Transform.Position;
        if (explosionTemplate.Length > 0) World.Instantiate(explosionTemplate, new Vector3(p.X, 0f, p.Z));
        if (battleDirector is not null)
        {
            battleDirector.GetOpponentsByUnitType(casterUnitType, true, _struck);
            foreach (var target in _struck) target.Hit(damage, DamageType.Magic, critChance, false);
            _struck.Clear();
        }
        sequence?.Kill();
        GameObject.Destroy();
    }
}
