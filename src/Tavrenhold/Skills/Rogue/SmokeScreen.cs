using System.Numerics;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.Rogue;

/// <summary>When hurt, the rogue throws a smoke grenade beside itself and is harder to hit while the smoke lasts.</summary>
public sealed class SmokeScreen : Skill
{
    // Made with the skill: a cast's landing and delayed removal of the cloud make no delegate and no held call.
    private readonly Action _destroySmoke;
    private readonly Action _landGrenade;

    public SmokeScreen()
    {
        _destroySmoke = DestroySmoke;
        _landGrenade = LandGrenade;
    }

    // Single precision on purpose: a hair above 0.6, so exactly 60 % health is hurt enough.
    private const float HurtAtOrBelow = 0.6f;
    private const float JumpPower = 2f;
    private const float FlightSeconds = 0.5f;
    private const float CloudFadeSeconds = 1f;
    private static readonly Vector3 LandingOffset = new(-0.5f, 0f, 1f);

    private static readonly SmokeScreenTuning Tuning = SkillTuning.SmokeScreen;

    public float addonalDodge = Tuning.AddonalDodge;
    public float duration = Tuning.Duration;
    public string grenadeTemplate = "";
    public string smokeTemplate = "";
    public bool active;
    public Vector3 fallPos;
    public float endAt;
    public GameObject? smokeObj;
    public GameObject? grenObj;
    public float addedDodge;

    // The cloud of an ended smoke, fading before it goes.
    private GameObject? _fadingSmoke;

    public override bool CastCondition() => character.currentHealth / character.maxHealth <= HurtAtOrBelow;

    public override void UsePreAnimation(Unit caster, Unit target) => character.Effects.rogueSmokeHandParticle?.Play();

    public override void UseAnimationComplete(Unit caster, Unit target)
    {
        base.UseAnimationComplete(caster, target);
        // A new smoke while one runs ends the first: its dodge comes back off and its cloud fades, so neither lingers.
        if (active) EndSmoke();
        grenObj?.Destroy();
        addedDodge = addonalDodge;
        character.dodgeChance += addonalDodge;
        active = true;
        Wake();
        endAt = Time.Now + duration;
        var grenade = World.Instantiate(grenadeTemplate, Throws.StartPoint(character));
        grenObj = grenade;
        fallPos = character.Transform.Position + LandingOffset;
        character.Effects.rogueSmokeHandParticle?.Stop();
        Throws.Lob(grenade, fallPos, JumpPower, FlightSeconds).OnComplete(_landGrenade);
    }

    // The grenade that lands is the last one thrown: a new throw destroys the one before, and its flight with it.
    private void LandGrenade()
    {
        ActivateSmoke();
        grenObj?.Destroy();
        grenObj = null;
    }

    public void ActivateSmoke() => smokeObj = World.Instantiate(smokeTemplate, fallPos);

    protected internal override void Update()
    {
        if (UnderWay(active) && Time.Now > endAt) EndSmoke();
    }

    private void EndSmoke()
    {
        active = false;
        character.dodgeChance -= addedDodge;
        if (smokeObj is null) return;
        // By index: a foreach over the read-only list would box an enumerator per cast.
        var parts = smokeObj.Components;
        for (var i = 0; i < parts.Count; i++)
            if (parts[i] is ParticleSlot puff) puff.Stop();
        DestroySmoke();
        _fadingSmoke = smokeObj;
        smokeObj = null;
        World.Scheduler.Schedule(GameObject, CloudFadeSeconds, _destroySmoke);
    }

    /// <summary>Removes the cloud of the smoke that ended last.</summary>
    public void DestroySmoke()
    {
        _fadingSmoke?.Destroy();
        _fadingSmoke = null;
    }

    protected internal override void OnDestroy()
    {
        grenObj?.Destroy();
        smokeObj?.Destroy();
        _fadingSmoke?.Destroy();
    }

    public override void LvlUp(bool playParticle)
    {
        base.LvlUp(playParticle);
        switch (currentLevel)
        {
            case 2:
                addonalDodge += Tuning.DodgeStep;
                break;
            case 3:
                duration += Tuning.DurationStep;
                break;
            case >= 4 when cooldownTime > Tuning.CooldownFloor:
                cooldownTime -= Tuning.LateCooldownStep;
                break;
        }
    }

    public override string GetNextLevelDescription() => SkillText.ForNextLevel(currentLevel,
        "Throws a smoke grenade, the smoke of which makes it difficult to hit the hero",
        "Additionally increases dodge chance by 20%",
        "Increases the duration of the ability by 5 seconds",
        "Slightly reduces the cooldown of the ability");
}
