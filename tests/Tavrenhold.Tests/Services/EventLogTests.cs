/*
 * Plays a level start and a team wipe in a battle scene and checks the JSON lines the event log
 * wrote, comparing the wipe's parameters with the director's live values.
 */
using Tavrenhold.Tests.Battle;

namespace Tavrenhold.Tests.Services;

public sealed class EventLogTests
{
    [Fact]
    public void ALevelStartAndATeamWipeAreWrittenAsOneJsonLineEachWithTheirParameters()
    {
        using var scene = new BattleScene(2);
        var probe = EventProbe.Install(scene.Host);
        // The probe is installed before the reload so that it catches the level start; its object
        // is persistent and so survives the change of scene.
        scene.World.ReloadScene();
        scene.Host.Frames(2);
        scene.SpawnQueue();
        scene.KillParty();

        // Single also fails on a duplicate event.
        var start = probe.Events().Single(e => e.GetProperty("event").GetString() == "level_start");
        Assert.Equal(("design", 2), (start.GetProperty("service").GetString(), start.GetProperty("value").GetInt32()));
        var wipe = probe.Events().Single(e => e.GetProperty("event").GetString() == "team-wipe").GetProperty("params");
        Assert.Equal(2, wipe.GetProperty("level-id").GetInt32());
        Assert.Equal(scene.Director.currentWave, wipe.GetProperty("wave-id").GetInt32());
        Assert.Equal(0, wipe.GetProperty("team-buff-lvl").GetInt32());
        Assert.Equal(scene.Director.currentWaveDmgPercent, wipe.GetProperty("dmg-coef").GetDouble(), 4);
        Assert.Equal(scene.Director.currentWaveHealthPercent, wipe.GetProperty("hp-coef").GetDouble(), 4);
        Assert.All(probe.Events(), e => Assert.True(e.TryGetProperty("time", out _)));
    }
}
