/*
 * Starts an AnalyticsController with a RemoteConfigService that reads a file in a temporary
 * folder, and checks what the fetch does to the static values in Config. The field _saved
 * remembers those values before each test and Dispose puts them back, since a successful fetch
 * would otherwise leak into later tests.
 */
using Tavrenhold.Battle;
using Tavrenhold.Services;

namespace Tavrenhold.Tests.Services;

public sealed class RemoteConfigTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tavrenhold-remote-").FullName;
    private readonly (int, int, int, int) _saved = (Config.interstitialCooldown, Config.handThrowCrystalsCooldown, Config.nextInterstitialAfterRewarded, Config.maxLvlLevelsNum);

    public void Dispose()
    {
        (Config.interstitialCooldown, Config.handThrowCrystalsCooldown, Config.nextInterstitialAfterRewarded, Config.maxLvlLevelsNum) = _saved;
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// No file, broken JSON and a root that is not an object must each count as a failed fetch and
    /// leave the four values as they were.
    /// </summary>
    [Theory]
    [InlineData(null, "Fetch encountered an error.")]
    [InlineData("{ not json", "Fetch encountered an error.")]
    [InlineData("[40]", "Fetch encountered an error.")]
    public void AFailedFetchKeepsEveryTunable(string? fileText, string logLine)
    {
        using var host = Start(fileText);
        Assert.Contains(logLine, host.Log.Messages);
        Assert.Equal(_saved, (Config.interstitialCooldown, Config.handThrowCrystalsCooldown, Config.nextInterstitialAfterRewarded, Config.maxLvlLevelsNum));
    }

    [Fact]
    public void ASuccessfulFetchOverridesTheFourTunablesNarrowedTo32Bits()
    {
        // 4294967496 is 2^32 + 200, so keeping the low 32 bits leaves 200. The text value is
        // refused with a log line, and the missing key leaves its 120 alone.
        using var host = Start("""{"maxLvlLevelsNum": 40, "interstitialCooldown": 4294967496, "handThrowCrystalsCooldown": "fast", "unknown": 1}""");
        Assert.Equal(["Remote config ready!", "Fetching data...", "Fetch completed successfully!"],
            host.Log.Messages.Where(m => m.StartsWith("Remote config ", StringComparison.Ordinal) || m.StartsWith("Fetch", StringComparison.Ordinal)));
        Assert.Equal(40, Config.maxLvlLevelsNum);
        Assert.Equal(200, Config.interstitialCooldown);
        Assert.Equal(180, Config.handThrowCrystalsCooldown);
        Assert.Equal(120, Config.nextInterstitialAfterRewarded);
        Assert.Contains(host.Log.Messages, m => m.Contains("\"handThrowCrystalsCooldown\" is not a whole number"));
    }

    private TestHost Start(string? fileText)
    {
        var path = Path.Combine(_dir, RemoteConfigService.FileName);
        // The file is written before the frames run, as the fetch happens during them; null leaves
        // it absent.
        if (fileText is not null) File.WriteAllText(path, fileText);
        var host = new TestHost();
        host.World.CreateObject("Services").AddComponent(new AnalyticsController { RemoteConfig = new RemoteConfigService(path) });
        host.Frames(3);
        return host;
    }
}
