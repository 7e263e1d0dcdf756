using System.Numerics;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.EnemySkills;

/// <summary>
/// The frost wave: it slides along the ground to twice its target's ground point from the field's centre,
/// striking each opponent it crosses once, every one for 66 % of what the one before was dealt.
/// </summary>
public sealed class IceFloorBullet : Bullet
{
    private const float SlideSeconds = 3f;
    private const float SlideHeight = 0.01f;
    private const double FalloffPerUnit = 0.66;

    /// <summary>The objects already struck (or passed over) by this wave.</summary>
    public HashSet<GameObject> affectedUnitIds = [];
    public string casterUnitType = "";
    public Tween? moveTween;

    public override void Jump()
    {
        if (target is null) return;
        var p = target.Transform.Position;
        var end = new Vector3(2f * p.X, SlideHeight, 2f * p.Z);
        Transform.LookAt(new Vector3(end.X, Transform.Position.Y, end.Z));
        moveTween = Transform.DoMove(end, SlideSeconds).SetEase(Ease.Linear).OnComplete(GameObject.Destroy);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        // Once the unit it was sent at is gone, the wave strikes nothing more.
        if (target is null || target.IsDestroyed) return;
        var go = other.GameObject;
        if (affectedUnitIds.Contains(go) || go.GetComponent<Unit>() is not { } unit || unit.unitType == casterUnitType) return;
        affectedUnitIds.Add(go);
        if (!unit.CanBeAttacked()) return;
        unit.Hit(damage, damageType, critChance, false);
        damage *= FalloffPerUnit;
    }

    protected internal override void OnDestroy() => moveTween?.Kill();
}
