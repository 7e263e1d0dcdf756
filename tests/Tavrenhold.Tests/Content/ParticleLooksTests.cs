/*
 * Checks how ParticleLooks turns an effect name into a particle effect. A name may be a slot of
 * the effects holder, a short name used by the content, or the name of a style, and unknown names
 * still get an effect. The tests go through these kinds of name in turn and end with where on the
 * body an effect is anchored.
 */
using Tavrenhold.Content.Looks;

namespace Tavrenhold.Tests.Content;

public sealed class ParticleLooksTests
{
    /// <summary>The particle slots of a fighter's effects holder; the camouflage grasses are objects, not particles.</summary>
    private static readonly string[] Slots =
    [
        "stunParticle", "swordLighting", "tauntShouldersGlow", "defenseStanceShieldParticle", "immortalDeathHealParticle", "cleaveParticle",
        "headShotParticle", "multiShotParticle", "hunterGrenadeParticle", "critBuffParticle", "healingTourchParticle", "healEffectParticle",
        "curseEffectParticle", "characterCurseEffectParticle", "manaShieldParticle", "manaShieldCastParticle", "blessedEffectParticle",
        "hardenedWeaponEffectParticle", "divineShieldParticle", "wrathOfHeavenCastParticle", "rogueGrenHandParticle", "roguePoisonSwordsParticle",
        "rogueStabSwordsParticle", "rogueStabShotParticle", "rogueSmokeHandParticle", "auraPoisoned", "auraCursed", "sleepParticle",
        "stunHeadParticle", "lvlUpParticle", "skillLvlUpParticle", "statUpParticle", "wanderingHealReceiver", "unitHealLightSchool", "coinsDrop",
        "equipmentLvlUpdate", "variableParticle", "bossParticle", "superBossParticle",
    ];

    /// <summary>
    /// Asks Has rather than For, because For answers an unknown name with sparks and would hide a
    /// slot that has no effect. The slot name is passed as the message to show which one is
    /// missing.
    /// </summary>
    [Fact]
    public void EveryParticleSlotHasItsOwnEffect() => Assert.All(Slots, slot => Assert.True(ParticleLooks.Has(slot), slot));

    /// <summary>
    /// Assert.Same asks for the very same object, so a short name must point to the slot's effect
    /// and not to an equal copy.
    /// </summary>
    [Theory]
    [InlineData("stun-stars", "stunHeadParticle")]
    [InlineData("level-up", "lvlUpParticle")]
    [InlineData("boss-glow", "bossParticle")]
    [InlineData("super-boss-aura", "superBossParticle")]
    [InlineData("stance-shield", "defenseStanceShieldParticle")]
    public void TheContentsShortNamesShowTheSameEffectAsTheSlot(string content, string slot) =>
        Assert.Same(ParticleLooks.For(slot), ParticleLooks.For(content));

    /// <summary>
    /// Only the style is compared, so the three bolts may differ in other ways while all being
    /// orbs.
    /// </summary>
    [Theory]
    [InlineData("arrow-trail", ParticleStyle.Trail)]
    [InlineData("holy-bolt", ParticleStyle.Orb)]
    [InlineData("heal-bolt", ParticleStyle.Orb)]
    [InlineData("frost-bolt", ParticleStyle.Orb)]
    public void ProjectileGlowsHaveTheirOwnEffects(string effect, ParticleStyle style) => Assert.Equal(style, ParticleLooks.For(effect).Style);

    /// <summary>
    /// The last four rows leave the slots behind. Style names match in any case, so "RISINGSTARS"
    /// finds RisingStars, and a name that fits nothing falls back to Sparks.
    /// </summary>
    [Theory]
    [InlineData("coinsDrop", ParticleStyle.Coins)]
    [InlineData("lvlUpParticle", ParticleStyle.LevelUp)]
    [InlineData("sleepParticle", ParticleStyle.Sleep)]
    [InlineData("manaShieldParticle", ParticleStyle.Shield)]
    [InlineData("auraPoisoned", ParticleStyle.Bubbles)]
    [InlineData("glow", ParticleStyle.Glow)]
    [InlineData("Smoke", ParticleStyle.Smoke)]
    [InlineData("RISINGSTARS", ParticleStyle.RisingStars)]
    [InlineData("nothing we know", ParticleStyle.Sparks)]
    public void AnEffectIsFoundBySlotNameOrStyleName(string effect, ParticleStyle style) =>
        Assert.Equal(style, ParticleLooks.For(effect).Style);

    /// <summary>
    /// Head and hand effects are checked beside the ground glow, so one anchor given to everything
    /// would fail.
    /// </summary>
    [Fact]
    public void GlowsThatSitOnTheGroundAnchorAtTheFeet()
    {
        Assert.Equal(EffectAnchor.Feet, ParticleLooks.For("aura").Anchor);
        Assert.Equal(EffectAnchor.Head, ParticleLooks.For("stunParticle").Anchor);
        Assert.Equal(EffectAnchor.Hand, ParticleLooks.For("swordLighting").Anchor);
    }
}
