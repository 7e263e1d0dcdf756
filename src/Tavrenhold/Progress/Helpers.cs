using System.Globalization;
using System.Numerics;
using System.Text;
using Tavrenhold.Platform;

namespace Tavrenhold.Progress;

/// <summary>Small shared helpers: the short number text, the weighted pick, throws, and the save text wrapping.</summary>
public static class Helpers
{
    /// <summary>Appended to gold amounts; the gold unit tiers set it.</summary>
    public static string digitEndPostfix = "";

    private static readonly (ulong Above, ulong Divisor, string Suffix)[] ShortForms =
    [
        (10_000_000_000_000_000_000, 1_000_000_000_000_000_000, "s"),
        (10_000_000_000_000_000, 1_000_000_000_000_000, "i"),
        (10_000_000_000_000, 1_000_000_000_000, "q"),
        (10_000_000_000, 1_000_000_000, "t"),
        (10_000_000, 1_000_000, "b"),
        (10_000, 1_000, "k"),
    ];

    /// <summary>
    /// The short text of <paramref name="d"/>: between 2 and 5 digits, truncated, with a letter for the
    /// thousands. <paramref name="digitAfter"/> is accepted for the callers' sake and changes nothing.
    /// </summary>
    public static string KFormatDigit(ulong d, int digitAfter, bool useGoldPostfix)
    {
        var postfix = useGoldPostfix ? digitEndPostfix : "";
        for (var form = 0; form < ShortForms.Length; form++)
        {
            var (above, divisor, suffix) = ShortForms[form];
            if (d > above) return NumberText(d / divisor, form + 1, suffix, postfix);
        }
        return NumberText(d, 0, "", postfix);
    }

    // Every blow and heal shows its number; each text is made once and then kept. Texts without a postfix (every
    // blow's) stand in a table per letter by their digits, which never pass this, so finding one hashes nothing;
    // the others are kept by their parts, up to a bound.
    private const int MostDigits = 10_000;
    private static readonly string?[]?[] PlainTexts = MakePlainTextsAhead();
    private const int MaxKeptNumberTexts = 16384;
    // The plain amounts below this are made at once, so a fight's first blows make none.
    internal const int NumberTextsMadeAhead = 10_000;
    private static readonly Dictionary<(ulong Digits, string Suffix, string Postfix), string> NumberTexts = [];

    private static string?[]?[] MakePlainTextsAhead()
    {
        var tables = new string?[]?[ShortForms.Length + 1];
        var plain = new string?[MostDigits + 1];
        for (var digits = 0; digits < NumberTextsMadeAhead; digits++) plain[digits] = digits.ToString(CultureInfo.InvariantCulture);
        tables[0] = plain;
        return tables;
    }

    private static string NumberText(ulong digits, int form, string suffix, string postfix)
    {
        if (postfix.Length == 0 && digits <= MostDigits)
        {
            var table = PlainTexts[form] ??= new string?[MostDigits + 1];
            return table[digits] ??= string.Create(CultureInfo.InvariantCulture, $"{digits}{suffix}");
        }
        if (NumberTexts.TryGetValue((digits, suffix, postfix), out var kept)) return kept;
        var text = string.Create(CultureInfo.InvariantCulture, $"{digits}{suffix}{postfix}");
        if (NumberTexts.Count < MaxKeptNumberTexts) NumberTexts[(digits, suffix, postfix)] = text;
        return text;
    }

    /// <summary>The sum of two gold amounts, or the largest amount when it would not fit.</summary>
    public static ulong SaturatingAdd(ulong a, ulong b) => a > ulong.MaxValue - b ? ulong.MaxValue : a + b;

    /// <summary>An amount computed in floating point, truncated; the largest 64-bit amount when it is beyond it.</summary>
    public static ulong ToUInt64Saturating(float amount) =>
        amount >= FirstBeyondUInt64 ? ulong.MaxValue : amount > 0 ? (ulong)amount : 0;

    // 2^64 as a float: anything at or above it no longer fits a gold amount.
    internal const float FirstBeyondUInt64 = 18446744073709551616f;

    /// <summary>An index drawn with probability proportional to its weight; an infinite weight wins at once.</summary>
    public static int GetRandomIdByWeight(IReadOnlyList<float> list)
    {
        double sum = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var w = list[i];
            if (float.IsPositiveInfinity(w)) return i;
            if (w >= 0) sum += w;
        }
        var r = Rng.Value;
        double total = 0;
        var lastPositive = -1;
        for (var i = 0; i < list.Count; i++)
        {
            var w = list[i];
            if (!(w > 0)) continue;
            lastPositive = i;
            total += w / sum;
            if (r <= total) return i;
        }
        // Rounding can leave the running total a hair below a draw of exactly 1; that draw belongs to the
        // last weight that can win, never to a weight of zero.
        return Math.Max(lastPositive, 0);
    }

    /// <summary>The launch velocity that carries a body under gravity from <paramref name="origin"/> to <paramref name="target"/> in <paramref name="time"/> seconds.</summary>
    public static Vector3 CalculateVelocity(Vector3 target, Vector3 origin, float time)
    {
        var flat = target - origin;
        flat.Y = 0f;
        var distance = flat.Length();
        var direction = distance > 0f ? flat / distance : Vector3.Zero;
        var horizontal = direction * (distance / time);
        horizontal.Y = (target.Y - origin.Y) / time + 0.5f * MathF.Abs(PhysicsWorld.Gravity.Y) * time;
        return horizontal;
    }

    public static float DefaultThrowFlyDurationBasedOnDistance(Vector3 p1, Vector3 p2, float power) =>
        Vector3.Distance(p1, p2) * power;

    // Strict, so that damaged bytes are reported rather than quietly turned into replacement characters.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string Base64Encode(string plainText) => Convert.ToBase64String(Utf8.GetBytes(plainText));

    /// <summary>
    /// The text back from its Base64 form; throws <see cref="FormatException"/> when it is not Base64 and
    /// <see cref="DecoderFallbackException"/> when the bytes are not UTF-8.
    /// </summary>
    public static string Base64Decode(string base64EncodedData) => Utf8.GetString(Convert.FromBase64String(base64EncodedData));
}
