using Tavrenhold.Content;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Battle;

/// <summary>The start-up step: loads the player's saved state, or gives a new player a starting wallet, then opens the battle.</summary>
public sealed class Init : Component
{
    public const int NewPlayerCrystals = 50;
    public const int NewPlayerFirestorms = 1;
    public const int NewPlayerHealPotions = 3;

    /// <summary>Runs once, when the advertisement service has finished its own start-up, well or not.</summary>
    public void StartGame()
    {
        if (Config.debugMode)
        {
            GameLog.Info("DEBUG MODE **************");
            Prefs.DeleteKey(SaveGame.PreferenceKey);
        }
        else
        {
            GameLog.Info("********* PROD MODE **************");
        }

        if (Prefs.HasKey(SaveGame.PreferenceKey)) GameLog.Info("load saved");
        var saved = SaveGame.ReadStored();
        if (saved is not null) PlayerStats.LoadProgress(saved);
        else GiveNewPlayerWallet();

        World.LoadScene(Scenes.Battle);
    }

    private static void GiveNewPlayerWallet()
    {
        PlayerStats.SetGold(0);
        PlayerStats.SetCrystals(NewPlayerCrystals);
        PlayerStats.FirestormsCount = NewPlayerFirestorms;
        PlayerStats.healPotionsCount = NewPlayerHealPotions;
        if (Config.debugMode) PlayerStats.SetCrystals(0);
    }
}
