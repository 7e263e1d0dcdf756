using Raylib_cs;
using Tavrenhold.Content.Looks;
using Tavrenhold.Platform;
using Tavrenhold.Settings;

namespace Tavrenhold.Desktop.Audio;

/// <summary>
/// The generated sounds, loaded into the audio device at start with a few voices each so that quick repeats
/// overlap. Without an audio device it stays silent, says so once, and plays nothing.
/// </summary>
public sealed class SoundBank : IDisposable
{
    public const string SilentMessage = "No audio device: the game runs silent.";
    private const int Voices = 4;

    private readonly Dictionary<string, Voice> _sounds = new(StringComparer.Ordinal);

    public SoundBank()
    {
        // raylib would warn about a missing device itself; our one line says it instead.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
        {
            GameLog.Info(SilentMessage);
            return;
        }
        foreach (var clip in SoundClips.All) _sounds.Add(clip, Load(SoundSynth.Generate(clip)));
    }

    public bool IsReady { get; }

    /// <summary>The generated sound a clip name plays: its own, or the cast sound for skills and other names.</summary>
    public static string SoundFor(string clip) => SoundClips.All.Contains(clip) ? clip : SoundClips.Cast;

    /// <summary>Plays a clip at a pitch and volume; false when silent.</summary>
    public bool Play(string clip, float pitch, float volume)
    {
        if (!IsReady || !_sounds.TryGetValue(SoundFor(clip), out var voice)) return false;
        var sound = voice.Next();
        Raylib.SetSoundPitch(sound, Math.Clamp(pitch, 0.1f, 4f));
        Raylib.SetSoundVolume(sound, Math.Clamp(volume * GameSettings.EffectsLoudness, 0f, 1f));
        Raylib.PlaySound(sound);
        return true;
    }

    private static unsafe Voice Load(float[] samples)
    {
        var data = (short*)Raylib.MemAlloc((uint)(samples.Length * sizeof(short)));
        for (var i = 0; i < samples.Length; i++) data[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = SoundSynth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        var voices = new Sound[Voices];
        voices[0] = sound;
        for (var i = 1; i < Voices; i++) voices[i] = Raylib.LoadSoundAlias(sound);
        return new Voice(voices);
    }

    public void Dispose()
    {
        foreach (var voice in _sounds.Values) voice.Unload();
        _sounds.Clear();
        if (IsReady) Raylib.CloseAudioDevice();
    }

    private sealed class Voice(Sound[] sounds)
    {
        private int _next;

        public Sound Next()
        {
            var sound = sounds[_next];
            _next = (_next + 1) % sounds.Length;
            return sound;
        }

        public void Unload()
        {
            for (var i = 1; i < sounds.Length; i++) Raylib.UnloadSoundAlias(sounds[i]);
            Raylib.UnloadSound(sounds[0]);
        }
    }
}
