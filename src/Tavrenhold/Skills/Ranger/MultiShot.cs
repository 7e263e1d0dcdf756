/*
 * Shoots an arrow at each of several opponents around the caster. When the animation completes,
 * the units in reach are gathered, cut to maxTargets and each sent an arrow through ArrowShot. The
 * given target matters just when nobody is in reach.
 */
using Tavrenhold.Content;
using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.Ranger;

/// <summary>Arrows at several opponents near the ranger at once.</summary>
public sealed class MultiShot : Skill
{
    private const float Reach = 15f;

    private static readonly MultiShotTuning Tuning = SkillTuning.MultiShot;

    public float dmgCoeff = Tuning.DmgCoeff;
    public string arrowGo = "";
    public int maxTargets = Tuning.MaxTargets;
    public AudioSource? _audioSource;
    /// <summary>
    /// Kept between casts so that none makes a new list; it is emptied once the arrows are away.
    /// </summary>
    private readonly List<Unit> _targets = new(BattleDirector.SideRoom);

    protected internal override void Awake() => _audioSource ??= GameObject.GetComponent<AudioSource>();

    public override void UsePreAnimation(Unit caster, Unit target) => caster.Effects.multiShotParticle?.Play();

    public override void UseAnimationComplete(Unit caster, Unit target)
    {
        base.UseAnimationComplete(caster, target);
        // Every unit in reach, in the director's order, cut to the first few.
        var targets = _targets;
        // Measured from the caster, not the target, and asks for the side opposite to the
        // caster's.
        character.battleDirector.GetUnitsInRadius(caster.Transform.Position, Reach, caster.IsHero, caster.IsEnemy, targets);
        // Cuts the tail: with 5 units found and maxTargets 3, the last 2 go. The target gets no
        // preference, so it may be among them.
        if (targets.Count > maxTargets) targets.RemoveRange(maxTargets, targets.Count - maxTargets);
        // A living target beyond the reach still gets an arrow, so the cast is not wasted; a dead
        // one gets none.
        if (targets.Count == 0 && target.IsAlive()) targets.Add(target);
        caster.Effects.multiShotParticle?.Stop();
        // Each arrow carries the full damage; it is not shared out as a grenade's blast is.
        foreach (var unit in targets) ArrowShot.Launch(caster, arrowGo, unit, caster.attackDamage * dmgCoeff, caster.critChance);
        targets.Clear();
        _audioSource?.Play();
    }

    public override void LvlUp(bool playParticle)
    {
        base.LvlUp(playParticle);
        switch (currentLevel)
        {
            case 2:
                maxTargets++;
                break;
            case 3:
                cooldownTime -= Tuning.CooldownStep;
                break;
            case >= 4:
                // Adds a fixed step, so these levels do not compound.
                dmgCoeff += Tuning.LateDmgCoeffStep;
                break;
        }
    }

    public override string GetNextLevelDescription() => SkillText.ForNextLevel(currentLevel,
        "Fires several arrows at different targets at the same time",
        "Shoots one additional arrow",
        "Reduces the cooldown of an ability by 2 seconds",
        "Slightly increases the damage of the ability");
}
