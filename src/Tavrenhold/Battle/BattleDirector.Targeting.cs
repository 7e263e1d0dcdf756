using System.Globalization;
using System.Numerics;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Battle;

public sealed partial class BattleDirector
{
    private enum EnemyFilter
    {
        Melee,
        Ranged,
        // A ranged hero may shoot a melee enemy that is still walking in once it is in range.
        WidenedMelee,
    }

    /// <summary>
    /// Room a kept list of units starts with: a side of the busiest staged fight (four times the usual field), so
    /// it does not grow in the middle of a fight.
    /// </summary>
    public const int SideRoom = 128;

    private readonly List<Unit> _candidates = new(SideRoom);

    /// <summary>The enemy a hero attacks next: its own range class first, and sometimes the weakest one.</summary>
    public Unit? GetEnemyToNextAttack(Unit hero)
    {
        var r1 = Rng.Range(0f, 100f);
        EnemyFilter first, second;
        if (hero.isMelee)
            (first, second) = r1 < Config.chanceMeleeHitMelee ? (EnemyFilter.Melee, EnemyFilter.Ranged) : (EnemyFilter.Ranged, EnemyFilter.Melee);
        else
            (first, second) = r1 < Config.chanceRangedHitRanged ? (EnemyFilter.Ranged, EnemyFilter.WidenedMelee) : (EnemyFilter.WidenedMelee, EnemyFilter.Ranged);
        FillEnemyCandidates(first);
        if (_candidates.Count == 0) FillEnemyCandidates(second);
        if (_candidates.Count == 0) return null;
        var r2 = Rng.Range(0f, 100f);
        var lowestChance = hero.isMelee ? Config.chanceMeleeHitLowestHp : Config.chanceRangedHitLowestHp;
        Unit chosen;
        if (r2 < lowestChance)
        {
            chosen = _candidates[0];
            for (var i = 1; i < _candidates.Count; i++)
                if (_candidates[i].currentHealth < chosen.currentHealth) chosen = _candidates[i];
        }
        else
        {
            chosen = _candidates[Rng.Range(0, _candidates.Count)];
        }
        _candidates.Clear();
        return chosen;
    }

    private void FillEnemyCandidates(EnemyFilter filter)
    {
        _candidates.Clear();
        // Indexed, here and in the other searches asked at every blow: a list enumerator is a call per step in the native build.
        for (var i = 0; i < spawnedEnemies.Count; i++)
        {
            var enemy = spawnedEnemies[i];
            if (!enemy.CanBeAttacked()) continue;
            var keep = filter switch
            {
                EnemyFilter.Melee => enemy.isMelee && enemy.MovingFinished,
                EnemyFilter.Ranged => !enemy.isMelee && enemy.MovingFinished,
                _ => enemy.isMelee && (enemy.MovingFinished || enemy.InRangedZone),
            };
            if (keep) _candidates.Add(enemy);
        }
    }

    /// <summary>The hero an enemy attacks next, drawn by aggro weight; <paramref name="excludeUnit"/> does not change the draw.</summary>
    public Unit? GetHeroToNextAttack(Unit? excludeUnit)
    {
        _candidates.Clear();
        for (var i = 0; i < heroes.Count; i++)
            if (heroes[i].CanBeAttacked()) _candidates.Add(heroes[i]);
        if (_candidates.Count == 0) return null;
        var sum = 0f;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var candidate = _candidates[i];
            var weight = candidate.aggroWeight;
            if (float.IsPositiveInfinity(weight))
            {
                _candidates.Clear();
                return candidate;
            }
            if (weight >= 0) sum += weight;
        }
        var v = Rng.Value;
        var total = 0f;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var candidate = _candidates[i];
            var weight = candidate.aggroWeight;
            if (!(weight > 0))
            {
                GameLog.Info("GetHeroToNextAttack - NO ATTACKABLE NAN OR < 0");
                continue;
            }
            total += weight / sum;
            if (v <= total)
            {
                _candidates.Clear();
                return candidate;
            }
        }
        _candidates.Clear();
        GameLog.Info("GetHeroToNextAttack - NO ATTACKABLE RETURNING NULL");
        return null;
    }

    /// <summary>The units of <paramref name="unit"/>'s side that can be attacked, itself included.</summary>
    public List<Unit> GetTeammates(Unit unit, bool onlyAlive) => GetTeammatesByUnitType(unit.unitType, onlyAlive);

    /// <summary>"Hero" gives the heroes' side, any other text the enemies' side.</summary>
    public List<Unit> GetTeammatesByUnitType(string unitType, bool onlyAlive)
    {
        var found = new List<Unit>();
        GetTeammatesByUnitType(unitType, onlyAlive, found);
        return found;
    }

    /// <summary>The same side list written into <paramref name="into"/>, for callers that ask every few frames.</summary>
    public void GetTeammatesByUnitType(string unitType, bool onlyAlive, List<Unit> into)
    {
        var side = unitType == UnitType.Hero ? UnitType.Hero : UnitType.Enemy;
        into.Clear();
        for (var i = 0; i < allUnits.Count; i++)
        {
            var unit = allUnits[i];
            if (unit.unitType == side && unit.CanBeAttacked() && (!onlyAlive || unit.IsAlive())) into.Add(unit);
        }
    }

    public List<Unit> GetOpponentsByUnitType(string unitType, bool onlyAlive) =>
        GetTeammatesByUnitType(Opponents(unitType), onlyAlive);

    public void GetOpponentsByUnitType(string unitType, bool onlyAlive, List<Unit> into) =>
        GetTeammatesByUnitType(Opponents(unitType), onlyAlive, into);

    private static string Opponents(string unitType) => unitType == UnitType.Enemy ? UnitType.Hero : UnitType.Enemy;

    /// <summary>Alive units within <paramref name="radius"/>, enemies before heroes; neither attackability nor hiring is checked.</summary>
    public List<Unit> GetUnitsInRadius(Vector3 startPoint, float radius, bool getEnemies, bool getHeroes)
    {
        var found = new List<Unit>();
        GetUnitsInRadius(startPoint, radius, getEnemies, getHeroes, found);
        return found;
    }

    /// <summary>The same area query written into <paramref name="into"/>, for callers that ask every few frames.</summary>
    public void GetUnitsInRadius(Vector3 startPoint, float radius, bool getEnemies, bool getHeroes, List<Unit> into)
    {
        into.Clear();
        if (getEnemies) AddInRadius(spawnedEnemies, startPoint, radius, into);
        if (getHeroes) AddInRadius(heroes, startPoint, radius, into);
    }

    private static void AddInRadius<T>(List<T> units, Vector3 startPoint, float radius, List<Unit> found) where T : Unit
    {
        foreach (var unit in units)
            if (unit.IsAlive() && Vector3.Distance(startPoint, unit.Transform.Position) <= radius) found.Add(unit);
    }

    /// <summary>At most <paramref name="maxEnemies"/> units in range, nearest first when there are more.</summary>
    public List<Unit> GetNearestUnitsInRadius(Vector3 startPoint, float radius, bool getEnemies, bool getHeroes, int maxEnemies)
    {
        var found = GetUnitsInRadius(startPoint, radius, getEnemies, getHeroes);
        if (found.Count <= maxEnemies) return found;
        // OrderBy is stable: equal distances keep list order.
        return found.OrderBy(u => Vector3.Distance(startPoint, u.Transform.Position)).Take(maxEnemies).ToList();
    }

    /// <summary>With false every dead hero; with true every hired living hero (and any unhired dead one).</summary>
    public List<Hero> GetAliveHeroes(bool alive)
    {
        var found = new List<Hero>();
        foreach (var hero in heroes)
            if (hero.IsAlive() == (hero.hired && alive)) found.Add(hero);
        return found;
    }

    /// <summary>The mean health fraction of the hired heroes, dead ones included, in single precision.</summary>
    public float GetMidHeroesHealthPercent()
    {
        var sum = 0f;
        var count = 0;
        foreach (var hero in heroes)
        {
            if (!hero.hired) continue;
            sum += (float)(hero.currentHealth / hero.maxHealth);
            count++;
        }
        if (count == 0)
        {
            GameLog.Info("MID HERO PERCENT NO HEROES");
            return 1f;
        }
        var mean = sum / count;
        if (mean > 1f) GameLog.Info("ALERTT midHeroesHpLevel - " + mean.ToString(CultureInfo.InvariantCulture));
        return mean;
    }
}
