using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Battle;

public sealed partial class BattleDirector
{
    /// <summary>A retreating enemy leaves the lists and frees its point, without any reward.</summary>
    public void DeSpawnUnit(Unit unit)
    {
        if (unit.unitType != UnitType.Enemy)
        {
            GameLog.Info("ERR DE-SPAWNING HERO");
            return;
        }
        allUnits.Remove(unit);
        unit.fightPoint?.UnUse();
        if (unit is Enemy enemy) spawnedEnemies.Remove(enemy);
    }
}
