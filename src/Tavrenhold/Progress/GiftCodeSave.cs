namespace Tavrenhold.Progress;

/// <summary>
/// Writes a gift code's redemption to disk the moment it happens. The usual snapshot is taken when the
/// battle allows one; when it does not (a wave is spawning, the party lies wiped), the last stored record
/// is marked instead, so that a game stopped before its next save point cannot take a second code.
/// </summary>
public static class GiftCodeSave
{
    public static void Keep(IBattleState? battle)
    {
        if (battle is not null) PlayerStats.SaveProgress(battle);
        if (SaveGame.ReadStored() is not { giftCodeEntered: false } stored) return;
        stored.giftCodeEntered = true;
        stored.healPotionsCount = PlayerStats.healPotionsCount;
        stored.firestormsCount = PlayerStats.FirestormsCount;
        SaveGame.Store(stored);
    }
}
