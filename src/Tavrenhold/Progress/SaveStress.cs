using Tavrenhold.Hosting;
using Tavrenhold.Platform;

namespace Tavrenhold.Progress;

/// <summary>
/// Saves a full record over and over into the preferences of one folder until the process is killed;
/// used to show that a save cut off at any moment leaves a readable save behind.
/// </summary>
public static class SaveStress
{
    public static int Run(string dataDir)
    {
        Prefs.Store = new PreferenceStore(Path.Combine(Path.GetFullPath(dataDir), GameSession.PreferencesFile));
        var battle = PlainBattleState.FullWave();
        PlayerStats.SetCrystals(1000);
        for (ulong round = 1; ; round++)
        {
            PlayerStats.SetGold(round);
            PlayerStats.SaveProgress(battle);
            if (round == 1) Console.WriteLine("saving");
        }
    }
}
