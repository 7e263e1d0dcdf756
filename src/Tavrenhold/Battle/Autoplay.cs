using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Ui;

namespace Tavrenhold.Battle;

/// <summary>
/// Plays the game as a sensible player would, by the same clicks a player makes: it opens the skill choice and
/// takes the first offer, opens the blacksmith and buys the cheapest green plate while the gold lasts, follows
/// the first level's training where it points, resurrects a fallen hero whenever the cool-down allows, casts
/// the firestorm on a big wave and throws heal kits when the party runs low, and presses on to the next level
/// when the results show; what the game gives away (chests, the free spin, daily rewards) is claimed through
/// their buttons too. It is how the game is played end to end without a screen and how its balance is measured.
/// </summary>
public sealed class Autoplay : Component
{
    public const float ThinkSeconds = 0.5f;

    // A pile of kill gold buys many upgrades in one visit, as fast clicks would.
    private const int MaxClicksPerLook = 40;
    // A wave worth a firestorm: this many enemies fighting on the field, or its super boss.
    private const int BigWaveEnemies = 7;
    private const float LowPartyHealth = 0.5f;

    private BattleDirector? _director;
    private float _nextThinkAt;
    private RewardClaimer? _rewards;
    private PopUpManager? _popUps;
    private BattleCanvas? _hud;

    protected internal override void Update()
    {
        var now = Time.Now;
        if (now < _nextThinkAt) return;
        _nextThinkAt = now + ThinkSeconds;
        if (_director is null || _director.IsDestroyed) _director = World.FindObjectOfType<BattleDirector>();
        if (_director is { levelCompleted: true }) PressNextLevel();
        if (_director is not { levelCompleted: false } director) return;
        if (PopUps() is not { } popUps || Hud() is not { } hud) return;
        _rewards ??= new RewardClaimer(World);
        if (popUps.Find<PopUpChooseSkill>() is { } choice) ChooseSkill(choice);
        else if (popUps.Find<PopUpBlacksmith>() is { } blacksmith) Shop(blacksmith);
        else if (popUps.OpenWindows.Count > 0) _rewards.Look(popUps);
        else
        {
            Act(director, hud, now);
            if (popUps.OpenWindows.Count == 0) _rewards.Look(popUps);
        }
    }

    /// <summary>
    /// With no window open: a spell that is due, then a skill point, unless the only points are held by heroes with nothing to learn
    /// (a player sees that once and stops asking), then the blacksmith when something there is affordable.
    /// </summary>
    private void Act(BattleDirector director, BattleCanvas hud, float now)
    {
        CastSpells(director, hud);
        if (director.heroes.Exists(static h => h.IsAlive() && h.availableSkillPoints > 0 && h.skills.Count > 0) && Press(hud.lvlUpHeroBtn)) return;
        ResurrectFallen(director, now);
        var pointed = hud.arrowTrainingBlacksmith is { Widget.Visible: true };
        if (pointed || PlayerStats.GetGold() >= hud.nextBlacksmithCheapestAction) Press(hud.blacksmithBtn);
    }

    /// <summary>The level's results wait for their button; autoplay presses it as a player would, once it shows.</summary>
    private void PressNextLevel()
    {
        if (PopUps()?.Find<PopUpGameResults>() is { buttonsActive: true, btnNext: { } next }) Press(next);
    }

    // The battle has one window manager and one HUD; they are looked for again only once gone or switched off.
    private PopUpManager? PopUps() => _popUps is { IsActiveAndEnabled: true } ? _popUps : _popUps = World.FindObjectOfType<PopUpManager>();

    private BattleCanvas? Hud() => _hud is { IsActiveAndEnabled: true } ? _hud : _hud = World.FindObjectOfType<BattleCanvas>();

    private void ChooseSkill(PopUpChooseSkill choice)
    {
        if (!choice.buttonsActive) return;
        if (!Press(choice.skill1Btn)) PressByName("closeBtn");
    }

    /// <summary>The cheapest green plate, brought into view and pressed, again while the gold lasts; then the window is closed.</summary>
    private void Shop(PopUpBlacksmith blacksmith)
    {
        if (!blacksmith.buttonsActive) return;
        for (var i = 0; i < MaxClicksPerLook; i++)
        {
            BlackSmithPlate? cheapest = null;
            foreach (var plate in blacksmith.plates)
                if (plate.greenBtnButton is { Widget.Visible: true } && (cheapest is null || plate.nextCost < cheapest.nextCost)) cheapest = plate;
            if (cheapest?.greenBtnButton is not { } green) break;
            blacksmith.ScrollRect?.ScrollTo(cheapest.Widget);
            if (!Press(green)) break;
        }
        PressByName("closeBtn");
    }

    private static void ResurrectFallen(BattleDirector director, float now)
    {
        if (director.battleLost || now <= director.nextResurrectCanAt) return;
        var dead = director.GetAliveHeroes(false);
        if (dead.Count > 0) director.Resurrect(dead[0]);
    }

    /// <summary>Presses the HUD's spell buttons when a spell is in stock and ready, so no "not ready" or shop window opens.</summary>
    private void CastSpells(BattleDirector director, BattleCanvas hud)
    {
        if (director.battleLost) return;
        var now = WallClock.Now;
        if (PlayerStats.FirestormsCount > 0 && now >= PlayerStats.canNextFirestorm && IsBigWave(director)) Press(hud.firestormSkillBtn);
        if (PlayerStats.healPotionsCount > 0 && now >= PlayerStats.canNextHealPotion && director.GetMidHeroesHealthPercent() < LowPartyHealth)
            Press(hud.healBottleSkillBtn);
    }

    private void Press(UiSkillBtn? spell)
    {
        if (spell?.GameObject.GetComponent<UiButton>() is { } button) World.Ui.PressIfReachable(button);
    }

    private static bool IsBigWave(BattleDirector director)
    {
        var fighting = 0;
        foreach (var enemy in director.spawnedEnemies)
        {
            if (!enemy.MovingFinished || !enemy.IsAlive()) continue;
            if (enemy.isSuperBoss) return true;
            fighting++;
        }
        return fighting >= BigWaveEnemies;
    }

    private bool Press(UiButton? button) => button is { Widget.Visible: true } && World.Ui.PressIfReachable(button);

    private void PressByName(string name)
    {
        if (World.Ui.FindVisible(name)?.GameObject.GetComponent<UiButton>() is { } button) World.Ui.PressIfReachable(button);
    }
}
