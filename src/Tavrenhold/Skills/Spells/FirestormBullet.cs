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

    // Kept from one life of a reused fireball to the next, so that a fall makes no sequence and no tween.
    private Sequence? _fall;
    private TransformTweener? _drop;

    // Made with the fireball, so its first fall makes none.
    protected internal override void Awake()
    {
        _fall ??= Sequence.Ahead(GameObject, parts: 1);
        _drop ??= TransformTweener.Ahead(Transform, TransformPart.Position);
    }

    /// <summary>Waits, then falls evenly to <paramref name="landing"/>: the timeline a new sequence would play.</summary>
    internal Tween Fall(float waitSeconds, Vector3 landing, float fallSeconds)
    {
        var fall = _fall is { IsSpentAndOut: true } spentFall ? spentFall.PlayAgain() : Tween.Sequence(GameObject);
        _fall = fall;
        if (_drop is { IsSpentAndOut: true } spentDrop && spentDrop.Target == Transform) spentDrop.TweenAgain(landing, fallSeconds);
        else _drop = new TransformTweener(Transform, TransformPart.Position, landing, fallSeconds);
        return fall.AppendInterval(waitSeconds).Append(_drop.SetEase(Ease.Linear));
    }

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
