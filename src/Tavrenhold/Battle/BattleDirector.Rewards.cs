using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Battle;

public sealed partial class BattleDirector
{
    private const string HealerObjectName = "HeroHealer";
    private const int HealerPreferredBelowLevel = 6;
    private const float OthersXpMin = 0.1f;
    private const float OthersXpMax = 0.33f;

    /// <summary>A unit that has just gained a level; only heroes bring skill points.</summary>
    public void UnitLvlUp(Unit unit)
    {
        if (unit is not Hero hero) return;
        battleCanvas.ToggleLvlUpButton(true, GetAvailableHerosSkillPointsCount());
        if (hero.heroIsLuckyXp) ChangeLuckyXPHero(false);
    }

    /// <summary>The unspent skill points of the living heroes.</summary>
    public int GetAvailableHerosSkillPointsCount()
    {
        var points = 0;
        foreach (var hero in heroes)
            if (hero.IsAlive()) points += hero.availableSkillPoints;
        return points;
    }

    /// <summary>A random hero with a skill point to spend, dead or alive; none when nobody has one.</summary>
    public Unit? GetUnitWithFreeSkillPoint()
    {
        // Asked many times a second by the autoplay, so it counts and picks in place rather than gathering a list.
        var count = 0;
        foreach (var hero in heroes)
            if (hero.availableSkillPoints > 0) count++;
        if (count == 0) return null;
        var pick = Rng.Range(0, count);
        foreach (var hero in heroes)
            if (hero.availableSkillPoints > 0 && pick-- == 0) return hero;
        return null;
    }

    /// <summary>
    /// The lucky hero gains experience at the full rate and the others at a small random fraction. A
    /// low-level healer that lags the party is preferred, so the party's healing keeps up; otherwise the
    /// draw avoids handing the luck to the hero that already had it.
    /// </summary>
    public void ChangeLuckyXPHero(bool startBug)
    {
        var cap = maxHeroSkillLevelThisLevel;
        var candidates = heroes.FindAll(h => h.hired && h.currentLvl < cap && (startBug || h.IsAlive()));
        if (candidates.Count == 0)
        {
            candidates = heroes.FindAll(static h => h.hired);
            GameLog.Info("ChangeLuckyXPHero No alive heroes - get from dead");
        }
        if (candidates.Count == 0) return;
        var lucky = candidates[Rng.Range(0, candidates.Count)];
        var healer = candidates.Find(static h => h.GameObject.Name == HealerObjectName);
        if (healer is not null && healer.hired && healer.currentLvl < HealerPreferredBelowLevel)
        {
            var lowest = candidates.OrderBy(static h => h.currentLvl).First();
            if (lowest.currentLvl == healer.currentLvl) lucky = healer;
        }
        else if (lucky.heroIsLuckyXp)
        {
            lucky = candidates[Rng.Range(0, candidates.Count)];
        }
        foreach (var hero in heroes)
        {
            var isLucky = hero.GameObject.Name == lucky.GameObject.Name;
            hero.heroIsLuckyXp = isLucky;
            hero.receiveXpCoeff = isLucky ? 1f : Rng.Range(OthersXpMin, OthersXpMax);
        }
    }

    /// <summary>The gold income figure the HUD shows; kill gold applies its own bonus.</summary>
    public void CalculateGoldPercentIncome()
    {
        goldIncomePercent = Config.defaultGoldIncomePercent + Config.extraGoldIncomePercent;
        if (PlayerStats.TeamBuffLvl > 1) goldIncomePercent += Config.teamBuffLvl2AddGoldIncomePercent;
    }

    public void LuckyWheelApplyReward(LuckyWheelItem item)
    {
        switch (item.type)
        {
            case LuckyWheelItem.SmallCoin or LuckyWheelItem.MidCoin:
                PlayerStats.AddGold(item.count);
                break;
            case LuckyWheelItem.CrystalSmall or LuckyWheelItem.CrystalMid:
                PlayerStats.AddCrystals(Count(item));
                break;
            case LuckyWheelItem.Firestorm:
                PlayerStats.FirestormsCount += Count(item);
                break;
            case LuckyWheelItem.HealKit:
                PlayerStats.healPotionsCount += Count(item);
                break;
        }
    }

    private static int Count(LuckyWheelItem item) => (int)Math.Min(item.count, int.MaxValue);
}
