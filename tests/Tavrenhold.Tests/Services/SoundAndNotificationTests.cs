/*
 * Checks two services that publish themselves through a static instance: SoundManager, which
 * varies the pitch of death sounds, and Notificator, which keeps a single instance. Destroying the
 * object and running a frame must clear that reference, or it would go on pointing at a dead
 * object.
 */
using Tavrenhold.Platform;
using Tavrenhold.Services;

namespace Tavrenhold.Tests.Services;

public sealed class SoundAndNotificationTests
{
    [Fact]
    public void DeathsInARowSoundAtDifferentPitchesNearTheScenesPitch()
    {
        using var host = new TestHost();
        var go = host.World.CreateObject(nameof(SoundManager));
        var click = go.CreateChild("click").AddComponent<AudioSource>();
        var death = go.CreateChild("death").AddComponent(new AudioSource { Pitch = 0.9f });
        var sounds = go.AddComponent(new SoundManager { audioSources = [click, death] });
        host.Frame();

        var pitches = new List<float>();
        for (var i = 0; i < 2; i++)
        {
            sounds.EnemyDeadSound();
            // The pitch is read after each call because the next call overwrites it.
            pitches.Add(death.Pitch);
        }
        sounds.UiButtonSound();

        Assert.Same(sounds, SoundManager.instance);
        Assert.NotEqual(pitches[0], pitches[1]);
        // The range is 0.15 to either side of the source's own 0.9.
        Assert.All(pitches, p => Assert.InRange(p, 0.75f, 1.05f));
        Assert.Equal((2, 1), (death.PlayCount, click.PlayCount));
        go.Destroy();
        host.Frame();
        Assert.Null(SoundManager.instance);
    }

    [Fact]
    public void ASecondNotificatorRemovesItselfAndBothRegisterTheChannel()
    {
        using var host = new TestHost();
        // The list is static and may hold entries from earlier tests, which would break the
        // comparison with exactly two below.
        Notificator.Registered.Clear();

        var first = host.World.CreateObject("a").AddComponent<Notificator>();
        var second = host.World.CreateObject("b").AddComponent<Notificator>();
        host.Frame();

        Assert.Same(first, Notificator.Instance);
        Assert.False(second.GameObject.IsAlive);
        Assert.Equal(["quessaly", "quessaly"], Notificator.Registered.Select(c => c.Id));
        Assert.Equal(("Tavrenhold", "Tavrenhold Notifications", 4), (Notificator.Channel.Name, Notificator.Channel.Description, Notificator.Channel.Importance));
        first.GameObject.Destroy();
        host.Frame();
        Assert.Null(Notificator.Instance);
    }
}
