/*
 * Checks generated sound samples, the mapping from names to sounds, and the path from an
 * AudioSource's play to a started sound. The sample tests call SoundSynth directly and need no
 * audio device. The other device-facing tests make a SoundBank inside a TestHost, and
 * SoundPlayer.Update reads the host's world after its frames.
 */
using Tavrenhold.Content.Looks;
using Tavrenhold.Desktop.Audio;
using Tavrenhold.Platform;

namespace Tavrenhold.Tests.Desktop;

public sealed class SoundTests
{
    public static TheoryData<string> Clips() => new(SoundClips.All);

    [Theory]
    [MemberData(nameof(Clips))]
    public void EverySoundIsShortLoudEnoughAndStartsAndEndsInSilence(string clip)
    {
        var samples = SoundSynth.Generate(clip);
        var seconds = samples.Length / (float)SoundSynth.SampleRate;
        Assert.InRange(seconds, 0.03f, 1f);
        var peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.5f, 0.81f);
        // Ends faded to nothing, so a sound cut short or started does not click.
        Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, $"{clip} starts at {samples[0]} and ends at {samples[^1]}");
        // Max ranks NaN below every number, so a NaN among good samples would pass the peak check
        // above; this one catches it.
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
    }

    [Fact]
    public void TheSoundsAreTheSameEveryRun() => Assert.Equal(SoundSynth.Generate(SoundClips.Hit), SoundSynth.Generate(SoundClips.Hit));

    [Fact]
    public void AnUnknownSoundIsAMistake() => Assert.Throws<ArgumentException>(() => SoundSynth.Generate("trumpet"));

    [Theory]
    [InlineData("hit", "hit")]
    [InlineData("die", "die")]
    [InlineData("swing", "swing")]
    [InlineData("DefenseStance", "cast")]
    [InlineData("", "cast")]
    public void SkillsAndOtherNamesPlayTheCastSound(string clip, string sound) => Assert.Equal(sound, SoundBank.SoundFor(clip));

    [Fact]
    public void WithoutAnAudioDeviceTheGameIsSilentAndSaysSoOnce()
    {
        using var host = new TestHost();
        using var bank = new SoundBank();
        var silent = host.Log.Messages.Count(m => m == SoundBank.SilentMessage);
        // Both kinds of machine are covered: with a device the silent message must be absent,
        // without one it appears once and Play returns false.
        if (bank.IsReady)
        {
            Assert.Equal(0, silent);
            return;
        }
        Assert.Equal(1, silent);
        Assert.False(bank.Play(SoundClips.Hit, 1f, 1f));
    }

    [Fact]
    public void EachNewPlayOfASourceSoundsOnce()
    {
        using var host = new TestHost();
        using var bank = new SoundBank();
        var player = new SoundPlayer(bank);
        var source = host.World.CreateObject("fighter").AddComponent(new AudioSource { Clip = SoundClips.Hit });
        source.Play();
        player.Update(host.World);
        Assert.Equal(0, player.Started);
        host.Frame();
        player.Update(host.World);
        Assert.Equal(0, player.Started);
        // The play made before the player's first update was not counted, even a frame later. This
        // second one counts as 1, then Started falls back to 0, so it tells the last update's
        // starts and not a running total.
        source.Play();
        host.Frame();
        player.Update(host.World);
        Assert.Equal(1, player.Started);
        host.Frame();
        player.Update(host.World);
        Assert.Equal(0, player.Started);
    }
}
