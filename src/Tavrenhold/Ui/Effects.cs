/*
 * Gives one fighter a single place for its sounds and particle slots, which start unset until
 * content assigns them. Start reads each assigned sound's pitch once as its base, and the sound
 * methods then pass that base to PlayVaried, which picks a new pitch around it for each play.
 * CreateSlot makes slots for content to put in the fields, and LvlUp is the one method here that
 * plays a slot itself. Renew returns the fields to the values a new component has, so sounds,
 * slots and pitches from earlier use do not carry over.
 */
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>
/// A fighter's sounds and particle slots. Skills, buffs and the fighter code play and stop the slots by
/// their names; a slot a fighter never uses stays empty.
/// </summary>
public sealed class Effects : Component, IRenewable
{
    private const float LvlUpParticleSeconds = 1.35f;

    public AudioSource? hitSound;
    public AudioSource? dieSound;
    public AudioSource? reviveSound;
    public AudioSource? healSound;
    public AudioSource? autoAttackSound;
    public AudioSource? coinsSound;

    /// <summary>
    /// Base pitches that the random variation is scaled from. Start overwrites them, so a value set
    /// before Start is lost, and a sound assigned after it is varied around whatever is stored
    /// here.
    /// </summary>
    public float hitSoundOriginPitch = 1f;
    public float dieSoundOriginPitch = 1f;
    public float reviveSoundOriginPitch = 1f;
    public float healSoundOriginPitch = 1f;
    public float autoAttackSoundOriginPitch = 1f;
    public float coinsOriginPitch = 1f;

    /// <summary>
    /// Null means the fighter has no such effect, so code that plays a single slot has to allow for
    /// null.
    /// </summary>
    public ParticleSlot? stunParticle;
    public ParticleSlot? swordLighting;
    /// <summary>
    /// Slots that come in groups start as empty arrays rather than null, so a loop over them needs
    /// no check.
    /// </summary>
    public ParticleSlot[] tauntShouldersGlow = [];
    public ParticleSlot? defenseStanceShieldParticle;
    public ParticleSlot? immortalDeathHealParticle;
    public ParticleSlot? cleaveParticle;
    public ParticleSlot? headShotParticle;
    public ParticleSlot? multiShotParticle;
    public ParticleSlot? hunterGrenadeParticle;
    public GameObject[] camouflageGrassesGobjects = [];
    public ParticleSlot? critBuffParticle;
    public ParticleSlot? healingTourchParticle;
    public ParticleSlot? healEffectParticle;
    public ParticleSlot? curseEffectParticle;
    public ParticleSlot? characterCurseEffectParticle;
    public ParticleSlot? manaShieldParticle;
    public ParticleSlot? manaShieldCastParticle;
    public ParticleSlot? blessedEffectParticle;
    public ParticleSlot? hardenedWeaponEffectParticle;
    public ParticleSlot? divineShieldParticle;
    public ParticleSlot? wrathOfHeavenCastParticle;
    public ParticleSlot? rogueGrenHandParticle;
    public ParticleSlot[] roguePoisonSwordsParticle = [];
    public ParticleSlot[] rogueStabSwordsParticle = [];
    public ParticleSlot[] rogueStabShotParticle = [];
    public ParticleSlot? rogueSmokeHandParticle;
    public ParticleSlot? auraPoisoned;
    public ParticleSlot? auraCursed;
    public ParticleSlot? sleepParticle;
    public ParticleSlot? stunHeadParticle;
    public ParticleSlot? lvlUpParticle;
    public ParticleSlot? skillLvlUpParticle;
    public ParticleSlot? statUpParticle;
    public ParticleSlot? wanderingHealReceiver;
    public ParticleSlot? unitHealLightSchool;
    public ParticleSlot? coinsDrop;
    public ParticleSlot? equipmentLvlUpdate;
    public ParticleSlot? variableParticle;
    public ParticleSlot[] bossParticle = [];
    public ParticleSlot[] superBossParticle = [];

    /// <summary>Adds a particle slot to this holder; content fills the slots its fighter uses.</summary>
    public ParticleSlot CreateSlot(string effect, float duration = 1f)
    {
        // Each call adds another component to the same object and stores it in no field; the
        // caller must assign the result to the field it is meant for.
        var slot = GameObject.AddComponent<ParticleSlot>();
        slot.Effect = effect;
        slot.Duration = duration;
        return slot;
    }

    protected internal override void Start()
    {
        hitSoundOriginPitch = OriginPitch(hitSound);
        dieSoundOriginPitch = OriginPitch(dieSound);
        reviveSoundOriginPitch = OriginPitch(reviveSound);
        healSoundOriginPitch = OriginPitch(healSound);
        autoAttackSoundOriginPitch = OriginPitch(autoAttackSound);
        coinsOriginPitch = OriginPitch(coinsSound);
    }

    public void HitSound() => PlayVaried(hitSound, hitSoundOriginPitch, 0.7f, 1.3f);
    public void DieSound() => PlayVaried(dieSound, dieSoundOriginPitch, 0.7f, 1.3f);
    public void ReviveSound() => PlayVaried(reviveSound, reviveSoundOriginPitch, 0.7f, 1.3f);
    public void HealSound() => PlayVaried(healSound, healSoundOriginPitch, 0.7f, 1.3f);
    public void CoinsSound() => PlayVaried(coinsSound, coinsOriginPitch, 0.7f, 1.3f);
    /// <summary>
    /// Attacks vary more widely than the other sounds: 40 percent either way instead of 30.
    /// </summary>
    public void AutoAttackSound() => PlayVaried(autoAttackSound, autoAttackSoundOriginPitch, 0.6f, 1.4f);

    /// <summary>Level-ups and resurrections.</summary>
    public void LvlUp()
    {
        if (lvlUpParticle is null) return;
        lvlUpParticle.Play();
        // The delayed call is bound to the slot that was just played, so it still stops that one
        // if the field is changed or cleared in the meantime.
        Invoke(lvlUpParticle.Stop, LvlUpParticleSeconds);
    }

    /// <summary>
    /// A missing sound yields 1, the same neutral base the fields start with.
    /// </summary>
    private static float OriginPitch(AudioSource? sound) => sound?.Pitch ?? 1f;

    private static void PlayVaried(AudioSource? sound, float originPitch, float low, float high)
    {
        if (sound is null) return;
        // The range is taken from the stored base and not from the current pitch, which the
        // previous play has already changed; otherwise the pitch would drift from play to play. A
        // base of 1.2 with 0.7 and 1.3 gives 0.84 to 1.56.
        sound.Pitch = CosmeticRng.Range(low * originPitch, high * originPitch);
        sound.Play();
    }

    void IRenewable.Renew()
    {
        // Any sound or slot field added to this class must be cleared in this method too, or a
        // renewed component keeps the old reference.
        hitSound = dieSound = reviveSound = healSound = autoAttackSound = coinsSound = null;
        hitSoundOriginPitch = dieSoundOriginPitch = reviveSoundOriginPitch = healSoundOriginPitch =
            autoAttackSoundOriginPitch = coinsOriginPitch = 1f;
        stunParticle = swordLighting = defenseStanceShieldParticle = immortalDeathHealParticle =
            cleaveParticle = headShotParticle = multiShotParticle = hunterGrenadeParticle =
            critBuffParticle = healingTourchParticle = healEffectParticle = curseEffectParticle =
            characterCurseEffectParticle = manaShieldParticle = manaShieldCastParticle =
            blessedEffectParticle = hardenedWeaponEffectParticle = divineShieldParticle =
            wrathOfHeavenCastParticle = rogueGrenHandParticle = rogueSmokeHandParticle = auraPoisoned =
            auraCursed = sleepParticle = stunHeadParticle = lvlUpParticle = skillLvlUpParticle =
            statUpParticle = wanderingHealReceiver = unitHealLightSchool = coinsDrop = equipmentLvlUpdate =
            variableParticle = null;
        // These fields end up sharing one empty array, which does no harm because it has no
        // elements to write to. The grasses are set apart because they hold game objects, not
        // slots.
        tauntShouldersGlow = roguePoisonSwordsParticle = rogueStabSwordsParticle = rogueStabShotParticle =
            bossParticle = superBossParticle = [];
        camouflageGrassesGobjects = [];
    }
}
