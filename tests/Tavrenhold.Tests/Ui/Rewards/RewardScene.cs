using Tavrenhold.Platform;
using Tavrenhold.Tests.Battle;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Ui.Rewards;

/// <summary>The player's steps around the reward windows, on a level-2 battle where every HUD button shows.</summary>
public static class RewardScene
{
    public const float Opening = PopUpClass.OpenGrowSeconds + PopUpClass.OpenSettleSeconds + 0.05f;
    public const float Closing = PopUpClass.CloseSeconds + 0.05f;

    /// <summary>Clicks a HUD button and waits until its window answers.</summary>
    public static T OpenWith<T>(this BattleScene scene, string button) where T : PopUpClass
    {
        Assert.True(scene.World.Click(button));
        scene.Host.Run(Opening);
        var window = scene.World.PopUps().Find<T>();
        Assert.NotNull(window);
        Assert.True(window.buttonsActive);
        return window;
    }

    public static T OpenWith<T>(this BattleScene scene, Action open) where T : PopUpClass
    {
        open();
        scene.Host.Run(Opening);
        var window = scene.World.PopUps().Find<T>();
        Assert.NotNull(window);
        return window;
    }

    public static void Close(this BattleScene scene)
    {
        scene.Host.Key(GameKey.Escape);
        scene.Host.Run(Closing);
    }
}
