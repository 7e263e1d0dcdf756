/*
 * Lowers the ranger's aggro weight for a while and grows grass around it as the sign of that.
 * UsePreAnimation takes the aggro off, grows the grass and sets the timer for EndEffect, which
 * gives the same amount back and shrinks the grass. The two share minusedAgro and inUse, and
 * CastCondition refuses a cast while inUse is set, since a second one would overwrite the amount
 * still owed.
 */
using System.Numerics;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.Ranger;

/// <summary>When hurt, the ranger hides in grass grown around it and draws fewer attacks for a while.</summary>
public sealed class Camouflage : Skill
{
    // Single precision on purpose: a hair above 0.55, so exactly 55 % health is hurt enough.
    private const float HurtAtOrBelow = 0.55f;
    private const float GrassTweenSeconds = 0.6f;
    private static readonly Vector3 GrownGrass = new(1.5f);

    private static readonly CamouflageTuning Tuning = SkillTuning.Camouflage;

    public float removeAggroCoeff = Tuning.RemoveAggroCoeff;
    public List<GameObject> grassGos = [];
    /// <summary>
    /// One kept tween for each entry of grassGos, matched by index.
    /// </summary>
    private KeptScale[] _grassScales = [];
    public float durationTime = Tuning.DurationTime;
    public AudioSource? _audioSource;
    public float minusedAgro;
    public bool inUse;

    protected internal override void Awake() => _audioSource ??= GameObject.GetComponent<AudioSource>();

    protected internal override void Start()
    {
        _grassScales = new KeptScale[grassGos.Count];
        for (var i = 0; i < grassGos.Count; i++)
        {
            // The grass starts shrunk to nothing, so it stays unseen until the first cast.
            grassGos[i].Transform.LocalScale = Vector3.Zero;
            _grassScales[i].MakeAhead(grassGos[i].Transform);
        }
    }

    public override bool CastCondition() => !inUse && character.currentHealth / character.maxHealth <= HurtAtOrBelow;

    public override void UsePreAnimation(Unit caster, Unit target)
    {
        // With a weight of 10 and a removeAggroCoeff of 60, 6 is taken and 4 stays. The amount is
        // kept, not the old weight, so other changes made meanwhile survive the end.
        minusedAgro = caster.aggroWeight * (removeAggroCoeff / 100);
        caster.aggroWeight -= minusedAgro;
        ScaleGrass(GrownGrass);
        EndEffectAfter(durationTime);
        UpdateUsageTimer();
        inUse = true;
        _audioSource?.Play();
    }

    /// <summary>Runs even when the ranger died meanwhile, so the aggro always comes back.</summary>
    public override void EndEffect()
    {
        character.aggroWeight += minusedAgro;
        inUse = false;
        ScaleGrass(Vector3.Zero);
    }

    private void ScaleGrass(Vector3 to)
    {
        // Covers a grass list whose length changed since the array was made; the new entries make
        // their tweens on first use.
        if (_grassScales.Length != grassGos.Count) _grassScales = new KeptScale[grassGos.Count];
        // To is called on the array element itself: KeptScale is a struct, and a copy in a local
        // would lose the tween it stores.
        for (var i = 0; i < grassGos.Count; i++) _grassScales[i].To(grassGos[i].Transform, to, GrassTweenSeconds);
    }

    public override void LvlUp(bool playParticle)
    {
        base.LvlUp(playParticle);
        switch (currentLevel)
        {
            case 2:
                durationTime += Tuning.DurationStep;
                break;
            case 3:
                removeAggroCoeff += Tuning.RemoveAggroStep;
                break;
            // The text of these levels promises a shorter cool-down.
            case >= 4 when cooldownTime > Tuning.CooldownFloor:
                cooldownTime -= Tuning.LateCooldownStep;
                break;
        }
    }

    public override string GetNextLevelDescription() => SkillText.ForNextLevel(currentLevel,
        "Disguises the hero, reducing the likelihood that the enemy will attack him",
        "Increases the duration of the effect by 7 seconds",
        "Further reduces the likelihood of being attacked by 20%",
        "Slightly reduces the cooldown of the spell");
}
