/*
 * Keeps the battle HUD in step with the game. Start finds the director and the helpers, subscribes
 * to the wallet and wave events and draws the first state; OnDestroy takes the subscriptions back.
 * Event handlers rewrite counters and icons, while Update polls what has no event: the resurrect
 * dial, the buff timer, spell readiness and the idle reminders. Button clicks end in methods here
 * that check cool-down and stock before they ask the director or open a window. BuildWidgets must
 * have run before Start, because missing widgets are passed over without a word.
 */
using System.Globalization;
using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Services;

namespace Tavrenhold.Ui;

/// <summary>
/// The screen that stays over the battle: counters, the wave bar, the menu buttons, the resurrect dial, the
/// spell buttons, attention icons and help arrows. It listens to the wallet and the director's waves, polls
/// the timers every frame, and owns the interface sounds the windows play. Texts are rewritten only when
/// what they show has changed.
/// </summary>
public sealed partial class BattleCanvas : Component, IBattleHud
{
    public const string FreeResurrectType = "free";
    public const float PunchScale = 1.15f;
    public const float PunchSeconds = 0.25f;
    public const float TeamBuffArrowSeconds = 5f;

    public BattleDirector? battleDirector;
    public PopUpManager? popUpManager;
    public CanvasHelper? canvasHelper;

    /// <summary>
    /// The price GoldAdded compares the purse with. The starting value serves only the first call
    /// in Start, until CompareBlacksmithCheapestCost works out the real one.
    /// </summary>
    public ulong nextBlacksmithCheapestAction = Config.blacksmithStartUpdateCost;

    /// <summary>The flying chests of this HUD, oldest first, destroyed ones gone at the end of their frame.</summary>
    public List<FlyingChest> FlyingChests { get; } = [];
    /// <summary>
    /// Three clocks are in use here: buff and spell ends are compared with WallClock.Now, the
    /// next... fields and the resurrect cool-down with Time.Now, and _timer with Time.UnscaledTime.
    /// A time from one must not be compared with another.
    /// </summary>
    public bool teamBuffTimerActive;
    public string? lastTeamBuffTimerString;
    public bool lastFirestormAttention;
    public bool showResCdTimer;
    public int lastCdTimerDigit = Config.resurrectCooldownSeconds;
    public float nextHandCrystalThrowAt;
    public float nextHelpArrowBlacksmithShowAt;
    public float nextHelpArrowSkillUpShowAt;
    public bool showingArrowBlacksmithLongDelay;
    public float nextCheckHelpArrowsLongInactive;
    public float nextCheckAttentionDailyQuest;
    public float _hudRefreshRate = 0.2f;
    public float _timer;


    /// <summary>
    /// No real count of seconds equals this, so the first timer text is written.
    /// </summary>
    private long _teamBuffSecondsShown = long.MinValue;
    /// <summary>
    /// False while Start fills the counters, so they do not swell for values that were there
    /// already.
    /// </summary>
    private bool _started;

    protected internal override void Start()
    {
        // The lookups run only for references nobody has set beforehand.
        battleDirector ??= World.FindObjectOfType<BattleDirector>();
        popUpManager ??= GameObject.GetComponent<PopUpManager>();
        canvasHelper ??= GameObject.GetComponent<CanvasHelper>();
        GoldAdded();
        CrystalsAdded();
        PlayerStats.GoldChanged += GoldAdded;
        PlayerStats.CrystalsChanged += CrystalsAdded;
        PlayerStats.TeamBuffLvlChanged += TeamBuffed;
        if (battleDirector is not null) battleDirector.WaveSpawned += WaveSpawned;
        _fpsText?.Widget.SetVisible(false);
        nextHandCrystalThrowAt = Time.Now + Config.handThrowCrystalsCooldown;
        TeamBuffed();
        goldIncomeText?.Widget.SetVisible(true);
        // Only an untouched training on level 1 hides the buttons. ToggleLvlUpButton moves the
        // step to 1, after which a new start leaves them visible.
        if (PlayerStats.trainingStep == 0 && LevelId == 1)
            foreach (var hidden in TutorialHidden()) hidden?.Widget.SetVisible(false);
        // A director that has no wave yet reports 0 or less, and the bar then shows wave 1.
        if (battleDirector is not null) WaveSpawned(Math.Max(1, battleDirector.currentWave), battleDirector.levelMaxWaves);
        nextCheckHelpArrowsLongInactive = Time.Now + 10f;
        // The cheapest upgrade is known from the start, not only once the blacksmith has been opened.
        CompareBlacksmithCheapestCost(0);
        // A second time on purpose: the first call judged the blacksmith icon by the starting
        // price, and the real cheapest price is known only now.
        GoldAdded();
        healBottleSkillBtn?.InitVals(PlayerStats.healPotionsCount, PlayerStats.canNextHealPotion, Config.healKitUsageCooldown);
        firestormSkillBtn?.InitVals(PlayerStats.FirestormsCount, PlayerStats.canNextFirestorm, Config.firestormCooldownSeconds);
        _started = true;
    }

    protected internal override void OnDestroy()
    {
        // PlayerStats outlives the scene; a handler left on it would keep this HUD alive and have
        // it write to destroyed widgets.
        PlayerStats.GoldChanged -= GoldAdded;
        PlayerStats.CrystalsChanged -= CrystalsAdded;
        PlayerStats.TeamBuffLvlChanged -= TeamBuffed;
        if (battleDirector is not null) battleDirector.WaveSpawned -= WaveSpawned;
    }

    /// <summary>
    /// Without a director the HUD behaves as on level 1, training included.
    /// </summary>
    private int LevelId => battleDirector?.currentLevelId ?? 1;

    public void ClickSound() => clickSound?.Play();
    public void BlacksmithUpdateSound() => blacksmithUpdateSound?.Play();
    public void CoinsSound() => coinsSound?.Play();
    public void CrystalsSound() => crystalsSound?.Play();

    public void GoldAdded()
    {
        var gold = PlayerStats.GetGold();
        if (CoinsText is not null)
        {
            CoinsText.Text = Helpers.KFormatDigit(gold, 9999, true);
            if (_started) Punch(CoinsText.Widget, ref _coinsPunch);
        }
        if (blacksmithAttentionIcon is null) return;
        var affordable = gold >= nextBlacksmithCheapestAction;
        var wasVisible = blacksmithAttentionIcon.Widget.GameObject.ActiveSelf;
        // The icon shows while the cheapest upgrade can be paid. Only the change from hidden to
        // shown restarts the wait for the help arrow, so a steady flow of gold does not push the
        // reminder away for ever.
        blacksmithAttentionIcon.Widget.SetVisible(affordable);
        if (affordable && !wasVisible) nextHelpArrowBlacksmithShowAt = Time.Now + Config.nextHelpArrowsDelayAfterLastAction;
    }

    public void CrystalsAdded()
    {
        if (CrystalsText is null) return;
        CrystalsText.Text = PlayerStats.GetCrystals().ToString(CultureInfo.InvariantCulture);
        if (_started) Punch(CrystalsText.Widget, ref _crystalsPunch);
    }

    public void TeamBuffed()
    {
        // Worked out afresh from the end time, so the same method serves a new buff level and the
        // moment the buff runs out, when the timer turns itself off.
        teamBuffTimerActive = WallClock.Now < PlayerStats.teamBuffEndAt;
        teamBuffTimeLeft?.Widget.SetVisible(teamBuffTimerActive);
        teamBuffButtonAttentionIcon?.Widget.SetVisible(PlayerStats.TeamBuffLvl != Config.buffMaxLevel);
        SetupGoldIncomeText();
    }

    public void SetupGoldIncomeText()
    {
        if (goldIncomeText is null) return;
        var percent = battleDirector?.goldIncomePercent ?? Config.defaultGoldIncomePercent;
        // The value is remembered only after the null check above, so a label that appears later
        // still gets its text.
        if (percent == _goldIncomeShown) return;
        _goldIncomeShown = percent;
        goldIncomeText.Text = "Gold income: " + percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    private int _goldIncomeShown = int.MinValue;

    public void WaveSpawned(int currentWave, int maxWaves)
    {
        // The cast comes before the division, or wave 3 of 10 would give 0 instead of 0.3. A level
        // without waves shows an empty bar.
        if (WavesSlider is not null) WavesSlider.Normalized = maxWaves > 0 ? (float)currentWave / maxWaves : 0f;
        if (WavesText is not null) WavesText.Text = "Wave " + currentWave.ToString(CultureInfo.InvariantCulture) + "/" + maxWaves.ToString(CultureInfo.InvariantCulture);
        // A super boss spawns in sub-waves, and only the first may raise the banner; the bar and
        // the text above are still updated for the others.
        if (battleDirector is { currentWavesSuperBoss: true, superBossSubWave: not 1 }) return;
        if (currentWave == _bannerWave) return;
        _bannerWave = currentWave;
        waveTextAnimated?.Play("Wave " + currentWave.ToString(CultureInfo.InvariantCulture));
    }

    // The director announces a wave and the HUD's start repeats it: one banner per wave.
    private int _bannerWave;

    public void CheckLvlUpButton()
    {
        if (battleDirector is null) return;
        var n = battleDirector.GetAvailableHerosSkillPointsCount();
        ToggleLvlUpButton(n > 0, n);
    }

    public void ToggleLvlUpButton(bool status, int availableSkillPoints)
    {
        // While the skill window is open the button keeps its state, and the call is dropped, not
        // stored. Someone has to ask again after the window closes.
        if (popUpManager is { chooseSkillPopUpOpened: true }) return;
        if (lvlBtnAvailableNumText is not null && availableSkillPoints != _pointsShown)
        {
            _pointsShown = availableSkillPoints;
            lvlBtnAvailableNumText.Text = "Available points: " + availableSkillPoints.ToString(CultureInfo.InvariantCulture);
        }
        lvlUpHeroBtn?.Widget.SetVisible(status);
        // The first skill point of the training shows the arrow, and raising the step here makes
        // that happen just once.
        if (LevelId == 1 && status && PlayerStats.trainingStep == 0)
        {
            arrowTrainingSkill?.Widget.SetVisible(true);
            PlayerStats.trainingStep = 1;
        }
    }

    private int _pointsShown = int.MinValue;

    public void CheckResurrectHeroButton()
    {
        var director = battleDirector;
        // The time must have passed, not just been reached; UpdateResurrectDial counts on the same
        // strict comparison. A missing popUpManager counts as a closed window.
        var show = director is not null
            && Time.Now > director.nextResurrectCanAt
            && director.GetAliveHeroes(false).Count > 0
            && !director.battleLost
            && popUpManager is not { resurrectPopUpOpened: true };
        ToggleResurrectHeroButton(show);
    }

    public void ToggleResurrectHeroButton(bool status)
    {
        // Only showing is refused while the window is open; hiding goes through at any time.
        if (status && popUpManager is { resurrectPopUpOpened: true }) return;
        resurrectHeroBtn?.Widget.SetVisible(status);
    }

    /// <summary>The resurrection window's request; false when it is refused and nobody rises.</summary>
    public bool ResurrectAction(Hero hero, string type)
    {
        if (battleDirector is not { } director || director.battleLost) return false;
        if (type is "ads" or FreeResurrectType) director.Resurrect(hero);
        else if (type == "crystals")
        {
            // The price is checked before anything is taken, so a refusal leaves the wallet as it
            // was.
            if (PlayerStats.GetCrystals() < Config.crystalsResurrectCost) return false;
            PlayerStats.SetCrystals(PlayerStats.GetCrystals() - Config.crystalsResurrectCost);
            director.Resurrect(hero);
        }
        else
        {
            // Nobody rose, so the window must not close as if somebody had.
            GameLog.Info("Unknown resurrect type");
            return false;
        }
        cooldownReadyText?.Widget.SetVisible(false);
        cooldownInProcessText?.Widget.SetVisible(true);
        resurrectDial?.SetVisible(true);
        // Set before the dial is updated, because UpdateResurrectDial clears it again if no time
        // is left. The director was asked first for a similar reason: the dial counts down to its
        // nextResurrectCanAt.
        showResCdTimer = true;
        // The dial shows its first number at once, also on the first resurrection, when the last number
        // shown still holds the whole cool-down.
        lastCdTimerDigit = int.MinValue;
        UpdateResurrectDial(Time.Now);
        CheckResurrectHeroButton();
        return true;
    }

    public void ShowTeamBuffArrow()
    {
        arrowTeamBuff?.Widget.SetVisible(true);
        Invoke(HideTeamBuffArrow, TeamBuffArrowSeconds);
    }

    public void HideTeamBuffArrow() => arrowTeamBuff?.Widget.SetVisible(false);

    public void HideSkillArrow() => arrowTrainingSkill?.Widget.SetVisible(false);

    /// <summary>The blacksmith window closed: a reminder arrow goes, and the reminder waits again.</summary>
    public void BlacksmithClosed()
    {
        // Takes away only an arrow that IdleReminders put up; the training's own arrow on the same
        // button stays.
        if (!showingArrowBlacksmithLongDelay) return;
        showingArrowBlacksmithLongDelay = false;
        arrowTrainingBlacksmith?.Widget.SetVisible(false);
        nextHelpArrowBlacksmithShowAt = Time.Now + Config.nextHelpArrowsDelayAfterLastAction;
    }

    public void CompareBlacksmithCheapestCost(ulong comparingCost)
    {
        // With no director or no heroes the price stays at the largest ulong, which keeps the
        // blacksmith icon off. This only stores the price; the icon follows at the next GoldAdded.
        var cheapest = ulong.MaxValue;
        if (battleDirector is not null)
            foreach (var hero in battleDirector.heroes)
                cheapest = Math.Min(cheapest, hero.GetBlacksmithUpdateCost());
        nextBlacksmithCheapestAction = cheapest;
    }

    public void SpawnFlyingChest()
    {
        if (flyingChestTemplate is { } template && popUpManager is not null) template(this);
    }

    public void HandThrowCrystal() => crystalThrowHand?.StatThrow();

    public void UpdateSpellsCount()
    {
        healBottleSkillBtn?.UpdateCount(PlayerStats.healPotionsCount);
        firestormSkillBtn?.UpdateCount(PlayerStats.FirestormsCount);
    }

    public void CheckDailyRewardsAttentionIcon()
    {
        if (dailyRewardsAttentionIcon is null) return;
        var show = DailyRewards.CanBattleFreeDailyAds5CrystalsChest()
            || DailyRewards.GetStatusZombieKilledQuest() == "active"
            || DailyRewards.GetStatusWatch5AdsChestQuest() is "inProgress" or "active";
        // Looks at quests 0 to 4 and stops at the first active one; the loop is skipped when a
        // check above has already decided.
        for (var i = 0; i <= 4 && !show; i++) show = DailyRewards.GetStatusDailyQuestById(i) == "active";
        dailyRewardsAttentionIcon.Widget.SetVisible(show);
    }

    public void HideRestartButton() => restartBtn?.Widget.SetVisible(false);

    public void RestartLvl()
    {
        // Set before the reload, so that the scene coming up finds it false.
        NextBattle.loadSave = false;
        World.ReloadScene();
    }

    public void LunchHealKitClick()
    {
        // The cool-down is checked before the stock: with no kits left during a cool-down the
        // player gets the message, and the window for getting spells opens only afterwards.
        if (WallClock.Now < PlayerStats.canNextHealPotion)
        {
            canvasHelper?.SimpleMessage(SpellNotReadyMessage);
            return;
        }
        if (PlayerStats.healPotionsCount <= 0)
        {
            popUpManager?.OpenPopUpGetSpells();
            return;
        }
        battleDirector?.HealPotion();
        // The count is read after the director's call, so the button shows what that call left.
        healBottleSkillBtn?.PressedAction(Config.healKitUsageCooldown, PlayerStats.healPotionsCount, 1f);
    }

    public void LunchFireStormClick()
    {
        // The same order as for the heal kit: cool-down, then stock, then the cast.
        if (WallClock.Now < PlayerStats.canNextFirestorm)
        {
            canvasHelper?.SimpleMessage(SpellNotReadyMessage);
            return;
        }
        if (PlayerStats.FirestormsCount <= 0)
        {
            popUpManager?.OpenPopUpGetSpells();
            return;
        }
        battleDirector?.Firestorm();
        firestormSkillBtn?.PressedAction(Config.firestormCooldownSeconds, PlayerStats.FirestormsCount, 1f);
    }

    public const string SpellNotReadyMessage = "Spell isn't ready yet";

    /// <summary>The counter a reward of this kind flies to.</summary>
    public Widget? CounterFor(DopAnimationType type) => type switch
    {
        DopAnimationType.Coins => coinsIcon?.Widget,
        DopAnimationType.Crystals => crystalsIcon?.Widget,
        DopAnimationType.HealPotions => healBottleSkillBtn?.Widget,
        DopAnimationType.Firestorms => firestormSkillBtn?.Widget,
        _ => blacksmithBtn?.Widget,
    };

    protected internal override void Update()
    {
        var now = Time.Now;
        if (Config.debugMode && _fpsText is not null && Time.UnscaledTime > _timer)
        {
            _fpsText.Widget.SetVisible(true);
            // Unscaled time keeps the figure true when the game runs slower or faster: a frame of
            // 0.016 s gives 62. A frame of no length gives 0 instead of a division by zero.
            var fps = Time.UnscaledDeltaTime > 0f ? (int)(1f / Time.UnscaledDeltaTime) : 0;
            if (fps != _fpsShown)
            {
                _fpsShown = fps;
                _fpsText.Text = "FPS: " + fps.ToString(CultureInfo.InvariantCulture);
            }
            _timer = Time.UnscaledTime + _hudRefreshRate;
        }
        if (showResCdTimer) UpdateResurrectDial(now);
        KeepWavePlateBesideCounters();
        ReadShortcuts();
        // On the frame the buff ends, the checks below wait for the next one; TeamBuffed has
        // switched the timer off by then, so the wait is a single frame.
        if (teamBuffTimerActive && !UpdateTeamBuffTimer()) return;
        var ready = WallClock.Now > PlayerStats.canNextFirestorm;
        // Acts on a change only. The flag starts false and the icon starts hidden, so the two
        // agree from the first frame.
        if (ready != lastFirestormAttention)
        {
            lastFirestormAttention = ready;
            // Shown when the spell becomes ready, hidden while it cools down.
            firestormAttentionIcon?.Widget.SetVisible(ready);
        }
        // Throws only while a director's battle is neither won nor lost. Comparing with != false
        // lets a missing ads manager through, since null is not false; only a clear no from it
        // holds the hand back.
        if (battleDirector is { levelCompleted: false, battleLost: false } && now > nextHandCrystalThrowAt && now > GameAdsManager.canNextHand
            && GameAdsManager.Instance?.CanShowInterstitial() != false)
        {
            nextHandCrystalThrowAt = now + Config.handThrowCrystalsCooldown;
            HandThrowCrystal();
        }
        if (now > nextCheckHelpArrowsLongInactive) IdleReminders(now);
        if (now > nextCheckAttentionDailyQuest)
        {
            // About 15 seconds, up to 2 either way. The field starts at 0, so the first check
            // comes as soon as the clock runs.
            nextCheckAttentionDailyQuest = now + 15 + _reminderJitter.Range(-2, 2);
            CheckDailyRewardsAttentionIcon();
        }
    }

    /// <summary>
    /// A frame rate is never negative, so the first reading is written.
    /// </summary>
    private int _fpsShown = -1;
    // How often an icon is re-checked is a look of the screen; it must not change what the battle draws.
    private readonly GameRandom _reminderJitter = new(11);

    private void UpdateResurrectDial(float now)
    {
        var director = battleDirector;
        if (director is null) return;
        var left = director.nextResurrectCanAt - now;
        // The mask moves every frame, while the text below waits for a new digit: with half the
        // cool-down left it covers half the dial.
        if (cooldownMaskImage is not null) cooldownMaskImage.FillAmount = left / Config.resurrectCooldownSeconds;
        // At exactly no time left the button is not offered yet (it needs the time to have passed), so the
        // dial waits one more frame rather than end with the button still hidden.
        var d = left == 0f ? 1 : (int)MathF.Ceiling(left);
        if (d == lastCdTimerDigit) return;
        lastCdTimerDigit = d;
        if (cooldownTime is not null) cooldownTime.Text = d.ToString(CultureInfo.InvariantCulture);
        if (d > 0) return;
        showResCdTimer = false;
        cooldownReadyText?.Widget.SetVisible(true);
        cooldownInProcessText?.Widget.SetVisible(false);
        if (cooldownTime is not null) cooldownTime.Text = "";
        if (cooldownMaskImage is not null) cooldownMaskImage.FillAmount = 0f;
        // The time has now truly passed, so the check can offer the button if its other conditions
        // hold.
        CheckResurrectHeroButton();
    }

    /// <summary>False when the buff ran out this frame and the rest of the frame's checks wait.</summary>
    private bool UpdateTeamBuffTimer()
    {
        var now = WallClock.Now;
        if (now > PlayerStats.teamBuffEndAt)
        {
            TeamBuffed();
            return false;
        }
        var left = PlayerStats.teamBuffEndAt - now;
        // Drops the fraction, so the text is formatted at most once a second: 59.9 and 59.1 both
        // count as 59.
        var seconds = (long)left.TotalSeconds;
        if (seconds == _teamBuffSecondsShown) return true;
        _teamBuffSecondsShown = seconds;
        var text = FormatHours(left);
        if (text != lastTeamBuffTimerString && teamBuffTimeLeft is not null)
        {
            lastTeamBuffTimerString = text;
            teamBuffTimeLeft.Text = text;
        }
        return true;
    }

    /// <summary>"H:mm:ss", hours without a leading zero: 1:05:09.</summary>
    public static string FormatHours(TimeSpan left)
    {
        // Total hours, not the hours part, so a buff of a day and two hours reads 26:00:00 and not
        // 2:00:00.
        var hours = (int)left.TotalHours;
        return string.Create(CultureInfo.InvariantCulture, $"{hours}:{left.Minutes:00}:{left.Seconds:00}");
    }

    private void IdleReminders(float now)
    {
        // Looks again in 5 seconds, whatever is shown this time; the longer wait between reminders
        // is kept for each arrow on its own.
        nextCheckHelpArrowsLongInactive = now + 5f;
        var trainingFinished = PlayerStats.trainingStep >= Config.maxTrainingStep;
        // The visible icon means an upgrade can be paid. Before the training is finished its own
        // steps control these arrows, so the reminders keep out.
        if (now > nextHelpArrowBlacksmithShowAt && blacksmithAttentionIcon is { Widget.Visible: true }
            && popUpManager is not { blacksmithPopUpOpened: true } && trainingFinished)
        {
            // Tells BlacksmithClosed that the arrow is a reminder and may be taken down.
            showingArrowBlacksmithLongDelay = true;
            arrowTrainingBlacksmith?.Widget.SetVisible(true);
            nextHelpArrowBlacksmithShowAt = now + Config.nextHelpArrowsDelayAfterLastAction;
        }
        // The time starts at 0, so the first reminder needs no wait of its own beyond the visible
        // button and the finished training.
        if (now > nextHelpArrowSkillUpShowAt && lvlUpHeroBtn is { Widget.Visible: true }
            && popUpManager is not { chooseSkillPopUpOpened: true } && trainingFinished)
        {
            arrowTrainingSkill?.Widget.SetVisible(true);
            nextHelpArrowSkillUpShowAt = now + Config.nextHelpArrowsDelayAfterLastAction;
        }
    }

    /// <summary>
    /// One relay for each counter, so gold and crystals can swell at the same time. They are passed
    /// by ref, so that Punch works on the field and not on a copy.
    /// </summary>
    private TweenRelay<PunchScaleTweener> _coinsPunch;
    private TweenRelay<PunchScaleTweener> _crystalsPunch;

    /// <summary>A counter swells and settles when its value changes; a new change restarts the swell.</summary>
    private static void Punch(Widget widget, ref TweenRelay<PunchScaleTweener> pulse)
    {
        var free = pulse.KillAndTakeFree();
        // A swell cut off halfway leaves the widget enlarged; going back to full size first keeps
        // quick changes from adding up.
        widget.Transform.LocalScale = System.Numerics.Vector3.One;
        // A tweener handed back by the relay is played again instead of making a new one for each
        // coin; the first change finds none and creates it.
        if (free is not null) free.PlayAgain();
        else pulse.Run(new PunchScaleTweener(widget.Transform, PunchScale, PunchSeconds));
    }
}
