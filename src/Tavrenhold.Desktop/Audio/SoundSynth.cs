using Tavrenhold.Content.Looks;

namespace Tavrenhold.Desktop.Audio;

/// <summary>Makes the game's short sounds from tones and noise, as mono samples between -1 and 1.</summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;
    private const float Peak = 0.8f;

    public static float[] Generate(string clip) => clip switch
    {
        SoundClips.Hit => Hit(),
        SoundClips.Death => Death(),
        SoundClips.Heal => Heal(),
        SoundClips.Revive => Revive(),
        SoundClips.Swing => Swing(),
        SoundClips.Coins => Coins(),
        SoundClips.Click => Click(),
        SoundClips.LevelUp => LevelUp(),
        SoundClips.Cast => Cast(),
        _ => throw new ArgumentException($"No sound is named \"{clip}\".", nameof(clip)),
    };

    /// <summary>A thud: a falling low tone under a burst of dull noise.</summary>
    private static float[] Hit()
    {
        var noise = new Noise(11);
        var low = 0f;
        return Render(0.16f, (t, _) =>
        {
            low += (noise.Next() - low) * 0.25f;
            var tone = MathF.Sin(MathF.Tau * (130f * t - 180f * t * t)) * MathF.Exp(-t / 0.05f);
            return 0.8f * tone + 1.6f * low * MathF.Exp(-t / 0.03f);
        });
    }

    /// <summary>A groan: a buzzing tone sliding down, fading.</summary>
    private static float[] Death()
    {
        var phase = 0f;
        return Render(0.65f, (t, dt) =>
        {
            var f = 260f * MathF.Exp(-t * 2.4f) + 60f + 6f * MathF.Sin(t * 40f);
            phase += f * dt;
            var saw = 2f * (phase - MathF.Floor(phase)) - 1f;
            return (0.55f * saw + 0.45f * MathF.Sin(MathF.Tau * phase)) * Envelope(t, 0.01f, 0.65f, 0.35f);
        });
    }

    /// <summary>A rising three-note chime.</summary>
    private static float[] Heal() => Render(0.6f, (t, _) =>
        Bell(t, 0f, 1046.5f) + Bell(t, 0.09f, 1318.5f) + Bell(t, 0.18f, 1568f));

    /// <summary>A bright sweep up with a shimmer on top.</summary>
    private static float[] Revive()
    {
        var phase = 0f;
        return Render(0.75f, (t, dt) =>
        {
            var f = 280f + 700f * (t / 0.75f) * (t / 0.75f);
            phase += f * dt;
            var shimmer = 0.25f * MathF.Sin(MathF.Tau * phase * 3f) * (0.5f + 0.5f * MathF.Sin(t * 60f));
            return (0.7f * MathF.Sin(MathF.Tau * phase) + shimmer) * Envelope(t, 0.05f, 0.75f, 0.25f);
        });
    }

    /// <summary>A whoosh: noise through a band that sweeps up and back.</summary>
    private static float[] Swing()
    {
        var noise = new Noise(23);
        var low = 0f;
        var band = 0f;
        return Render(0.2f, (t, _) =>
        {
            var cutoff = 0.05f + 0.3f * MathF.Sin(MathF.PI * t / 0.2f);
            low += (noise.Next() - low) * cutoff;
            band += (low - band) * 0.08f;
            return 2.2f * (low - band) * Envelope(t, 0.07f, 0.2f, 0.12f);
        });
    }

    /// <summary>Three metallic clinks.</summary>
    private static float[] Coins() => Render(0.45f, (t, _) =>
    {
        var sum = 0f;
        for (var i = 0; i < 3; i++)
        {
            var start = i * 0.085f;
            if (t < start) continue;
            var u = t - start;
            var decay = MathF.Exp(-u / 0.06f);
            var pitch = 1f + 0.06f * i;
            sum += decay * (0.5f * MathF.Sin(MathF.Tau * 2093f * pitch * u) + 0.3f * MathF.Sin(MathF.Tau * 3136f * pitch * u) + 0.2f * MathF.Sin(MathF.Tau * 4699f * pitch * u));
        }
        return sum;
    });

    /// <summary>A short tick.</summary>
    private static float[] Click() => Render(0.045f, (t, _) => MathF.Sin(MathF.Tau * 1800f * t) * MathF.Exp(-t / 0.008f));

    /// <summary>A little fanfare: a major arpeggio climbing an octave.</summary>
    private static float[] LevelUp()
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        return Render(0.95f, (t, _) =>
        {
            var sum = 0f;
            for (var i = 0; i < notes.Length; i++)
            {
                var start = i * 0.11f;
                if (t < start) continue;
                var u = t - start;
                var hold = i == notes.Length - 1 ? 0.5f : 0.16f;
                var env = Envelope(u, 0.01f, hold + 0.15f, 0.15f);
                var f = notes[i];
                sum += env * (0.6f * MathF.Sin(MathF.Tau * f * u) + 0.25f * MathF.Sin(MathF.Tau * 2f * f * u) + 0.1f * MathF.Sign(MathF.Sin(MathF.Tau * f * u)));
            }
            return sum;
        });
    }

    /// <summary>A soft rising shimmer over a breath of noise.</summary>
    private static float[] Cast()
    {
        var noise = new Noise(37);
        var low = 0f;
        var phase = 0f;
        return Render(0.35f, (t, dt) =>
        {
            low += (noise.Next() - low) * 0.12f;
            phase += (520f + 900f * t) * dt;
            var shimmer = MathF.Sin(MathF.Tau * phase) * (0.5f + 0.5f * MathF.Sin(t * 90f));
            return (0.5f * shimmer + 1.2f * low) * Envelope(t, 0.06f, 0.35f, 0.2f);
        });
    }

    private static float Bell(float t, float start, float frequency)
    {
        if (t < start) return 0f;
        var u = t - start;
        return MathF.Exp(-u / 0.16f) * (0.6f * MathF.Sin(MathF.Tau * frequency * u) + 0.2f * MathF.Sin(MathF.Tau * 2.76f * frequency * u)) * Math.Min(u / 0.004f, 1f);
    }

    /// <summary>Rises over <paramref name="attack"/>, holds, then falls over the last <paramref name="release"/> of <paramref name="length"/>.</summary>
    private static float Envelope(float t, float attack, float length, float release)
    {
        var up = Math.Min(t / attack, 1f);
        var down = Math.Clamp((length - t) / release, 0f, 1f);
        return up * down;
    }

    /// <summary>Samples a sound, then brings its loudest point to a fixed peak and softens both ends against clicks.</summary>
    private static float[] Render(float seconds, Func<float, float, float> sample)
    {
        var n = (int)(seconds * SampleRate);
        var samples = new float[n];
        const float dt = 1f / SampleRate;
        var loudest = 0f;
        for (var i = 0; i < n; i++)
        {
            samples[i] = sample(i * dt, dt);
            loudest = Math.Max(loudest, MathF.Abs(samples[i]));
        }
        var gain = loudest > 0f ? Peak / loudest : 0f;
        var edge = Math.Min(n / 4, SampleRate / 500);
        for (var i = 0; i < n; i++)
        {
            var fade = Math.Min(1f, Math.Min(i, n - 1 - i) / (float)Math.Max(edge, 1));
            samples[i] *= gain * fade;
        }
        return samples;
    }

    /// <summary>Repeatable white noise, so the sounds are the same every run.</summary>
    private sealed class Noise(int seed)
    {
        private readonly Random _random = new(seed);

        public float Next() => (float)(_random.NextDouble() * 2.0 - 1.0);
    }
}
