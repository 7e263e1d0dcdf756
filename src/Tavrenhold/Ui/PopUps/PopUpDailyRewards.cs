/*
 * Shows the daily quests and pays out their rewards. SetupQuests draws each tile from the status
 * held in DailyRewards, and each click reads that status again before it pays, starts a break or
 * shows a message. A break goes through ShowBreakFor and comes back in BreakWatched with the tag
 * of its tile. Update runs the chest's countdown and redraws the tiles when it ends. The window
 * keeps no quest progress of its own.
 */
using System.Numerics;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Services;

namespace Tavrenhold.Ui;

/// <summary>
/// The daily quests as eight tiles: the crystal chest every four hours, the kill quest, the five-breaks
/// quest and the five-day login series. A tap claims a ready reward, starts a sponsor break, or says why
/// nothing can be had yet.
/// </summary>
public sealed class PopUpDailyRewards : PopUpClass
{
    public const string QuestAdsCrystalsTag = "QuestAdsCrystals";
    public const string QuestWatch5AdsTag = "QuestWatch5Ads";
    /// <summary>
    /// Used for the progress display on the tile; whether the quest is done is decided by
    /// DailyRewards.
    /// </summary>
    public const int KillQuestProgressMax = 100;
    public const int AdsQuestProgressMax = 5;
    /// <summary>
    /// These two are both paid out and written by hand in the tile's text in Layout, so a change
    /// has to be made in both places.
    /// </summary>
    public const int AdsQuestHealKits = 10;
    public const int AdsQuestFirestorms = 2;

    /// <summary>
    /// One text per day, in order. The amounts are paid in ClaimDay and have to agree with these
    /// words.
    /// </summary>
    private static readonly string[] DayRewards = ["Gold", "More gold", "5 kits", "25 crystals", "Big chest"];

    public DailyRewardItem? questAdsCrystals, questKillZombies, questAdsChest;
    public DailyRewardItem[] questDays = [];
    /// <summary>
    /// Tag of the tile whose break is running, or null. It is cleared when the break is refused,
    /// watched or ends without a reward.
    /// </summary>
    public string? nowShowingAds;
    public UiText? chestTimerText;

    /// <summary>
    /// The whole second last drawn, or -1 once the time is up. long.MinValue matches neither, so it
    /// forces the next Update to draw.
    /// </summary>
    private long _chestSecondsShown = long.MinValue;
    private PendingBreakReward? _break;

    public override Vector2 WindowSize => new(720f, 640f);

    protected override void Layout()
    {
        UiKit.Label(Window, "title", "Daily rewards", UiKit.TitleSize, 560f).Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -18f);
        const float topWidth = 214f, topHeight = 252f;
        questAdsCrystals = DailyRewardItem.Create(Window, nameof(questAdsCrystals), "Crystal chest", "10 crystals", topWidth, topHeight,
            [RewardIcons.Chest, HudIcons.Crystal], false, "Watch", QuestAdsCrystalsClick);
        questKillZombies = DailyRewardItem.Create(Window, nameof(questKillZombies), "Kill 100 monsters", "Gold", topWidth, topHeight,
            [HudIcons.Skull, RewardIcons.CoinPile], true, "", QuestKill100ZombiesClick);
        questAdsChest = DailyRewardItem.Create(Window, nameof(questAdsChest), "Watch 5 breaks", "10 kits, 2 firestorms", topWidth, topHeight,
            [HudIcons.HealPotion, HudIcons.Firestorm], true, "Watch", QuestWatch5AdsClick);
        DailyRewardItem[] top = [questAdsCrystals, questKillZombies, questAdsChest];
        // The middle tile sits at 0 and its neighbours 230 to either side, which is the width of
        // 214 plus a gap of 16.
        for (var i = 0; i < top.Length; i++) top[i].Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition((i - 1) * (topWidth + 16f), -70f);
        chestTimerText = UiKit.Label(questAdsCrystals.Widget, nameof(chestTimerText), "", 20f, topWidth - 20f, 26f, color: UiKit.TextColor);
        chestTimerText.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 16f);

        UiKit.Label(Window, "seriesTitle", "Come back every day", UiKit.BodySize, 560f, color: UiKit.MutedTextColor).Widget
            .AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -330f);
        const float dayWidth = 128f, dayHeight = 226f;
        IconRecipe[][] dayPictures = [[HudIcons.Coin], [RewardIcons.CoinPile], [HudIcons.HealPotion], [RewardIcons.CrystalPile], [RewardIcons.Chest]];
        // DayRewards and dayPictures hold five entries each, so a count above five would run past
        // their ends.
        questDays = new DailyRewardItem[DailyRewards.DailyQuestCount];
        for (var id = 0; id < questDays.Length; id++)
        {
            // A for loop has one variable for all its rounds. Without this copy every tile would
            // pass on the value it holds after the loop, and no tile would claim its own day.
            var day = id;
            questDays[id] = DailyRewardItem.Create(Window, "questDays" + id, "Day " + (id + 1), DayRewards[id], dayWidth, dayHeight,
                dayPictures[id], false, "", () => QuestDailyQuestClickById(day));
            questDays[id].Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition((id - 2) * (dayWidth + 10f), 22f);
        }
        CloseButton();
    }

    protected internal override void Start()
    {
        base.Start();
        SetupQuests();
        // Made anew for each opening, with one callback for a watched break and one that merely
        // drops the tag. OnDestroy disposes of it.
        _break = new PendingBreakReward(BreakWatched, _ => nowShowingAds = null);
    }

    protected internal override void OnDestroy() => _break?.Dispose();

    /// <summary>
    /// Redraws the tiles from the current statuses and can be called again at any time.
    /// SetCompleted gets false here and true only straight after a claim.
    /// </summary>
    public void SetupQuests()
    {
        if (questAdsCrystals is not null)
        {
            if (DailyRewards.CanBattleFreeDailyAds5CrystalsChest())
            {
                // SetActive comes first and the plates after it, so that the tile ends up offering
                // a break instead of a ready reward.
                questAdsCrystals.SetActive(0, 0);
                questAdsCrystals.plateGetIt?.Widget.SetVisible(false);
                questAdsCrystals.plateQuestOrFree?.Widget.SetVisible(true);
            }
            else questAdsCrystals.SetCompleted(false);
            // Makes Update draw the timer again in the next frame, even if the second has not
            // changed.
            _chestSecondsShown = long.MinValue;
        }
        if (questKillZombies is not null)
        {
            switch (DailyRewards.GetStatusZombieKilledQuest())
            {
                case DailyRewards.Completed: questKillZombies.SetCompleted(false); break;
                case DailyRewards.InProgress: questKillZombies.SetInProgress(KillQuestProgressMax, DailyRewards.zombiesKilled); break;
                default: questKillZombies.SetActive(KillQuestProgressMax, DailyRewards.zombiesKilled); break;
            }
            questKillZombies.plateQuestOrFree?.Widget.SetVisible(false);
        }
        if (questAdsChest is not null)
        {
            switch (DailyRewards.GetStatusWatch5AdsChestQuest())
            {
                case DailyRewards.Completed: questAdsChest.SetCompleted(false); break;
                case DailyRewards.InProgress:
                    // A quest still in progress is drawn as active, because its tile must invite
                    // another break; the plates below change the offer from claiming to watching.
                    questAdsChest.SetActive(AdsQuestProgressMax, DailyRewards.watch5AdsAdsWatched);
                    questAdsChest.plateGetIt?.Widget.SetVisible(false);
                    questAdsChest.plateQuestOrFree?.Widget.SetVisible(true);
                    break;
                default: questAdsChest.SetActive(AdsQuestProgressMax, DailyRewards.watch5AdsAdsWatched); break;
            }
        }
        // The login days have no progress to show, hence the zeros, and no break to offer, hence
        // the hidden plate at the end of the loop.
        for (var id = 0; id < questDays.Length; id++)
        {
            switch (DailyRewards.GetStatusDailyQuestById(id))
            {
                case DailyRewards.Finished: questDays[id].SetCompleted(false); break;
                case DailyRewards.Active: questDays[id].SetActive(0, 0); break;
                default: questDays[id].SetDisabled(); break;
            }
            questDays[id].plateQuestOrFree?.Widget.SetVisible(false);
        }
    }

    protected internal override void Update()
    {
        if (chestTimerText is null) return;
        // Time left is the moment of the last opening plus the waiting time, minus the present
        // time.
        var left = DailyRewards.battleFreeDailyAds5CrystalsOpened.AddSeconds(DailyRewards.battleFreeDailyAds5CrystalsOpenedSecondsTime) - WallClock.Now;
        // The fraction is cut off: 2.7 seconds left gives 2 and 0.4 gives 0, which is still shown.
        // Only when nothing is left does it become -1.
        var seconds = left > TimeSpan.Zero ? (long)left.TotalSeconds : -1L;
        // Skips the text and visibility work in frames where the second is unchanged.
        if (seconds == _chestSecondsShown) return;
        _chestSecondsShown = seconds;
        chestTimerText.Widget.SetVisible(seconds >= 0);
        // At -1 the label is hidden, and a chest still drawn as completed is set up again.
        // SetupQuests also resets the remembered second, so the test is repeated in the next
        // frame.
        if (seconds >= 0) chestTimerText.Text = BattleCanvas.FormatHours(left);
        else if (questAdsCrystals is { plateGetIt.Widget.Visible: false, imageCompleted.Widget.Visible: true }) SetupQuests();
    }

    public void QuestAdsCrystalsClick()
    {
        if (!buttonsActive) return;
        // Asked again at the tap instead of trusting the drawn tile, which may be out of date.
        if (!DailyRewards.CanBattleFreeDailyAds5CrystalsChest())
        {
            Message("Will Be Available Soon");
            return;
        }
        ShowBreakFor(QuestAdsCrystalsTag);
    }

    public void QuestKill100ZombiesClick()
    {
        if (!buttonsActive || questKillZombies is null) return;
        switch (DailyRewards.GetStatusZombieKilledQuest())
        {
            case DailyRewards.Active:
                Fly(DopAnimationType.Coins, questKillZombies);
                questKillZombies.SetCompleted(true);
                // The gold goes through this call and is not added here. The division is whole: a
                // wave worth 101 gives 50.
                DailyRewards.FinishQuestZombiesKilled100(WaveGold / 2);
                GameLog.Info("daily kill quest claimed");
                break;
            case DailyRewards.InProgress:
                Message("Kill 100 Zombies To Get Reward");
                break;
            default:
                Message("Will Be Available Tomorrow");
                break;
        }
    }

    public void QuestWatch5AdsClick()
    {
        if (!buttonsActive || questAdsChest is null) return;
        switch (DailyRewards.GetStatusWatch5AdsChestQuest())
        {
            case DailyRewards.Active:
                // A separate tap claims this reward; the breaks themselves only raise the count.
                questAdsChest.SetCompleted(true);
                DailyRewards.FinishQuestWatch5AdsQuest();
                PlayerStats.healPotionsCount += AdsQuestHealKits;
                PlayerStats.FirestormsCount += AdsQuestFirestorms;
                Fly(DopAnimationType.Firestorms, questAdsChest);
                Fly(DopAnimationType.HealPotions, questAdsChest);
                // After both counts have been raised, so the HUD shows the new totals.
                Hud?.UpdateSpellsCount();
                GameLog.Info("daily five-breaks quest claimed");
                break;
            case DailyRewards.InProgress:
                ShowBreakFor(QuestWatch5AdsTag);
                break;
            default:
                Message("Will Be Available Tomorrow");
                break;
        }
    }

    public void QuestDailyQuestClickById(int id)
    {
        if (!buttonsActive) return;
        switch (DailyRewards.GetStatusDailyQuestById(id))
        {
            case DailyRewards.Finished:
                Message("Quest Completed");
                return;
            case DailyRewards.Active:
                ClaimDay(id);
                return;
            default:
                // Only the day right after the last one opened is merely waiting for tomorrow. If
                // the last opened id is 1, id 2 gets that message and id 4 is told to finish the
                // earlier days.
                Message(id == DailyRewards.daily5DaysChestLasNumChestOpened + 1 ? "Will be available tomorrow" : "Complete the previous quests first");
                return;
        }
    }

    /// <summary>
    /// Expects an id whose status is Active, which the caller has checked. The day is marked
    /// complete before its reward is paid.
    /// </summary>
    private void ClaimDay(int id)
    {
        var tile = questDays[id];
        tile.SetCompleted(true);
        DailyRewards.CompleteDailyQuestById(id);
        // Wave gold sets the scale of the gold days. At 1000, day 1 pays 100 and days 2 and 5 pay
        // 500 each; below 10, day 1 pays nothing.
        var w = WaveGold;
        switch (id)
        {
            case 0:
                Fly(DopAnimationType.Coins, tile);
                AddGold(w / 10);
                break;
            case 1:
                Fly(DopAnimationType.Coins, tile);
                AddGold(w / 2);
                break;
            case 2:
                Fly(DopAnimationType.HealPotions, tile);
                PlayerStats.healPotionsCount += 5;
                Hud?.UpdateSpellsCount();
                break;
            case 3:
                Fly(DopAnimationType.Crystals, tile);
                PlayerStats.AddCrystals(25);
                break;
            // The last day, id 4: half the wave gold, 10 kits and 3 firestorms, with one burst of
            // icons for each.
            default:
                Fly(DopAnimationType.Coins, tile);
                Fly(DopAnimationType.HealPotions, tile);
                Fly(DopAnimationType.Firestorms, tile);
                AddGold(w / 2);
                PlayerStats.healPotionsCount += 10;
                PlayerStats.FirestormsCount += 3;
                Hud?.UpdateSpellsCount();
                break;
        }
        GameLog.Info("daily login step claimed: day " + (id + 1));
    }

    /// <summary>
    /// A sponsor break for a tile. The tile's reward is tagged before the break is shown, so a break that
    /// ends at once still finds what it pays for.
    /// </summary>
    private void ShowBreakFor(string tag)
    {
        nowShowingAds = tag;
        // Both a missing _break and a refused request count as no break, so the tag is taken back
        // and the player is told.
        if (_break?.Ask(tag) != true)
        {
            nowShowingAds = null;
            popUpManager?.canvasHelper?.AdsNotReadyMessage();
            return;
        }
        // Only an accepted request is logged, and each of the two tags has its own event name.
        popUpManager?.battleDirector?.LogAdsEvent(tag == QuestAdsCrystalsTag ? "daily-10-crystals" : "daily-chest-5-ads");
    }

    private void BreakWatched(string tag)
    {
        nowShowingAds = null;
        switch (tag)
        {
            // The chest is checked again because time has passed since the tap. If it can no
            // longer be opened, no case matches and nothing is paid.
            case QuestAdsCrystalsTag when questAdsCrystals is not null && DailyRewards.CanBattleFreeDailyAds5CrystalsChest():
                Fly(DopAnimationType.Crystals, questAdsCrystals);
                questAdsCrystals.SetCompleted(true);
                DailyRewards.FinishBattleFreeDailyAds5Crystals();
                _chestSecondsShown = long.MinValue;
                GameLog.Info("daily crystal chest claimed");
                break;
            // A watched break only adds to the count. The tiles are then redrawn, and once the
            // status turns Active this one offers the reward for a tap.
            case QuestWatch5AdsTag when DailyRewards.GetStatusWatch5AdsChestQuest() == DailyRewards.InProgress:
                DailyRewards.Watch5AdsChestTriggerPlus();
                SetupQuests();
                break;
        }
    }

    /// <summary>
    /// Zero without a manager or a director, in which case the gold rewards come to zero too.
    /// </summary>
    private ulong WaveGold => popUpManager?.battleDirector?.GetCurrentWaveGold() ?? 0UL;

    private static void AddGold(ulong amount) => PlayerStats.AddGold(amount);

    /// <summary>
    /// Shows the flying icons only; the reward itself is added separately by the caller or by
    /// DailyRewards.
    /// </summary>
    private void Fly(DopAnimationType type, DailyRewardItem tile) => popUpManager?.canvasHelper?.GetCrystalsCoinsDropAnimation(type, tile.Widget);

    private void Message(string text) => popUpManager?.canvasHelper?.SimpleMessage(text);

    public override void OnPopUpClosed()
    {
        if (popUpManager is null) return;
        popUpManager.dailyRewardsPopUpOpened = false;
        // Claims made in this window can change what is still waiting, so the HUD's attention icon
        // is checked again on closing.
        popUpManager.battleCanvas?.CheckDailyRewardsAttentionIcon();
    }
}
