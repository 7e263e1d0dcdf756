namespace Tavrenhold.Progress;

/// <summary>
/// Which level the next battle scene plays and whether it continues the kept save record. They outlive
/// scene reloads; the save loader and a level's end set them, the battle director reads them when created.
/// </summary>
public static class NextBattle
{
    public static int loadLevelId = 1;
    public static bool loadSave;
}
