/*
 * Checks that startup notes are named per build and that cleaning up removes the right ones. The
 * cleanup test passes its own time and sets the files' write times, so the real clock plays no
 * part. The test class is created anew for each test, giving each its own temporary folder, which
 * Dispose deletes.
 */
using Tavrenhold.Desktop;

namespace Tavrenhold.Tests.Desktop;

public sealed class StartupProfileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tavrenhold-startup-profile-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void EachBuildKeepsItsOwnNote()
    {
        Assert.Equal(StartupProfile.NoteName(StartupProfile.BuildKey()), StartupProfile.NoteName(StartupProfile.BuildKey()));
        Assert.NotEqual(StartupProfile.NoteName(Guid.NewGuid()), StartupProfile.NoteName(Guid.NewGuid()));
        // The name every build used to share is never this build's.
        Assert.NotEqual("window-start.jitprofile", StartupProfile.NoteName(StartupProfile.BuildKey()));
    }

    [Fact]
    public void OnlyOtherBuildsNotesUnusedForTheKeepTimeAreRemoved()
    {
        var now = new DateTime(2026, 12, 24, 10, 0, 0, DateTimeKind.Utc);
        var ours = StartupProfile.NoteName(StartupProfile.BuildKey());
        // The two times lie an hour either side of the keep limit, so the age alone decides
        // between the two notes with random keys.
        var old = now - StartupProfile.OtherBuildsKept - TimeSpan.FromHours(1);
        var recent = now - StartupProfile.OtherBuildsKept + TimeSpan.FromHours(1);
        var files = new (string Name, DateTime Written, bool Stays)[]
        {
            (ours, old, true),
            ("window-start.jitprofile", old, false),
            (StartupProfile.NoteName(Guid.NewGuid()), old, false),
            (StartupProfile.NoteName(Guid.NewGuid()), recent, true),
            ("something-else.jitprofile", old, true),
            ("window-start-notes.txt", old, true),
        };
        foreach (var (name, written, _) in files)
        {
            var path = Path.Combine(_dir, name);
            File.WriteAllBytes(path, []);
            // Set after the write, which would otherwise stamp the file with the present time.
            File.SetLastWriteTimeUtc(path, written);
        }

        StartupProfile.ForgetOldNotes(_dir, ours, now);

        foreach (var (name, _, stays) in files) Assert.True(File.Exists(Path.Combine(_dir, name)) == stays, name);
    }
}
