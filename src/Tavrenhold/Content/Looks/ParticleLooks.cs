/*
 * Keeps the looks of the particle effects and finds them by name. Two tables are built when the
 * class is first used: ByName holds the effects with colours and size of their own, and ByStyle
 * one gold and white look per ParticleStyle. The field initialiser fills ByName with the fighter
 * slots, then the static constructor adds short names for some of those slots, the projectiles,
 * the skill effects and the spells. For searches ByName, then ByStyle, and ends at sparks, so any
 * name but null gets a look. Neither table changes after that.
 */
namespace Tavrenhold.Content.Looks;

/// <summary>
/// The effect drawn for a particle slot, by the slot's effect name: each fighter slot has its own look
/// under its slot name and under the short name the fighter content gives it ("stun-stars"), and the style
/// names ("glow", "sparks", ...) give a plain one of that style.
/// </summary>
public static class ParticleLooks
{
    /// <summary>
    /// Static fields are set in the order they are written, so these colours must stay above ByName
    /// and ByStyle, whose initialisers use them; placed lower, they would still hold their default
    /// value when read.
    /// </summary>
    private static readonly Rgba Gold = Rgba.Rgb(255, 210, 80);
    private static readonly Rgba White = Rgba.Rgb(255, 255, 255);
    private static readonly Rgba HealGreen = Rgba.Rgb(90, 255, 120);
    private static readonly Rgba Poison = Rgba.Rgb(120, 230, 60);
    private static readonly Rgba Curse = Rgba.Rgb(170, 70, 230);
    private static readonly Rgba Blood = Rgba.Rgb(235, 50, 50);
    private static readonly Rgba Arcane = Rgba.Rgb(90, 200, 255);

    /// <summary>
    /// Keys match by exact case. In this indexer form a repeated key silently replaces the earlier
    /// entry, unlike the Add calls further down, which throw. Size is 1 when left out: stunParticle
    /// has 1, stunHeadParticle 0.8.
    /// </summary>
    private static readonly Dictionary<string, ParticleLook> ByName = new(StringComparer.Ordinal)
    {
        ["stunParticle"] = new(ParticleStyle.StunStars, Rgba.Rgb(255, 230, 90), White, EffectAnchor.Head),
        ["stunHeadParticle"] = new(ParticleStyle.StunStars, Rgba.Rgb(255, 240, 140), Gold, EffectAnchor.Head, 0.8f),
        ["swordLighting"] = new(ParticleStyle.Sparks, Rgba.Rgb(150, 220, 255), White, EffectAnchor.Hand, 0.9f),
        ["tauntShouldersGlow"] = new(ParticleStyle.Glow, Rgba.Rgb(255, 80, 40), Rgba.Rgb(255, 170, 60), EffectAnchor.Shoulders, 0.8f),
        ["defenseStanceShieldParticle"] = new(ParticleStyle.Shield, Rgba.Rgb(110, 170, 255), White, EffectAnchor.Body),
        ["immortalDeathHealParticle"] = new(ParticleStyle.HealCrosses, Gold, HealGreen, EffectAnchor.Body, 1.3f),
        ["cleaveParticle"] = new(ParticleStyle.Slash, Rgba.Rgb(255, 235, 200), Rgba.Rgb(255, 150, 60), EffectAnchor.Hand, 1.4f),
        ["headShotParticle"] = new(ParticleStyle.Burst, Blood, Rgba.Rgb(255, 220, 120), EffectAnchor.Head),
        ["multiShotParticle"] = new(ParticleStyle.Sparks, Rgba.Rgb(170, 255, 120), White, EffectAnchor.Hand),
        ["hunterGrenadeParticle"] = new(ParticleStyle.Smoke, Rgba.Rgb(140, 130, 120), Rgba.Rgb(255, 150, 50), EffectAnchor.Body, 1.3f),
        ["critBuffParticle"] = new(ParticleStyle.Aura, Rgba.Rgb(255, 70, 50), Rgba.Rgb(255, 200, 80), EffectAnchor.Feet),
        ["healingTourchParticle"] = new(ParticleStyle.Glow, Rgba.Rgb(255, 190, 80), HealGreen, EffectAnchor.Hand, 1.3f),
        ["healEffectParticle"] = new(ParticleStyle.HealCrosses, HealGreen, White, EffectAnchor.Body),
        ["curseEffectParticle"] = new(ParticleStyle.Swirl, Curse, Rgba.Rgb(60, 20, 90), EffectAnchor.Body, 1.2f),
        ["characterCurseEffectParticle"] = new(ParticleStyle.Glow, Curse, Rgba.Rgb(90, 30, 140), EffectAnchor.Hand, 0.9f),
        ["manaShieldParticle"] = new(ParticleStyle.Shield, Arcane, Rgba.Rgb(200, 120, 255), EffectAnchor.Body),
        ["manaShieldCastParticle"] = new(ParticleStyle.Glow, Arcane, White, EffectAnchor.Hand),
        ["blessedEffectParticle"] = new(ParticleStyle.RisingStars, Gold, White, EffectAnchor.Body, 1.3f),
        ["hardenedWeaponEffectParticle"] = new(ParticleStyle.Sparks, Rgba.Rgb(255, 150, 50), Gold, EffectAnchor.Hand),
        ["divineShieldParticle"] = new(ParticleStyle.Shield, Gold, White, EffectAnchor.Body, 1.05f),
        ["wrathOfHeavenCastParticle"] = new(ParticleStyle.Beam, Gold, White, EffectAnchor.Feet, 1.2f),
        ["rogueGrenHandParticle"] = new(ParticleStyle.Glow, Rgba.Rgb(255, 140, 40), Rgba.Rgb(120, 110, 100), EffectAnchor.Hand, 0.7f),
        ["roguePoisonSwordsParticle"] = new(ParticleStyle.Drips, Poison, Rgba.Rgb(60, 160, 40), EffectAnchor.Hand),
        ["rogueStabSwordsParticle"] = new(ParticleStyle.Sparks, Blood, White, EffectAnchor.Hand, 0.8f),
        ["rogueStabShotParticle"] = new(ParticleStyle.Burst, Blood, Rgba.Rgb(255, 200, 200), EffectAnchor.Hand),
        ["rogueSmokeHandParticle"] = new(ParticleStyle.Smoke, Rgba.Rgb(120, 110, 140), Rgba.Rgb(70, 60, 90), EffectAnchor.Hand, 0.8f),
        ["auraPoisoned"] = new(ParticleStyle.Bubbles, Poison, Rgba.Rgb(40, 140, 30), EffectAnchor.Body, 1.4f),
        ["auraCursed"] = new(ParticleStyle.Swirl, Rgba.Rgb(205, 80, 255), Rgba.Rgb(120, 30, 170), EffectAnchor.Feet, 1.5f),
        ["sleepParticle"] = new(ParticleStyle.Sleep, Rgba.Rgb(200, 220, 255), White, EffectAnchor.Head),
        ["lvlUpParticle"] = new(ParticleStyle.LevelUp, Gold, White, EffectAnchor.Feet),
        ["skillLvlUpParticle"] = new(ParticleStyle.RisingStars, Arcane, White, EffectAnchor.Body),
        ["statUpParticle"] = new(ParticleStyle.RisingStars, Rgba.Rgb(255, 150, 60), Gold, EffectAnchor.Body),
        ["wanderingHealReceiver"] = new(ParticleStyle.Aura, HealGreen, White, EffectAnchor.Feet, 0.9f),
        ["unitHealLightSchool"] = new(ParticleStyle.Beam, Rgba.Rgb(255, 240, 170), HealGreen, EffectAnchor.Feet),
        ["coinsDrop"] = new(ParticleStyle.Coins, Gold, Rgba.Rgb(200, 140, 30), EffectAnchor.Body),
        ["equipmentLvlUpdate"] = new(ParticleStyle.Burst, Rgba.Rgb(220, 230, 255), Gold, EffectAnchor.Body, 1.2f),
        ["variableParticle"] = new(ParticleStyle.Sparks, White, Arcane, EffectAnchor.Body),
        ["bossParticle"] = new(ParticleStyle.Embers, Rgba.Rgb(255, 180, 60), Rgba.Rgb(255, 90, 30), EffectAnchor.Feet),
        ["superBossParticle"] = new(ParticleStyle.Flames, Rgba.Rgb(200, 60, 255), Rgba.Rgb(255, 60, 90), EffectAnchor.Feet, 1.2f),
    };

    /// <summary>
    /// Being apart from ByName, the style names do not show up in Names or Has, and they can be
    /// matched without regard to case.
    /// </summary>
    private static readonly Dictionary<string, ParticleLook> ByStyle = BuildStyles();

    /// <summary>
    /// Runs after the field initialisers, so the slots are already in ByName when the aliases look
    /// them up. A name added twice, here or in the two methods called at the end, throws and leaves
    /// the class unusable.
    /// </summary>
    static ParticleLooks()
    {
        // The fighter and projectile content's names for the same effects.
        (string Content, string Slot)[] aliases =
        [
            ("stun", "stunParticle"), ("stun-stars", "stunHeadParticle"), ("sleep", "sleepParticle"), ("level-up", "lvlUpParticle"),
            ("skill-up", "skillLvlUpParticle"), ("stat-up", "statUpParticle"), ("equipment-up", "equipmentLvlUpdate"), ("coins", "coinsDrop"),
            ("heal-green", "healEffectParticle"), ("heal-light", "unitHealLightSchool"), ("boss-glow", "bossParticle"),
            ("super-boss-aura", "superBossParticle"), ("taunt-glow", "tauntShouldersGlow"), ("sword-glow", "swordLighting"),
            ("stance-shield", "defenseStanceShieldParticle"), ("cleave", "cleaveParticle"), ("immortal-heal", "immortalDeathHealParticle"),
        ];
        // An alias shares the slot's own object: "stun-stars" and "stunHeadParticle" give the same
        // ParticleLook, so editing the slot's entry changes both. The slot must be in the table
        // above, or the indexer throws.
        foreach (var (content, slot) in aliases) ByName.Add(content, ByName[slot]);
        ByName.Add("arrow-trail", new ParticleLook(ParticleStyle.Trail, White, Rgba.Rgb(255, 240, 200), EffectAnchor.Feet, 0.6f));
        // The three bolts share style, second colour, anchor and size, so the main colour alone
        // tells them apart.
        ByName.Add("holy-bolt", new ParticleLook(ParticleStyle.Orb, Gold, White, EffectAnchor.Feet, 0.8f));
        ByName.Add("heal-bolt", new ParticleLook(ParticleStyle.Orb, HealGreen, White, EffectAnchor.Feet, 0.8f));
        ByName.Add("frost-bolt", new ParticleLook(ParticleStyle.Orb, Arcane, White, EffectAnchor.Feet, 0.8f));
        AddSkillEffects();
        AddSpellLooks();
    }

    /// <summary>
    /// What the skills throw and leave behind, sized to read in a busy wave: heals larger than the healer's
    /// plain bolt, the lightning strike's ring as wide as the blast it deals.
    /// </summary>
    private static void AddSkillEffects()
    {
        // At size 1.3 against 0.8 for "heal-bolt", both heal missiles are over half as large
        // again. The second colour separates this one from the plain bolt, which has the same
        // green.
        ByName.Add("heal-missile", new ParticleLook(ParticleStyle.Orb, HealGreen, Rgba.Rgb(255, 255, 200), EffectAnchor.Feet, 1.3f));
        ByName.Add("holy-heal-missile", new ParticleLook(ParticleStyle.Orb, Gold, HealGreen, EffectAnchor.Feet, 1.3f));
        ByName.Add("wandering-heal", new ParticleLook(ParticleStyle.Orb, Rgba.Rgb(120, 255, 220), White, EffectAnchor.Feet, 1.1f));
        ByName.Add("curse-bolt", new ParticleLook(ParticleStyle.Orb, Curse, Rgba.Rgb(255, 200, 255), EffectAnchor.Feet, 1.5f));
        ByName.Add("curse-impact", new ParticleLook(ParticleStyle.Burst, Curse, Rgba.Rgb(60, 20, 90), EffectAnchor.Feet, 0.9f));
        // One name gives one look, so the ball and its sparks, like the strike and its ring below,
        // are separate entries; showing both parts takes two lookups.
        ByName.Add("wrath-ball", new ParticleLook(ParticleStyle.Orb, Rgba.Rgb(110, 170, 255), White, EffectAnchor.Feet, 2.4f));
        ByName.Add("wrath-ball-sparks", new ParticleLook(ParticleStyle.Sparks, Rgba.Rgb(80, 140, 255), White, EffectAnchor.Feet, 1.4f));
        ByName.Add("wrath-strike", new ParticleLook(ParticleStyle.Beam, Gold, White, EffectAnchor.Feet, 2.1f));
        ByName.Add("wrath-strike-ring", new ParticleLook(ParticleStyle.Burst, Rgba.Rgb(200, 230, 255), Gold, EffectAnchor.Feet, 1.6f));
        // The rogue's and the ranger's; pools, clouds and grass sit on objects of their own, sized by their scale.
        ByName.Add("poison-pool", new ParticleLook(ParticleStyle.Pool, Poison, Rgba.Rgb(30, 90, 20), EffectAnchor.Feet));
        ByName.Add("poison-fumes", new ParticleLook(ParticleStyle.Smoke, Rgba.Rgb(150, 220, 90), Rgba.Rgb(60, 120, 40), EffectAnchor.Feet, 0.7f));
        ByName.Add("poison-splash", new ParticleLook(ParticleStyle.Burst, Poison, Rgba.Rgb(220, 255, 160), EffectAnchor.Body, 1.4f));
        ByName.Add("sleep-dart-puff", new ParticleLook(ParticleStyle.Burst, Rgba.Rgb(200, 220, 255), White, EffectAnchor.Body, 0.7f));
        ByName.Add("grenade-blast", new ParticleLook(ParticleStyle.Burst, Rgba.Rgb(255, 150, 50), Rgba.Rgb(255, 240, 170), EffectAnchor.Body, 1.8f));
        // Own keeps the grass on the slot's own object and at that object's scale, even when the
        // object belongs to a fighter; the other anchors name a place on the fighter.
        ByName.Add("camouflage-grass", new ParticleLook(ParticleStyle.Grass, Rgba.Rgb(120, 190, 40), Rgba.Rgb(215, 240, 110), EffectAnchor.Own, 1.3f));
        // Shares the Smoke style with "poison-fumes"; colours, anchor and size make the
        // difference, 1.8 here against 0.7 there.
        ByName.Add("smoke-cloud", new ParticleLook(ParticleStyle.Smoke, Rgba.Rgb(110, 100, 135), Rgba.Rgb(55, 50, 75), EffectAnchor.Body, 1.8f));
    }

    /// <summary>The player's spells and the enemies' skills: their casts, what they throw and the blasts they leave.</summary>
    private static void AddSpellLooks()
    {
        // Each of these colours serves two entries, so the effects of one spell match: fire for
        // the explosion and the cast, frost for the cast and the wave, rage for the aura and the
        // glow. Changing one recolours both.
        var fire = Rgba.Rgb(255, 140, 30);
        var frost = Rgba.Rgb(140, 215, 255);
        var rage = Rgba.Rgb(255, 45, 25);
        ByName.Add("fireball-explosion", new ParticleLook(ParticleStyle.Explosion, fire, Rgba.Rgb(255, 235, 150), EffectAnchor.Feet, 1.6f));
        ByName.Add("firestorm-cast", new ParticleLook(ParticleStyle.Summon, fire, Rgba.Rgb(255, 225, 130), EffectAnchor.Head));
        ByName.Add("stun-charge", new ParticleLook(ParticleStyle.Sparks, Rgba.Rgb(170, 225, 255), White, EffectAnchor.Body, 0.8f));
        ByName.Add("stun-shock", new ParticleLook(ParticleStyle.Shock, Rgba.Rgb(150, 210, 255), White, EffectAnchor.Feet, 1.5f));
        ByName.Add("frost-cast", new ParticleLook(ParticleStyle.Glow, frost, White, EffectAnchor.Hand, 0.9f));
        ByName.Add("frost-wave", new ParticleLook(ParticleStyle.Frost, frost, White, EffectAnchor.Feet));
        ByName.Add("rage-aura", new ParticleLook(ParticleStyle.Aura, rage, Rgba.Rgb(255, 150, 40), EffectAnchor.Feet));
        ByName.Add("rage-glow", new ParticleLook(ParticleStyle.Embers, rage, Rgba.Rgb(255, 110, 30), EffectAnchor.Feet));
    }

    /// <summary>Every name with a look of its own.</summary>
    public static IEnumerable<string> Names => ByName.Keys;

    /// <summary>
    /// Asks ByName only, so false does not mean that For has nothing fitting: Has("glow") is false,
    /// yet For("glow") gives the plain Glow look.
    /// </summary>
    public static bool Has(string effect) => ByName.ContainsKey(effect);

    /// <summary>The slot's own look, else the plain look of a style by name, else plain sparks.</summary>
    public static ParticleLook For(string effect)
    {
        // A name of its own wins over a style spelled alike. "sleep" is an alias and gives the
        // pale blue look of sleepParticle, while "Sleep" misses here because of its capital and
        // gets the gold one from ByStyle.
        if (ByName.TryGetValue(effect, out var look)) return look;
        // Case is ignored but spelling is not: "risingstars" finds RisingStars, while
        // "rising-stars" falls through to Sparks. That last lookup cannot miss, since BuildStyles
        // files every member of the enum.
        return ByStyle.TryGetValue(effect, out look) ? look : ByStyle[nameof(ParticleStyle.Sparks)];
    }

    private static Dictionary<string, ParticleLook> BuildStyles()
    {
        var styles = new Dictionary<string, ParticleLook>(StringComparer.OrdinalIgnoreCase);
        // Walking the enum itself gives a newly added style its plain look without an entry here.
        foreach (var style in Enum.GetValues<ParticleStyle>())
        {
            // Only the styles named here leave the Body: Beam goes to the Feet and Sleep to the
            // Head, while Coins stays on the Body. A new style also lands on the Body until it is
            // listed.
            var anchor = style is ParticleStyle.Aura or ParticleStyle.LevelUp or ParticleStyle.Beam or ParticleStyle.Embers or ParticleStyle.Flames
                or ParticleStyle.Explosion or ParticleStyle.Shock or ParticleStyle.Frost
                ? EffectAnchor.Feet
                : style is ParticleStyle.StunStars or ParticleStyle.Sleep ? EffectAnchor.Head : EffectAnchor.Body;
            // Size stays at its default of 1, so plain looks differ only in style and anchor.
            styles[style.ToString()] = new ParticleLook(style, Gold, White, anchor);
        }
        return styles;
    }
}
