using Tavrenhold.Battle;

namespace Tavrenhold.Progress;

/// <summary>
/// The named growth curves of the economy. Each curve starts from hand-set values and grows on demand by
/// its coefficient, in single precision on purpose: the shipped numbers depend on that rounding.
/// </summary>
public static class Fibo
{
    public const string Experience = "experience";
    public const string WaveGold = "waveGold";
    public const string BlacksmithUpdate = "blacksmithUpdate";
    public const string WaveDamage = "waveDamage";
    public const string WaveHealth = "waveHealth";
    public const string WaveDamageLevelOne = "waveDamageLevelOne";
    public const string WaveHealthLevelOne = "waveHealthLevelOne";
    public const string HireCost = "hireCost";

    internal static readonly Dictionary<string, List<ulong>> fiboDict = new(StringComparer.Ordinal);
    internal static readonly Dictionary<string, float> coeffs = new(StringComparer.Ordinal);

    /// <summary>The highest tier threshold whose division the curves have already taken in this process.</summary>
    public static int llr;

    // The step each tier divided by, so that a wallet reaching the tier later takes the same one.
    private static readonly Dictionary<int, ulong> delDelsApplied = [];

    static Fibo() => Build();

    public static ulong GetFibo(string type, int level)
    {
        if (!fiboDict.TryGetValue(type, out var curve)) throw new ArgumentException($"No curve is named \"{type}\".", nameof(type));
        if (level < 1) throw new ArgumentOutOfRangeException(nameof(level), level, "Curve levels start at 1.");
        if (curve.Count < level)
        {
            var coefficient = coeffs[type];
            curve.EnsureCapacity(level);
            while (curve.Count < level) curve.Add(Grow(curve[^1], coefficient));
        }
        return curve[level - 1];
    }

    /// <summary>Divides both gold curves for one gold unit tier, once per tier per process.</summary>
    public static void RecalculateGoldIncomes(int lastLevelRecalculated, ulong delDel)
    {
        if (llr >= lastLevelRecalculated) return;
        llr = lastLevelRecalculated;
        delDelsApplied[lastLevelRecalculated] = delDel;
        DivideAll(fiboDict[WaveGold], delDel);
        DivideAll(fiboDict[BlacksmithUpdate], delDel);
    }

    /// <summary>The step the curves were divided by at a tier's threshold in this process; null before.</summary>
    public static ulong? DelDelAppliedAt(int threshold) => delDelsApplied.TryGetValue(threshold, out var d) ? d : null;

    /// <summary>
    /// The divisor of a gold unit tier. A tunable smaller than the tier's step would make it zero; such a
    /// tier leaves amounts as they are rather than failing.
    /// </summary>
    public static ulong TierDivisor(ulong delDel)
    {
        var divisor = delDel == 0 ? 0 : Config.decreaseGoldIncomeDelimer / delDel;
        return divisor == 0 ? 1 : divisor;
    }

    /// <summary>Puts the curves back as a fresh process builds them, reading the tunables again.</summary>
    internal static void Reset() => Build();

    private static ulong Grow(ulong last, float coefficient)
    {
        var f = (float)(double)last;
        var p = coefficient * f;
        var s = f + p;
        // The gold curves outgrow 64 bits after about 150 waves without tiers; they stay at the largest amount.
        return Helpers.ToUInt64Saturating(s);
    }

    private static void DivideAll(List<ulong> curve, ulong delDel)
    {
        var divisor = TierDivisor(delDel);
        // The curves never fall, so once an element is 0 every earlier one is too: an endless game divides
        // only the few elements a step has not yet worn down to nothing, not its whole history.
        for (var i = curve.Count - 1; i >= 0 && curve[i] > 0; i--) curve[i] /= divisor;
    }

    private static void Build()
    {
        fiboDict.Clear();
        coeffs.Clear();
        delDelsApplied.Clear();
        llr = 0;
        var c = Config.blacksmithStartUpdateCost;
        var cf = (float)c;
        Add(Experience, 0.15f,
            300, 800, 1800, 3000, 3450, 3967, 4562, 5246, 6032, 6936, 7976, 9172, 10547, 12129, 13948, 16040, 18446,
            21212, 24393, 28051, 35000, 50000, 70000, 100000, 150000);
        Add(WaveGold, 0.3f, Config.defaultCoinsForWave);
        Add(BlacksmithUpdate, 0.3f, (ulong)cf, (ulong)(cf * 1.5f), (ulong)(cf * 2f));
        Add(WaveDamage, 0.05f, 50, 50, 50, 50, 65, 65, 65, 80, 80, 100);
        Add(WaveHealth, 0.05f, 40, 40, 40, 50, 65, 65, 65, 80, 80, 100);
        Add(WaveDamageLevelOne, 0f, 50, 50, 50, 50, 80, 80, 90, 100, 100, 100);
        Add(WaveHealthLevelOne, 0f, 40, 40, 40, 40, 65, 65, 75, 85, 85, 85);
        Add(HireCost, 0f, 0, 0, c * 3, c * 15, c * 100);
    }

    private static void Add(string name, float coefficient, params ulong[] values)
    {
        fiboDict[name] = [.. values];
        coeffs[name] = coefficient;
    }
}
