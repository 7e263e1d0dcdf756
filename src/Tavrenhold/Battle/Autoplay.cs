using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Ui;

namespace Tavrenhold.Battle;

/// <summary>
/// Plays the game as a sensible player would, through the operations the screens call: it spends every skill
/// point on the first skill offered, resurrects a fallen hero whenever the cool-down allows, casts the
/// firestorm on a big wave and throws heal kits when the party runs low, buys the cheapest hire or upgrade at
/// the blacksmith while the gold lasts, claims what the game gives away (chests, the free spin, daily rewards)
/// through their buttons, and presses on to the next level when the results show. It is how the game is played end to end
/// without a screen and how its balance is measured.
/// </summary>
public sealed class Autoplay : Component
{
    public const float ThinkSeconds = 0.5f;

    // Enough for a burst of level-ups or a pile of kill gold in one look, without looping on a skill-less hero.
    private const int MaxActionsPerLook = 40;
    private const int LevelTwo = 2;
    // A wave worth a firestorm: this many enemies fighting on the field, or its super boss.
    private const int BigWaveEnemies = 7;
    private const float LowPartyHealth = 0.5f;

    private BattleDirector? _director;
    private BattleCanvas? _hud;
    private float _nextThinkAt;
    private bool _blacksmithOpened;
    private RewardClaimer? _rewards;

    protected internal override void Update()
    {
        var now = Time.Now;
        if (now < _nextThinkAt) return;
        _nextThinkAt = now + ThinkSeconds;
        if (_director is null || _director.IsDestroyed)
        {
            _director = World.FindObjectOfType<BattleDirector>();
            _hud = World.FindObjectOfType<BattleCanvas>();
            _blacksmithOpened = false;
        }
        if (_director is { levelCompleted: true }) PressNextLevel();
        if (_director is not { levelCompleted: false } director) return;
        SpendSkillPoints(director);
        ResurrectFallen(director, now);
        CastSpells(director);
        (_rewards ??= new RewardClaimer(World)).Look();
        ShopAtBlacksmith(director);
    }

    /// <summary>The level's results wait for their button; autoplay presses it as a player would, once it shows.</summary>
    private void PressNextLevel()
    {
        if (World.FindObjectOfType<PopUpManager>()?.Find<PopUpGameResults>() is { buttonsActive: true, btnNext: { Widget.Visible: true } next })
            World.Ui.Press(next);
    }

    /// <summary>Opens the skill choice while the level-up button shows and takes the first offer each time.</summary>
    private static void SpendSkillPoints(BattleDirector director)
    {
        for (var i = 0; i < MaxActionsPerLook && director.GetAvailableHerosSkillPointsCount() > 0; i++)
        {
            if (director.GetUnitWithFreeSkillPoint() is not { } hero) return;
            // A hero without skills is offered nothing; asking would only build empty lists.
            if (hero.skills.Count == 0) continue;
            var offered = hero.GetLvlUpChooseSkills(Config.popUpSkillUpCountSkills);
            if (offered.Count > 0) offered[0].LvlUp(true);
        }
    }

    private static void ResurrectFallen(BattleDirector director, float now)
    {
        if (director.battleLost || now <= director.nextResurrectCanAt) return;
        var dead = director.GetAliveHeroes(false);
        if (dead.Count > 0) director.Resurrect(dead[0]);
    }

    /// <summary>Presses the HUD's spell buttons when a spell is in stock and ready, so no "not ready" or shop window opens.</summary>
    private void CastSpells(BattleDirector director)
    {
        if (director.battleLost || _hud is null) return;
        var now = WallClock.Now;
        if (PlayerStats.FirestormsCount > 0 && now >= PlayerStats.canNextFirestorm && IsBigWave(director)) Press(_hud.firestormSkillBtn);
        if (PlayerStats.healPotionsCount > 0 && now >= PlayerStats.canNextHealPotion && director.GetMidHeroesHealthPercent() < LowPartyHealth)
            Press(_hud.healBottleSkillBtn);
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

    /// <summary>Buys the cheapest hire or upgrade the blacksmith offers, again and again while the gold allows.</summary>
    private void ShopAtBlacksmith(BattleDirector director)
    {
        if (!_blacksmithOpened) OpenBlacksmith(director);
        for (var i = 0; i < MaxActionsPerLook; i++)
        {
            var cheapest = CheapestPurchase(director);
            if (cheapest is null || PlayerStats.GetGold() < cheapest.GetBlacksmithUpdateCost()) return;
            if (cheapest.hired) cheapest.BlackSmithUpdate(true);
            else cheapest.Hire();
        }
    }

    /// <summary>On the second level the blacksmith moves the assassin up the party and the ranger to its end.</summary>
    private void OpenBlacksmith(BattleDirector director)
    {
        _blacksmithOpened = true;
        if (director.currentLevelId != LevelTwo) return;
        foreach (var hero in director.heroes)
        {
            if (hero.name == Hero.AssassinName) hero.spawnOrder = 1;
            else if (hero.name == "Ranger") hero.spawnOrder = 4;
        }
    }

    /// <summary>The hero whose next purchase costs least; the first level's blacksmith never sells the assassin.</summary>
    private static Hero? CheapestPurchase(BattleDirector director)
    {
        Hero? cheapest = null;
        var lowest = ulong.MaxValue;
        foreach (var hero in director.heroes)
        {
            if (director.currentLevelId == 1 && hero.name.Contains(Hero.AssassinName, StringComparison.Ordinal)) continue;
            var cost = hero.GetBlacksmithUpdateCost();
            if (cost >= lowest) continue;
            lowest = cost;
            cheapest = hero;
        }
        return cheapest;
    }
}
