/*
 * Checks that a save on disk survives a failed write, delayed writing and a killed process. Each
 * test works on real files in its own temporary folder, which Dispose deletes. Results are read
 * through a new PreferenceStore on the same path, because the store in use could answer from
 * memory and hide what reached the disk.
 */
using System.Diagnostics;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Tests.Desktop;

namespace Tavrenhold.Tests.Progress;

public sealed class SaveDurabilityTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tavrenhold-save-");

    private string PrefsPath => Path.Combine(_folder.FullName, "prefs.json");

    public void Dispose() => _folder.Delete(recursive: true);

    [Theory]
    [InlineData(typeof(IOException))]
    [InlineData(typeof(InvalidOperationException))]
    public void ASaveCutOffBetweenTheTemporaryWriteAndTheRenameLeavesTheOldOne(Type failure)
    {
        using var scope = new ProgressScope(new PreferenceStore(PrefsPath));
        var battle = PlainBattleState.FullWave();
        PlayerStats.SetGold(111);
        PlayerStats.SaveProgress(battle);

        PlayerStats.SetGold(222);
        // The hook throws once the new text is in the temporary file but before that file takes
        // the place of the old one.
        Prefs.Store.BeforeRename = () => throw (Exception)Activator.CreateInstance(failure, "cut off")!;
        var error = Record.Exception(() => PlayerStats.SaveProgress(battle));
        // The hook has to be cleared, or the later save through this store would be cut off too.
        Prefs.Store.BeforeRename = null;

        // The failure may be swallowed or passed on to the caller; both are accepted, but a
        // different error is not.
        Assert.True(error is null || error.Message == "cut off");
        var reread = new PreferenceStore(PrefsPath);
        Assert.Null(reread.Problem);
        Assert.Equal(111UL, SaveGame.Deserialize(reread.GetString(SaveGame.PreferenceKey)).gold);

        // The same store must still be able to save after the failure, which brings 222 to disk.
        PlayerStats.SaveProgress(battle);
        Assert.Equal(222UL, SaveGame.Deserialize(new PreferenceStore(PrefsPath).GetString(SaveGame.PreferenceKey)).gold);
    }

    [Fact]
    public void WhereSavesAreHeldBackBetweenWritesAFinishedLevelIsWrittenAtOnce()
    {
        using var scope = new ProgressScope(new PreferenceStore(PrefsPath));
        var battle = PlainBattleState.FullWave();
        // With an hour between writes, an ordinary save during the test stays in memory.
        Prefs.WriteEvery = TimeSpan.FromHours(1);
        try
        {
            PlayerStats.SaveProgress(battle);
            // Forces the first record out, so the disk holds a known wave before the counter goes
            // up.
            Prefs.Save(now: true);
            battle.currentWave++;
            PlayerStats.SaveProgress(battle);
            var heldBack = SaveGame.Deserialize(new PreferenceStore(PrefsPath).GetString(SaveGame.PreferenceKey));

            battle.levelCompleted = true;
            PlayerStats.SaveProgress(battle);
            var finished = SaveGame.Deserialize(new PreferenceStore(PrefsPath).GetString(SaveGame.PreferenceKey));

            // The file still shows the wave from before the increment, which proves that the
            // second save was held back.
            Assert.Equal(battle.currentWave - 1, heldBack.currentWave);
            Assert.True(finished.levelCompleted);
        }
        finally
        {
            // WriteEvery is static and ProgressScope does not restore it, so it is put back here
            // even when an assertion fails.
            Prefs.WriteEvery = null;
        }
    }

    [Fact]
    public void KillingTheGameWhileItSavesInALoopAlwaysLeavesAReadableSaveAndAWholeBackup()
    {
        // The seed fixes the waiting times, but where in a save the kill lands still depends on
        // the machine, hence several rounds. The folder is kept between rounds, so each start has
        // to cope with what the last kill left behind.
        var random = new Random(7);
        ulong lastGold = 0;
        for (var kill = 0; kill < 8; kill++)
        {
            using (var process = StartSaving())
            {
                Thread.Sleep(random.Next(5, 250));
                process.Kill(entireProcessTree: true);
                // Kill does not wait for the process to end, and the files should be read when it
                // can no longer write to them.
                process.WaitForExit();
            }

            var store = new PreferenceStore(PrefsPath);
            Assert.Null(store.Problem);
            var record = SaveGame.Deserialize(store.GetString(SaveGame.PreferenceKey));
            Assert.True(record.gold >= 1, $"round {kill}: gold {record.gold}");
            Assert.Equal(5, record.savedHeroes.Count);
            Assert.Equal(13, record.savedEnemies.Count);
            lastGold = record.gold;

            // The backup is the save before: as whole as the save itself, never a copy cut short.
            var backup = new PreferenceStore(PrefsPath + ".bak");
            Assert.Null(backup.Problem);
            // The backup must never hold more gold than the save that followed it.
            Assert.True(SaveGame.Deserialize(backup.GetString(SaveGame.PreferenceKey)).gold <= record.gold);
        }
        Assert.True(lastGold > 0);
        Assert.Empty(Directory.GetFiles(_folder.FullName, "*.damaged-*"));
    }

    /// <summary>Starts the game saving in a loop and returns once its first save is on disk.</summary>
    private Process StartSaving()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(GameProcess.DesktopAssembly);
        start.ArgumentList.Add("--save-stress");
        start.ArgumentList.Add(_folder.FullName);
        var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started");
        var ready = process.StandardOutput.ReadLineAsync();
        // The first output line must be "saving". Another line, an early exit, which gives null,
        // or a minute of silence counts as a failed start.
        if (!ready.Wait(TimeSpan.FromMinutes(1)) || ready.Result != "saving")
        {
            // The process is killed before its error text is read, because ReadToEnd returns only
            // when the stream closes.
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"The saving game did not start: {process.StandardError.ReadToEnd()}");
        }
        return process;
    }
}
