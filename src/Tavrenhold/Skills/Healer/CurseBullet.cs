using System.Numerics;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.Healer;

/// <summary>The curse's bolt: it deals nothing itself but leaves the curse on its target.</summary>
public sealed class CurseBullet : Bullet
{
    /// <summary>Template of the curse it leaves.</summary>
    public string buff = "";
    /// <summary>Seconds the curse lasts; 0 keeps the template's own.</summary>
    public float duration;
    /// <summary>Template of the impact effect.</summary>
    public string explosionTemplate = "";

    public override void Renew()
    {
        base.Renew();
        buff = "";
        duration = 0f;
        explosionTemplate = "";
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (target is null || other.GameObject != target.GameObject || targetHit) return;
        targetHit = true;
        if (buff.Length > 0)
        {
            var curse = (CurseDebuff)target.ApplyBuff(buff);
            curse.totalDamage = damage;
            curse.critChance = critChance;
            if (duration > 0f && !curse.IsStarted) curse.duration = duration;
        }
        if (explosionTemplate.Length > 0) World.Instantiate(explosionTemplate, target.Transform.Position + Vector3.UnitY);
        jumpTween?.Kill();
        SelfRemove();
    }
}
