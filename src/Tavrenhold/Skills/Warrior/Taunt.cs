/*
 * Raises the warrior's aggro weight for a limited time so that opponents turn to it when a
 * teammate is badly hurt. CastCondition decides whether a cast is worthwhile and leaves a random
 * opponent in nextTarget, which GetNextSpecificTarget hands on. UsePreAnimation then applies the
 * aggro, growth and glow and books the end; EndEffect undoes them from the values stored at the
 * start. The inUse flag keeps CastCondition from approving another cast in between, which would
 * overwrite those stored values.
 */
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.Warrior;

/// <summary>When a teammate is down to half health, the warrior draws the opponents' attacks onto itself for a while.</summary>
public sealed class Taunt : Skill
{
    private const float TooHurtBelow = 0.15f;
    private const double TeammateInNeedAtOrBelow = 0.5;
    private const float GrowFactor = 1.15f;
    private const float ScaleTweenSeconds = 0.5f;

    public float duration;
    public float threatCoeff = 2f;
    /// <summary>
    /// The exact amount added by the running taunt. EndEffect subtracts this rather than working it
    /// out again, because a level-up in between may have changed threatCoeff.
    /// </summary>
    public float addedAggro;
    public Vector3 originalCasterSize;
    public Unit? nextTarget;
    public bool inUse;
    public AudioSource? _audioSource;
    private KeptScale _casterScale;
    private readonly List<Unit> _teammates = new(BattleDirector.SideRoom);
    private readonly List<Unit> _opponents = new(BattleDirector.SideRoom);

    public Taunt()
    {
        skillType = SkillType.Damaging;
        needAnimation = true;
        castToEnemyTarget = true;
        priority = 10;
    }

    protected internal override void Awake() => _audioSource ??= GameObject.GetComponent<AudioSource>();

    public override void InitEvents() => _casterScale.MakeAhead(character.Transform);

    public override bool CastCondition()
    {
        if (inUse) return false;
        // Cleared first, so a check that fails further down leaves no target from an earlier cast.
        nextTarget = null;
        // The single-precision threshold is a hair above 0.15, so exactly 15 % counts as too hurt.
        if (character.currentHealth / character.maxHealth < TooHurtBelow) return false;
        var director = character.battleDirector;
        director.GetTeammatesByUnitType(character.unitType, true, _teammates);
        var inNeed = false;
        foreach (var teammate in _teammates)
        {
            // The warrior's own wounds do not count as a teammate in need; a teammate at exactly
            // 0.5 does.
            if (teammate == character || teammate.GetLeftHealthPercent() > TeammateInNeedAtOrBelow) continue;
            inNeed = true;
            break;
        }
        _teammates.Clear();
        if (!inNeed) return false;
        director.GetOpponentsByUnitType(character.unitType, true, _opponents);
        // With no opponent to pick, the cast is refused even though a teammate is in need.
        nextTarget = _opponents.Count == 0 ? null : _opponents[Rng.Range(0, _opponents.Count)];
        _opponents.Clear();
        return nextTarget is not null;
    }

    public override Unit? GetNextSpecificTarget() => nextTarget;

    public override void UsePreAnimation(Unit caster, Unit target)
    {
        // With a weight of 10 and a coefficient of 2, 20 is added and the weight becomes 30;
        // EndEffect takes the 20 off again.
        addedAggro = caster.aggroWeight * threatCoeff;
        caster.aggroWeight += addedAggro;
        originalCasterSize = caster.Transform.LocalScale;
        EndEffectAfter(duration);
        _casterScale.To(caster.Transform, GrowFactor * originalCasterSize, ScaleTweenSeconds);
        var glow = caster.Effects.tauntShouldersGlow;
        foreach (var particle in glow) particle.Play();
        if (glow.Length == 0) GameLog.Debug("ERR NO TAUNT PARTICLE ERR");
        inUse = true;
        UpdateUsageTimer();
        _audioSource?.Play();
    }

    /// <summary>Runs even when the caster died meanwhile, so the aggro always comes back.</summary>
    public override void EndEffect()
    {
        character.aggroWeight -= addedAggro;
        inUse = false;
        _casterScale.To(character.Transform, originalCasterSize, ScaleTweenSeconds);
        foreach (var particle in character.Effects.tauntShouldersGlow) particle.Stop();
    }

    public override void LvlUp(bool playParticle)
    {
        base.LvlUp(playParticle);
        switch (currentLevel)
        {
            case 2:
                // Raises the coefficient from its default 2 to 3, so a weight of 10 gains 30
                // instead of 20 from the next cast on.
                threatCoeff *= 1.5f;
                break;
            case 3:
                duration += 2f;
                break;
        }
    }

    public override string GetNextLevelDescription() => SkillText.ForNextLevel(currentLevel,
        "Increases threat for a while, increases the likelihood that enemies will attack the hero",
        "Increases the amount of threat by 50%",
        "Increases the duration of the effect by 2 seconds",
        "Slightly reduces the cooldown of the spell");
}
