using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Services;

namespace Tavrenhold.Ui;

/// <summary>
/// The one place that opens windows over the battle. It keeps one open flag per kind so that a kind is never
/// shown twice, lays a dark backdrop under the windows that want one, and sends Esc to the topmost window.
/// Windows live on their own layer above the HUD; floating messages and flying rewards on one above that.
/// </summary>
public sealed class PopUpManager : Component, IBattlePopUps
{
    public BattleDirector? battleDirector;
    public BattleCanvas? battleCanvas;
    public CanvasHelper? canvasHelper;

    /// <summary>The layer windows and their backdrops are created on, above the HUD (scene).</summary>
    public Widget? windowLayer;

    // One template per kind of window. Each window's line is its own, with a comment line between
    // neighbours, so that windows built side by side each change one line.

    /// <summary>Spends a hero's skill point on a new or better skill.</summary>
    public PopUpTemplate chooseSkillPopUpTemplate = PopUpTemplate.Reused<PopUpChooseSkill>("Skill choice");

    /// <summary>Hires and upgrades heroes for gold.</summary>
    public PopUpTemplate blacksmithPopUpTemplate = PopUpTemplate.Reused<PopUpBlacksmith>("Blacksmith");

    /// <summary>Brings one fallen hero back.</summary>
    public PopUpTemplate resurrectHeroPopUpTemplate = PopUpTemplate.Of<PopUpResurrectHero>("Resurrection");

    /// <summary>The lucky wheel.</summary>
    public PopUpTemplate popUpFortune = PopUpTemplate.Of<PopUpFortune>("Lucky wheel");

    /// <summary>Casts a firestorm, or gets one.</summary>
    public PopUpTemplate popUpFirestorm = PopUpTemplate.Of<PopUpFirestorm>("Firestorm");

    /// <summary>Raises the team buff.</summary>
    public PopUpTemplate popUpTeamBuff = PopUpTemplate.Of<PopUpTeamBuff>("Team buff");

    /// <summary>The reward of a caught flying chest.</summary>
    public PopUpTemplate popUpFlyingChest = PopUpTemplate.Of<PopUpFlyingChest>("Flying chest");

    /// <summary>The countdown after the whole party has fallen.</summary>
    public PopUpTemplate popUpWasted = PopUpTemplate.Of<PopUpWasted>("Team wiped out");

    /// <summary>The level's results; closing it starts the next level.</summary>
    public PopUpTemplate popUpGameResults = PopUpTemplate.Of<PopUpGameResults>("Level results");

    /// <summary>The spell shop.</summary>
    public PopUpTemplate popUpGetSpells = PopUpTemplate.Of<PopUpGetSpells>("Spells");

    /// <summary>Daily quests and free chests.</summary>
    public PopUpTemplate popUpDailyRewards = PopUpTemplate.Of<PopUpDailyRewards>("Daily rewards");

    /// <summary>The one-time gift code.</summary>
    public PopUpTemplate popUpGiftCode = PopUpTemplate.Of<PupEpEnterCode>("Gift code");

    /// <summary>Sound, window and game settings.</summary>
    public PopUpTemplate popUpSettings = PopUpTemplate.Of<PopUpSettings>("Settings");

    /// <summary>The game's numbers per hero and per level.</summary>
    public PopUpTemplate popUpStatistics = PopUpTemplate.Of<PopUpStatistics>("Statistics");

    /// <summary>What the time away brought.</summary>
    public PopUpTemplate popUpWhileAway = PopUpTemplate.Of<PopUpWhileAway>("While you were away");

    public bool chooseSkillPopUpOpened;
    public bool blacksmithPopUpOpened;
    public bool resurrectPopUpOpened;
    public bool fortunePopUpOpened;
    public bool firestormPopUpOpened;
    public bool teamBuffPopUpOpened;
    public bool flyingChestPopUpOpened;
    public bool wastedPopUpOpened;
    public bool gameResultsPopUpOpened;
    public bool getSpellsPopUpOpened;
    public bool dailyRewardsPopUpOpened;
    public bool giftCodeOpened;
    public bool settingsPopUpOpened;
    public bool statisticsPopUpOpened;
    public bool whileAwayPopUpOpened;

    /// <summary>The windows now on screen, oldest first; the last one is on top.</summary>
    public IReadOnlyList<PopUpClass> OpenWindows => _open;

    private readonly List<PopUpClass> _open = [];

    /// <summary>The blacksmith's plates between its visits.</summary>
    internal readonly BlacksmithShelf blacksmithShelf = new();

    protected internal override void Start()
    {
        battleDirector ??= World.FindObjectOfType<BattleDirector>();
        battleCanvas ??= GameObject.GetComponent<BattleCanvas>();
        canvasHelper ??= GameObject.GetComponent<CanvasHelper>();
    }

    protected internal override void Update()
    {
        if (_open.Count > 0) _open.RemoveAll(static w => w.IsDestroyed || !w.GameObject.IsAlive);
        if (!World.Input.WasPressed(GameKey.Escape) || World.Ui.WantsKeyboard) return;
        // Esc during a sponsor break must not close the window that is waiting for it, nor open another.
        if (GameAdsManager.Instance?.Showing is not null) return;
        // Esc closes the top window; with none on screen it opens the settings, as desktop games do.
        if (TopWindow() is { } top) top.EscapePressed();
        else if (_open.Count == 0) OpenSettingsPopUp();
    }

    /// <summary>The topmost window that is fully open, or null.</summary>
    public PopUpClass? TopWindow()
    {
        for (var i = _open.Count - 1; i >= 0; i--)
            if (_open[i] is { IsDestroyed: false, IsClosing: false } window) return window.buttonsActive ? window : null;
        return null;
    }

    /// <summary>The open window of a class, if one is on screen.</summary>
    public T? Find<T>() where T : PopUpClass
    {
        foreach (var window in _open)
            if (window is T found && !found.IsDestroyed) return found;
        return null;
    }

    public void OpenChooseSkillPopUp()
    {
        // One point at a time: a second tap while the choice is open must not stack a second window.
        if (chooseSkillPopUpOpened) return;
        battleCanvas?.ToggleLvlUpButton(false, 1);
        if (battleDirector?.GetUnitWithFreeSkillPoint() is not { } unit)
        {
            GameLog.Info("NO SKILL POINT HERO");
            return;
        }
        if (Open(chooseSkillPopUpTemplate, false) is not { } window) return;
        if (window is IUnitWindow unitWindow) unitWindow.SetUnit(unit);
        chooseSkillPopUpOpened = true;
        if (battleDirector.currentLevelId == 1 && PlayerStats.trainingStep == 1)
        {
            PlayerStats.trainingStep = 2;
            AnalyticsController.SendTrainingStep("training_step1");
        }
        battleCanvas?.HideSkillArrow();
        Click();
    }

    public void OpenBlackSmithPopUp()
    {
        if (blacksmithPopUpOpened) return;
        if (Open(blacksmithPopUpTemplate, false) is null) return;
        blacksmithPopUpOpened = true;
        Click();
    }

    public void OpenResurrectHeroPopUp()
    {
        if (resurrectPopUpOpened || battleDirector is null) return;
        var dead = battleDirector.GetAliveHeroes(false);
        if (dead.Count == 0) return;
        if (!resurrectHeroPopUpTemplate.IsBuilt)
        {
            NotBuilt(resurrectHeroPopUpTemplate);
            return;
        }
        battleCanvas?.ToggleResurrectHeroButton(false);
        resurrectPopUpOpened = true;
        if (Open(resurrectHeroPopUpTemplate, false) is IHeroWindow window) window.SetHero(dead[0]);
        Click();
    }

    public void OpenFortunePopup() => OpenFlagged(popUpFortune, true, ref fortunePopUpOpened, click: true);

    public void OpenFirestormPopup() => OpenFlagged(popUpFirestorm, false, ref firestormPopUpOpened, click: true);

    public void OpenTeamBuffPopup()
    {
        if (teamBuffPopUpOpened) return;
        if (Open(popUpTeamBuff, true) is null) return;
        teamBuffPopUpOpened = true;
        battleCanvas?.HideTeamBuffArrow();
        Click();
    }

    /// <summary>The flying chest's window; <paramref name="chest"/> is the chest that was caught.</summary>
    public void OpenFlyingChestPopup(GameObject chest)
    {
        if (flyingChestPopUpOpened) return;
        if (Open(popUpFlyingChest, true) is not { } window) return;
        if (window is IChestWindow chestWindow) chestWindow.SetChest(chest);
        flyingChestPopUpOpened = true;
        Click();
    }

    /// <summary>The team-wiped window, <paramref name="delay"/> seconds from now; a second call meanwhile opens nothing.</summary>
    public void OpenWastedPopup(float delay)
    {
        if (wastedPopUpOpened) return;
        wastedPopUpOpened = true;
        Invoke(() =>
        {
            // Nobody can be brought back while the party is down, and the whole party rises soon anyway:
            // the resurrection window makes way rather than sit under the countdown.
            Find<PopUpResurrectHero>()?.CloseAnimated(true);
            if (Open(popUpWasted, true) is not { } window)
            {
                wastedPopUpOpened = false;
                return;
            }
            if (window is IWaveWindow waveWindow) waveWindow.SetWave(battleDirector?.currentWave ?? 0);
        }, delay);
    }

    public void OpenPopupGameResults() => OpenFlagged(popUpGameResults, true, ref gameResultsPopUpOpened, click: false);

    public void OpenPopUpGetSpells() => OpenFlagged(popUpGetSpells, false, ref getSpellsPopUpOpened, click: true);

    public void OpenPopupDailyRewards() => OpenFlagged(popUpDailyRewards, true, ref dailyRewardsPopUpOpened, click: false);

    public void OpenPopUpGiftCode() => OpenFlagged(popUpGiftCode, true, ref giftCodeOpened, click: false);

    public void OpenSettingsPopUp() => OpenFlagged(popUpSettings, true, ref settingsPopUpOpened, click: true);

    public void OpenStatisticsPopUp() => OpenFlagged(popUpStatistics, true, ref statisticsPopUpOpened, click: true);

    public void OpenWhileAwayPopUp(Hosting.TimeAway away)
    {
        if (whileAwayPopUpOpened || Open(popUpWhileAway, true) is not PopUpWhileAway window) return;
        window.away = away;
        whileAwayPopUpOpened = true;
    }

    // What the battle director asks for.
    public void SimpleMessage(string text) => canvasHelper?.SimpleMessage(text);

    public void OpenTeamWipedPopUp() => OpenWastedPopup(BattleDirector.WipePopUpSeconds);

    public void OpenLevelResults(BattleDirector director)
    {
        if (!popUpGameResults.IsBuilt)
        {
            // Without its window the level still has to end, or the game would stand still.
            director.Invoke(director.LoadNextLevel, PlaceholderPopUps.ResultsSeconds);
            return;
        }
        OpenPopupGameResults();
    }

    /// <summary>
    /// Creates a window from its template, over a backdrop when asked, on the window layer; null when the
    /// window is not built yet, which the player is told in a floating message.
    /// </summary>
    public PopUpClass? Open(PopUpTemplate template, bool backdrop)
    {
        if (!template.IsBuilt)
        {
            NotBuilt(template);
            return null;
        }
        var layer = windowLayer ?? Widget.On(GameObject);
        var black = backdrop ? UiKit.Backdrop(layer, "popUpBlack").GameObject : null;
        var window = template.Create(layer)!;
        window.popUpManager = this;
        window.blackBg = black;
        window.Window.AnchorAt(new Vector2(0.5f)).SetPosition(0f, 0f);
        // A window made again from a closed one may still wait in the list for its removal; it goes on top as new.
        _open.Remove(window);
        _open.Add(window);
        return window;
    }

    private void OpenFlagged(PopUpTemplate template, bool backdrop, ref bool opened, bool click)
    {
        if (opened) return;
        if (Open(template, backdrop) is null) return;
        opened = true;
        if (click) Click();
    }

    private void NotBuilt(PopUpTemplate template)
    {
        Click();
        canvasHelper?.SimpleMessage(template.NotBuiltMessage);
    }

    private void Click() => battleCanvas?.ClickSound();
}

/// <summary>A window about one unit: the skill choice's leveled hero.</summary>
public interface IUnitWindow
{
    void SetUnit(Unit unit);
}

/// <summary>A window about one hero: the resurrection's fallen hero.</summary>
public interface IHeroWindow
{
    void SetHero(Hero hero);
}

/// <summary>A window that names a wave: the team-wiped window's fall-back wave.</summary>
public interface IWaveWindow
{
    void SetWave(int wave);
}

/// <summary>A window about a caught flying chest.</summary>
public interface IChestWindow
{
    void SetChest(GameObject chest);
}
