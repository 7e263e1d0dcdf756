/*
 * Runs Autoplay in a level-2 battle for 90 seconds on each of two days and reads from the log and
 * PlayerStats what it claimed.
 */
using Tavrenhold.Battle;
using Tavrenhold.Progress;
using Tavrenhold.Tests.Battle;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Ui.Rewards;

public sealed class RewardClaimerTests
{
    [Fact]
    public void AutoplayCatchesChestsSpinsTheFreeWheelAndClaimsTheDailiesOnEachNewDay()
    {
        using var scene = new BattleScene(2);
        scene.World.CreateObject(nameof(Autoplay)).AddComponent<Autoplay>();

        scene.Host.Run(90f);
        scene.Wall.Advance(TimeSpan.FromDays(1));
        scene.Host.Run(90f);

        Assert.Equal(2, scene.Log.Messages.Count(m => m.StartsWith("fortune prize", StringComparison.Ordinal)));
        Assert.Contains("daily login step claimed: day 1", scene.Log.Messages);
        Assert.Contains("daily login step claimed: day 2", scene.Log.Messages);
        Assert.True(PlayerStats.collectedFlyChests >= 1, "a chest flew by and was caught");
        // Each chest sent must be either collected or still in flight at the end, so a chest that
        // left without being caught would break the sum.
        Assert.Equal(scene.Log.Messages.Count(m => m.StartsWith("flying chest sent", StringComparison.Ordinal)),
            scene.Log.Messages.Count(m => m.StartsWith("flying chest collected", StringComparison.Ordinal)) + scene.World.FindObjectsOfType<FlyingChest>().Count);
        // Autoplay has to close what it opens; only a results window may remain.
        Assert.DoesNotContain(scene.World.PopUps().OpenWindows, w => w is not PopUpGameResults);
    }
}
