/*
 * Drops a ball of lightning at a random spot near the target and strikes the opponents around the
 * landing point. A cast fixes that point, the damage pool and the cap for each unit, then lobs the
 * ball; Update watches the fall and strikes once the ball is down. The fields gren and exploded
 * carry the flight from the cast to Update, so one ball at a time is tracked. Levels change the
 * multiplier that later casts read and the radius that later strikes read.
 */
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.Paladin;

/// <summary>A ball of lightning dropped near the target: its damage is shared among the opponents it strikes, with a cap for each.</summary>
public sealed class WrathOfHeaven : Skill
{
    private const float CastGlowSeconds = 1f;
    private const float JumpPower = 2f;
    private const float FallSeconds = 1f;
    private const float StrikeLift = 0.02f;

    /// <summary>
    /// Multiple of the caster's attack damage that makes the pool to be shared;
    /// maxDmgToSingleTarget is a multiple of the same attack damage, not of the pool.
    /// </summary>
    public float dmgCoeff = SkillTuning.WrathOfHeaven.DmgCoeff;
    public float maxDmgToSingleTarget = SkillTuning.WrathOfHeaven.MaxDmgToSingleTarget;
    /// <summary>Template of the lightning ball.</summary>
    public string grenadeGo = "";
    public float explosionRadius = SkillTuning.WrathOfHeaven.ExplosionRadius;
    public float randomPosMaxPlus = SkillTuning.WrathOfHeaven.RandomPosMaxPlus;
    /// <summary>Template of the strike effect.</summary>
    public string explosionTemplate = "";
    public GameObject? gren;
    public bool exploded = true;
    public Vector3 fallPos;
    public double totalExplosionDamage;
    public double maxCalculatedDamageSingleTarget;
    public AudioSource? startSound;
    public AudioSource? explosionSound;
    private readonly Action _stopCastParticle;

    // Made with the skill, so its first cast makes no delegate.
    public WrathOfHeaven() => _stopCastParticle = StopCastParticle;
    private readonly List<Unit> _struck = new(BattleDirector.SideRoom);

    protected internal override void Awake() => startSound ??= GameObject.GetComponent<AudioSource>();

    public override void UsePreAnimation(Unit caster, Unit target) => character.Effects.wrathOfHeavenCastParticle?.Play();

    public override void UseAnimationComplete(Unit caster, Unit target)
    {
        base.UseAnimationComplete(caster, target);
        World.Scheduler.Schedule(GameObject, CastGlowSeconds, _stopCastParticle);
        var p = target.Transform.Position;
        // X and Z are shifted separately, so the spot lies in a square around the target: with a
        // reach of 2, a corner is about 2.83 away. The height is 0, the level Update tests the
        // ball against.
        fallPos = new Vector3(p.X + Rng.Range(-randomPosMaxPlus, randomPosMaxPlus), 0f, p.Z + Rng.Range(-randomPosMaxPlus, randomPosMaxPlus));
        // A ball still falling from the last cast would never strike; it goes rather than hang in the air.
        if (!exploded && gren is not null) gren.Destroy();
        gren = World.Instantiate(grenadeGo, (caster.skillStartPosition ?? caster.Transform).Position);
        // By index: a foreach over the read-only list would box an enumerator per cast.
        var parts = gren.Components;
        for (var i = 0; i < parts.Count; i++)
            if (parts[i] is ParticleSlot glow) glow.Play();
        Throws.Lob(gren, fallPos, JumpPower, FallSeconds);
        Threw(ref exploded);
        // Both amounts are fixed at the throw, so a change of attack damage during the fall does
        // not count; the radius and critical chance are read at the strike.
        totalExplosionDamage = caster.attackDamage * dmgCoeff;
        maxCalculatedDamageSingleTarget = caster.attackDamage * maxDmgToSingleTarget;
        startSound?.Play();
    }

    public void StopCastParticle() => character.Effects.wrathOfHeavenCastParticle?.Stop();

    protected internal override void Update()
    {
        if (!UnderWay(!exploded)) return;
        if (gren is null || !gren.IsAlive)
        {
            // The ball went away before landing: the flight is closed and no damage is dealt.
            exploded = true;
            return;
        }
        if (gren.Transform.Position.Y > 0f) return;
        if (explosionTemplate.Length > 0) World.Instantiate(explosionTemplate, fallPos + new Vector3(0f, StrikeLift, 0f));
        exploded = true;
        character.battleDirector.GetUnitsInRadius(fallPos, explosionRadius, character.IsHero, character.IsEnemy, _struck);
        // With a pool of 300 and a cap of 120, two units would get 150 each and are held to 120,
        // while three get 100 each. With nobody in reach the body never runs, so nothing is
        // divided by zero.
        foreach (var unit in _struck)
            unit.Hit(Math.Min(maxCalculatedDamageSingleTarget, totalExplosionDamage / _struck.Count), DamageType.Physical, character.critChance, false);
        _struck.Clear();
        explosionSound?.Play();
        gren.Destroy();
        gren = null;
    }

    public override void LvlUp(bool playParticle)
    {
        base.LvlUp(playParticle);
        var tuning = SkillTuning.WrathOfHeaven;
        switch (currentLevel)
        {
            case 2:
                dmgCoeff *= tuning.Level2DamageFactor;
                break;
            case 3:
                explosionRadius *= tuning.Level3RadiusFactor;
                break;
            // Each level from 4 on multiplies the current value again, so the gains compound.
            case >= 4:
                dmgCoeff *= tuning.LaterDamageFactor;
                break;
        }
    }

    public override string GetNextLevelDescription() => SkillText.ForNextLevel(currentLevel,
        "The skies unleash a ball of lightning that damages multiple enemies",
        "Increases damage done by 30%",
        "Increases explosion radius by 20%",
        "Slightly increases damage dealt");
}
