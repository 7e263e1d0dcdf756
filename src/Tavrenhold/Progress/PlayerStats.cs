using Tavrenhold.Battle;
using Tavrenhold.Platform;

namespace Tavrenhold.Progress;

/// <summary>
/// Everything the player owns between battles and between runs: the wallet, the spell stock, the cool-down
/// and buff dates, the tutorial step, a few counters and the last save record. Dates are local wall-clock times.
/// </summary>
public static partial class PlayerStats
{
    // Gold and crystals never sit in memory as their plain values, which keeps casual memory editors away.
    private const ulong GoldMask = 0x5DEECE66D1F2A3B7;
    private const int CrystalsMask = 0x2F6B1C93;

    private static ulong gold = GoldMask;
    private static int crystals = CrystalsMask;
    private static int teamBuffLvl;
    private static int firestormsCount;

    public static int collectedFlyChests;
    public static DateTime canNextFirestorm = DateTime.MinValue;
    public static DateTime canNextHealPotion = DateTime.MinValue;
    public static DateTime lastFreeFortuneUsedAt = DateTime.MinValue;
    public static DateTime teamBuffEndAt = DateTime.MinValue;
    public static int trainingStep;
    public static int currentLevel = 1;
    public static SaveData? lasSaveData;
    public static int saveVersion;
    public static int lastRecalculatedUintLvlId;
    public static bool giftCodeEntered;
    public static int totalAdsShowed;
    public static bool personalizedAdsAccepted;
    public static int healPotionsCount;
    public static int interstitialWatched;
    public static int rewardedWatched;

    public static event Action? GoldChanged;
    public static event Action? CrystalsChanged;
    public static event Action? TeamBuffLvlChanged;
    public static event Action? FirestormsCountChanged;

    public static ulong GetGold() => unchecked(gold - GoldMask);

    /// <summary>Raises <see cref="GoldChanged"/> every time, also when the amount stays the same.</summary>
    public static void SetGold(ulong amount)
    {
        gold = unchecked(amount + GoldMask);
        GoldChanged?.Invoke();
    }

    /// <summary>Adds to the wallet, stopping at the largest amount: gold never wraps round to a small one.</summary>
    public static void AddGold(ulong gain) => SetGold(Helpers.SaturatingAdd(GetGold(), gain));

    public static int GetCrystals() => unchecked(crystals - CrystalsMask);

    public static void SetCrystals(int amount)
    {
        crystals = unchecked(amount + CrystalsMask);
        CrystalsChanged?.Invoke();
    }

    /// <summary>Adds crystals, stopping at the largest amount a wallet can hold.</summary>
    public static void AddCrystals(int gain)
    {
        var sum = (long)GetCrystals() + gain;
        SetCrystals((int)Math.Clamp(sum, int.MinValue, int.MaxValue));
    }

    /// <summary>
    /// The running buff level, 0 once its end has passed. Raising it while none runs starts at level 1;
    /// every assignment restarts the buff's full duration.
    /// </summary>
    public static int TeamBuffLvl
    {
        // Read on every hit: the clock is only asked while a buff is held.
        get => teamBuffLvl == 0 || WallClock.Now > teamBuffEndAt ? 0 : teamBuffLvl;
        set
        {
            var now = WallClock.Now;
            teamBuffLvl = now > teamBuffEndAt ? 1 : Math.Min(value, Config.buffMaxLevel);
            teamBuffEndAt = now.AddMinutes(Config.buffDurationMinutes);
            TeamBuffLvlChanged?.Invoke();
        }
    }

    public static int GetTeamBuffActiveLvl() => TeamBuffLvl;

    public static int FirestormsCount
    {
        get => firestormsCount;
        set
        {
            firestormsCount = value;
            FirestormsCountChanged?.Invoke();
        }
    }

    /// <summary>Puts every field back to its value at process start; listeners stay attached.</summary>
    internal static void Reset()
    {
        // A fresh process has no listeners; screens of an earlier world must not hear this one's wallet.
        GoldChanged = null;
        CrystalsChanged = null;
        TeamBuffLvlChanged = null;
        FirestormsCountChanged = null;
        gold = GoldMask;
        crystals = CrystalsMask;
        teamBuffLvl = 0;
        firestormsCount = 0;
        collectedFlyChests = 0;
        canNextFirestorm = DateTime.MinValue;
        canNextHealPotion = DateTime.MinValue;
        lastFreeFortuneUsedAt = DateTime.MinValue;
        teamBuffEndAt = DateTime.MinValue;
        trainingStep = 0;
        currentLevel = 1;
        lasSaveData = null;
        saveVersion = 0;
        lastRecalculatedUintLvlId = 0;
        giftCodeEntered = false;
        totalAdsShowed = 0;
        personalizedAdsAccepted = false;
        healPotionsCount = 0;
        interstitialWatched = 0;
        rewardedWatched = 0;
    }
}
