using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.Rogue;

/// <summary>The sleep dart: at its target it hurts (when it carries damage), puts the target to sleep and leaves a puff.</summary>
public sealed class SleepDartBullet : Bullet
{
    public float sleepDuration;
    /// <summary>Effect left where the dart strikes.</summary>
    public string hitEffectTemplate = "";

    public override void Renew()
    {
        base.Renew();
        sleepDuration = 0f;
        hitEffectTemplate = "";
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (target is null || other.GameObject != target.GameObject || targetHit) return;
        targetHit = true;
        // The hurt comes first, so that it cannot wake the sleep it brings.
        if (damage > 0) target.Hit(damage, DamageType.Magic, 0, false);
        target.Sleep(sleepDuration);
        if (hitEffectTemplate.Length > 0) World.Instantiate(hitEffectTemplate, Transform.Position);
        jumpTween?.Kill();
        SelfRemove();
    }
}
