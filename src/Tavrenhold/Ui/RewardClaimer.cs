using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Ui;

/// <summary>
/// Autoplay's hand for what the game gives away: it catches flying chests, spins the free wheel once a day
/// and claims the daily rewards that need no sponsor break, always by pressing the buttons a player would.
/// It leaves windows it did not open alone and waits while any other window is up.
/// </summary>
public sealed class RewardClaimer
{
    private readonly World _world;

    public RewardClaimer(World world) => _world = world;

    /// <summary>One look at the screen of the battle's window manager: at most one press, like a player's tap.</summary>
    public void Look(PopUpManager popUps)
    {
        if (popUps.battleCanvas is not { } hud) return;
        var top = popUps.TopWindow();
        if (popUps.OpenWindows.Count > 0)
        {
            if (top is not null) Answer(top);
            return;
        }
        if (CatchChest(hud)) return;
        if (!PopUpFortune.FreeSpinUsedToday() && Press(hud.buttonFortune)) return;
        if (AnyFreeDaily()) Press(hud.dailyQuestsBtn);
    }

    private void Answer(PopUpClass window)
    {
        switch (window)
        {
            case PopUpFortune { luckCanStart: true } wheel:
                if (!Press(wheel.goFreeButton)) Press(wheel.btnClose);
                return;
            case PopUpFlyingChest chest:
                if (!Press(chest.btnRegular)) Press(CloseButtonOf(chest));
                return;
            case PopUpDailyRewards daily:
                if (!ClaimFreeTile(daily)) Press(CloseButtonOf(daily));
                return;
        }
    }

    private readonly List<FlyingChest> _chests = [];

    private bool CatchChest(BattleCanvas hud)
    {
        // The chests a search of the world would find, in the same order: a press may end one's flight.
        _chests.Clear();
        foreach (var chest in hud.FlyingChests)
            if (!chest.IsDestroyed && chest.GameObject.IsAlive && chest.IsActiveAndEnabled) _chests.Add(chest);
        foreach (var chest in _chests)
            if (!chest.used && chest.GameObject.GetComponent<UiButton>() is { } button && OnCanvas(chest.Widget) && _world.Ui.PressIfReachable(button))
                return true;
        return false;
    }

    private static bool OnCanvas(Widget widget)
    {
        var canvas = widget.ParentWidget?.Rect ?? widget.Rect;
        var centre = widget.Rect.Center;
        return centre.X > canvas.Left && centre.X < canvas.Right && centre.Y > canvas.Bottom && centre.Y < canvas.Top;
    }

    private static bool AnyFreeDaily()
    {
        if (DailyRewards.GetStatusZombieKilledQuest() == DailyRewards.Active || DailyRewards.GetStatusWatch5AdsChestQuest() == DailyRewards.Active) return true;
        for (var id = 0; id < DailyRewards.DailyQuestCount; id++)
            if (DailyRewards.GetStatusDailyQuestById(id) == DailyRewards.Active) return true;
        return false;
    }

    private bool ClaimFreeTile(PopUpDailyRewards daily)
    {
        if (DailyRewards.GetStatusZombieKilledQuest() == DailyRewards.Active && PressTile(daily.questKillZombies)) return true;
        if (DailyRewards.GetStatusWatch5AdsChestQuest() == DailyRewards.Active && PressTile(daily.questAdsChest)) return true;
        for (var id = 0; id < daily.questDays.Length; id++)
            if (DailyRewards.GetStatusDailyQuestById(id) == DailyRewards.Active && PressTile(daily.questDays[id])) return true;
        return false;
    }

    private bool PressTile(DailyRewardItem? tile) => tile is not null && Press(tile.GameObject.GetComponent<UiButton>());

    private static UiButton? CloseButtonOf(PopUpClass window)
    {
        foreach (var child in window.Transform.Children)
            if (child.GameObject.Name == "closeBtn") return child.GameObject.GetComponent<UiButton>();
        return null;
    }

    private bool Press(UiButton? button) => button is { Widget.Visible: true } && _world.Ui.PressIfReachable(button);
}
