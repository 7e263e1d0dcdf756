namespace Tavrenhold.Desktop.Rendering.Animation;

/// <summary>Easing curves on 0 to 1, and the two shapes every blow is made of.</summary>
public static class Ease
{
    public static float In(float t) => t * t;

    public static float Out(float t) => 1f - (1f - t) * (1f - t);

    public static float InOut(float t) => t * t * (3f - 2f * t);

    /// <summary>
    /// An angle that winds up from <paramref name="ready"/> to <paramref name="wind"/>, strikes through to
    /// <paramref name="strike"/> exactly at <paramref name="impact"/>, and recovers to ready by the end.
    /// </summary>
    public static float Swing(float t, float impact, float ready, float wind, float strike)
    {
        t = Math.Clamp(t, 0f, 1f);
        var windEnd = impact * 0.7f;
        if (t < windEnd) return Lerp(ready, wind, InOut(t / windEnd));
        if (t < impact) return Lerp(wind, strike, In((t - windEnd) / (impact - windEnd)));
        return Lerp(strike, ready, InOut((t - impact) / (1f - impact)));
    }

    /// <summary>0 at the start, 1 exactly at <paramref name="peak"/>, 0 again at the end.</summary>
    public static float Pulse(float t, float peak)
    {
        t = Math.Clamp(t, 0f, 1f);
        peak = Math.Clamp(peak, 0.01f, 0.99f);
        return t < peak ? In(t / peak) : 1f - InOut((t - peak) / (1f - peak));
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
