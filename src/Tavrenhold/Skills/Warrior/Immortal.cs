/*
 * Answers the fighter's BeforeDead event with a heal instead of being cast. InitEvents subscribes
 * DoSkill and makes the skill ready, DoSkill heals and restarts the cooldown, and OnDestroy
 * unsubscribes. CastCondition stays false, so the event is the way in.
 */
using Tavrenhold.Platform;

namespace Tavrenhold.Skills.Warrior;

/// <summary>A passive: once per cooldown, a killing blow is answered with a heal of part of the maximum health.</summary>
public sealed class Immortal : Skill
{
    private const float CooldownCut = 30f;
    private const float LateGrowth = 0.3f;
    private const float LateGrowthLimit = 50f;

    public float maxGpToRestore = 20f;
    public AudioSource? _audioSource;

    private Fighters.Unit? _listenedTo;

    protected internal override void Awake() => _audioSource ??= GameObject.GetComponent<AudioSource>();

    public override bool CastCondition() => false;

    public override void InitEvents()
    {
        // The unit is remembered so that OnDestroy unsubscribes from the very one subscribed to
        // here, whatever character refers to by then.
        _listenedTo = character;
        character.BeforeDead += DoSkill;
        canNextUseAt = Time.Now;
    }

    protected internal override void OnDestroy()
    {
        if (_listenedTo is not null) _listenedTo.BeforeDead -= DoSkill;
        _listenedTo = null;
    }

    /// <summary>Inside the blow's hit: the heal adds to what the blow left, so a deep enough blow still kills.</summary>
    public void DoSkill()
    {
        if (currentLevel <= 0 || Time.Now <= canNextUseAt) return;
        // With 1000 maximum health and 20 percent the heal is 200: a blow that left -150 is
        // survived at 50, one that left -250 is not.
        character.Heal(character.maxHealth * (maxGpToRestore / 100), 0, false);
        character.Effects.immortalDeathHealParticle?.Play();
        UpdateUsageTimer();
        _audioSource?.Play();
    }

    public override void LvlUp(bool playParticle)
    {
        base.LvlUp(playParticle);
        switch (currentLevel)
        {
            case 2:
                maxGpToRestore += 15f;
                break;
            case 3:
                cooldownTime -= CooldownCut;
                // A wait already running is shortened too; cutting cooldownTime alone would leave
                // its end where it was.
                canNextUseAt -= CooldownCut;
                break;
            // The limit is tested before adding, so the value can pass it slightly: 49.9 becomes
            // 50.2 and then stays.
            case >= 4 when maxGpToRestore < LateGrowthLimit:
                maxGpToRestore += LateGrowth;
                break;
        }
    }

    public override string GetNextLevelDescription() => SkillText.ForNextLevel(currentLevel,
        SkillText.Fill("Prevents a hero from dying, restoring {0}% of his health", maxGpToRestore),
        SkillText.Fill("Increases the amount of health restored to {0}%", maxGpToRestore + 15f),
        "Reduces the cooldown of the ability by 30 seconds",
        "Slightly increases the amount of health restored");
}
