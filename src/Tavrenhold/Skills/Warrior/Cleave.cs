using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.Warrior;

/// <summary>A sweeping blow on a few opponents around the target; a lone target takes half as much again.</summary>
public sealed class Cleave : Skill
{
    private const double LoneTargetFactor = 1.5;

    public float dmgCoeff = 0.75f;
    public float radius = 5.5f;
    public int maxTargets = 2;
    public AudioSource? _audioSource;

    private readonly List<(float Key, Unit Unit)> _keyed = new(BattleDirector.SideRoom);
    private readonly List<Unit> _inRange = new(BattleDirector.SideRoom);

    // Held from the fighter's build, so that the first cleave in a fight makes no delegate.
    private readonly Comparison<(float Key, Unit Unit)> _byKey = static (a, b) => a.Key.CompareTo(b.Key);

    protected internal override void Awake() => _audioSource ??= GameObject.GetComponent<AudioSource>();

    public override void UseAnimationComplete(Unit caster, Unit target)
    {
        base.UseAnimationComplete(caster, target);
        character.Effects.cleaveParticle?.Play();
        _keyed.Clear();
        // The caster's opponents: enemies for a hero, heroes for an enemy.
        character.battleDirector.GetUnitsInRadius(target.Transform.Position, radius, character.IsHero, character.IsEnemy, _inRange);
        foreach (var unit in _inRange) _keyed.Add((Rng.Value, unit));
        _inRange.Clear();
        _keyed.Sort(_byKey);
        var kept = Math.Min(maxTargets, _keyed.Count);
        var m = kept == 1 ? LoneTargetFactor : 1.0;
        for (var i = 0; i < kept; i++)
            _keyed[i].Unit.Hit(m * character.attackDamage * dmgCoeff, DamageType.Physical, caster.critChance, false);
        _keyed.Clear();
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
                dmgCoeff *= 1.2f;
                break;
            case >= 4:
                dmgCoeff *= 1.03f;
                break;
        }
    }

    public override string GetNextLevelDescription() => SkillText.ForNextLevel(currentLevel,
        "A sweeping blow that deals damage to two targets",
        "Increases the number of targets hit to three",
        "Increases damage done by ability by 20%",
        "Slightly reduces the cooldown of the ability");
}
