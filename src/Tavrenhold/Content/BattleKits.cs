using System.Numerics;
using Tavrenhold.Platform;

namespace Tavrenhold.Content;

/// <summary>
/// What a battle's blows and skills make again and again, made once ahead while the battle scene is built and ended
/// at once: their parts wait as kits, so a fight's first casts renew parts instead of making new ones.
/// </summary>
internal static class BattleKits
{
    // Out of sight and of reach; they end in the frame they are made, before anything starts or is drawn.
    private static readonly Vector3 Aside = new(0f, -100f, 0f);

    // As many of each as a busy wave has in flight at once.
    private static readonly (string Template, int Copies)[] Ahead =
    [
        (ProjectileContent.RangerArrow, 6), (ProjectileContent.HealerBolt, 2), (ProjectileContent.HealerHealBolt, 2),
        (ProjectileContent.LichBolt, 2),
        (HealerSkillTemplates.HealMissile, 3), (HealerSkillTemplates.WanderingHealMissile, 2), (HealerSkillTemplates.CurseBolt, 1), (HealerSkillTemplates.CurseImpact, 1),
        (HealerSkillTemplates.CurseDebuff, 2), (HealerSkillTemplates.WanderingHealBuff, 1),
        (PaladinSkillTemplates.HolyHealMissile, 2), (PaladinSkillTemplates.WrathBall, 1), (PaladinSkillTemplates.WrathStrike, 1),
        (PaladinSkillTemplates.BlessedWeaponBuff, 1), (PaladinSkillTemplates.HardenedWeaponBuff, 1), (PaladinSkillTemplates.DivineShieldBuff, 1),
        (RangerSkillContent.Grenade, 1), (RangerSkillContent.Explosion, 1),
        (RogueSkillContent.Bottle, 1), (RogueSkillContent.BottleBreak, 1), (RogueSkillContent.SmokeGrenade, 1), (RogueSkillContent.SmokeCloud, 2), (RogueSkillContent.Dart, 2), (RogueSkillContent.DartHit, 1),
        (RogueSkillContent.Pool, 2), (RogueSkillContent.BladesBuff, 1), (RogueSkillContent.Poisoning, 12),
        (SpellContent.Fireball, 5), (SpellContent.FireballExplosion, 5), (SpellContent.StunCharge, 1), (SpellContent.StunShock, 1),
    ];

    public static void MakeAhead(World world)
    {
        var made = new List<GameObject>();
        foreach (var (template, copies) in Ahead)
            for (var i = 0; i < copies; i++) made.Add(world.Instantiate(template, Aside));
        foreach (var go in made)
        {
            go.GetComponent<Fighters.Bullet>()?.EnsureTrigger();
            // Its delayed destruction's delegate too: a projectile removes itself a moment after its hit.
            _ = go.DestroyAction;
            go.Destroy();
        }
    }
}
