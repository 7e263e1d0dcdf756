using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Battle;

public sealed partial class BattleDirector
{
    private const float DebugFirestormRepeatSeconds = 1.1f;
    private const int DebugFirestorms = 10;

    /// <summary>Spends a firestorm and casts it; the callers have checked its cool-down.</summary>
    public void Firestorm()
    {
        if (PlayerStats.FirestormsCount <= 0) return;
        PlayerStats.FirestormsCount--;
        var now = WallClock.Now;
        PlayerStats.canNextFirestorm = now.AddSeconds(Config.firestormCooldownSeconds);
        if (Config.debugMode)
        {
            // Developers watch the spell over and over without buying it.
            PlayerStats.FirestormsCount = DebugFirestorms;
            PlayerStats.canNextFirestorm = now.AddSeconds(1);
            Invoke(Firestorm, DebugFirestormRepeatSeconds);
        }
        firestormSkill?.Cast();
    }

    /// <summary>Spends a heal kit and throws it, unless none is left or the last one is still cooling down.</summary>
    public void HealPotion()
    {
        var now = WallClock.Now;
        if (PlayerStats.healPotionsCount <= 0 || now < PlayerStats.canNextHealPotion) return;
        PlayerStats.healPotionsCount--;
        PlayerStats.canNextHealPotion = now.AddSeconds(Config.healKitUsageCooldown);
        healKitSkill?.Cast();
    }
}
