/*
 * Gives the template library a builder for each of six names, and each builder names its object
 * after its template. The buff objects carry only their buff component, while the missile, ball
 * and strike take their glows from SkillEffectObjects.
 */
using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Skills;
using Tavrenhold.Skills.Paladin;

namespace Tavrenhold.Content;

/// <summary>The buffs, heal missile, lightning ball and strike the paladin's skills make copies of.</summary>
public static class PaladinSkillTemplates
{
    public const string BlessedWeaponBuff = "BlessedWeaponBuff";
    public const string HardenedWeaponBuff = "HardenedWeaponBuff";
    public const string DivineShieldBuff = "DivineShieldBuff";
    public const string HolyHealMissile = "HolyHealMissile";
    public const string WrathBall = "WrathBall";
    public const string WrathStrike = "WrathStrike";

    /// <summary>
    /// Serves as both the effects' duration and the delay before the object is destroyed.
    /// </summary>
    private const float StrikeSeconds = 1.2f;

    public static void Register(TemplateLibrary templates)
    {
        // AddComponent returns the component, so GameObject leads back to the object the builder
        // must return.
        templates.RegisterReusable(BlessedWeaponBuff, world => world.CreateObject(BlessedWeaponBuff).AddComponent<BlessedWeaponBuff>().GameObject);
        templates.RegisterReusable(HardenedWeaponBuff, world => world.CreateObject(HardenedWeaponBuff).AddComponent<HardenedWeaponBuff>().GameObject);
        templates.RegisterReusable(DivineShieldBuff, world => world.CreateObject(DivineShieldBuff).AddComponent<DivineShieldBuff>().GameObject);
        templates.RegisterReusable(HolyHealMissile, world =>
        {
            var go = SkillEffectObjects.Glowing(world, HolyHealMissile, "holy-heal-missile");
            // Bullet also serves damaging bolts, so this flag sets the heal missile apart.
            go.AddComponent<Bullet>().isDamaging = false;
            return go;
        });
        // The ball's glows play when the skill throws it.
        templates.RegisterReusable(WrathBall, world =>
        {
            var ball = SkillEffectObjects.Silent(world, WrathBall, "wrath-ball", "wrath-ball-sparks");
            ball.AddComponent<ThrownFlight>();
            return ball;
        });
        // Both effects start and the removal is scheduled during building, so a caller neither
        // plays nor destroys the strike.
        templates.RegisterReusable(WrathStrike, world => SkillEffectObjects.Passing(world, WrathStrike, StrikeSeconds, "wrath-strike", "wrath-strike-ring"));
    }
}
