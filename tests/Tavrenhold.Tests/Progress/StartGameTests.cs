/*
 * Runs start-up from whatever save text is stored through to the battle scene and checks what the
 * player ends up with: starting values, a loaded save, or a damaged text kept aside under another
 * key. Each test opens a TestHost and a ProgressScope, then calls StartGame on the object from
 * SaveFixtures.StartUp. PlayerStats, NextBattle and SaveGame are static, so tests that first write
 * a save call ProgressScope.ResetAll, which clears memory but leaves the stored text; without it,
 * leftover values could pass for loaded ones.
 */
using System.Text;
using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Platform;
using Tavrenhold.Progress;

namespace Tavrenhold.Tests.Progress;

public sealed class StartGameTests
{
    [Fact]
    public void ANewPlayerGetsTheStartingWalletAndTheBattle()
    {
        using var host = new TestHost();
        using var scope = new ProgressScope();
        var fired = 0;
        // The handler is held in a variable and removed in the finally block because the event is
        // static: left attached, it would go on counting changes made by later tests.
        Action onFirestorms = () => fired++;
        PlayerStats.FirestormsCountChanged += onFirestorms;
        try
        {
            SaveFixtures.StartUp(host).StartGame();
        }
        finally
        {
            PlayerStats.FirestormsCountChanged -= onFirestorms;
        }

        Assert.Equal((0UL, 50, 1, 3), (PlayerStats.GetGold(), PlayerStats.GetCrystals(), PlayerStats.FirestormsCount, PlayerStats.healPotionsCount));
        Assert.Equal(1, fired);
        Assert.Equal(Scenes.Battle, host.World.ActiveScene);
        Assert.Contains("********* PROD MODE **************", host.Log.Messages);
        Assert.DoesNotContain("load saved", host.Log.Messages);
        Assert.Null(PlayerStats.lasSaveData);
        Assert.Null(SaveGame.DamagedSaveMessage);
    }

    /// <summary>
    /// The expected gold, 123456789012345, is far above the 32-bit limit of 4294967295, so a save
    /// path that narrowed it would fail here.
    /// </summary>
    [Fact]
    public void AStoredSaveIsLoaded()
    {
        using var host = new TestHost();
        using var scope = new ProgressScope();
        SaveFixtures.FillPlayer(scope.Wall.Now);
        PlayerStats.SaveProgress(PlainBattleState.FullWave());
        ProgressScope.ResetAll();

        SaveFixtures.StartUp(host).StartGame();

        Assert.Contains("load saved", host.Log.Messages);
        Assert.Equal((123456789012345UL, 321, 4), (PlayerStats.GetGold(), PlayerStats.GetCrystals(), PlayerStats.FirestormsCount));
        Assert.Equal((9, true), (NextBattle.loadLevelId, NextBattle.loadSave));
        Assert.Equal(Scenes.Battle, host.World.ActiveScene);
    }

    [Fact]
    public void APlayerWhoQuitsBeforeAnyUpgradeFindsANewGame()
    {
        using var host = new TestHost();
        using var scope = new ProgressScope();
        var battle = PlainBattleState.FullWave();
        // With the heroes at blacksmith level 0 the stored save is not resumed: start-up goes to
        // level 1 with loadSave false. The 3 stored crystals differ from the starting 50, so
        // reading 50 shows that the stored amount was dropped.
        foreach (var hero in battle.Heroes) hero.blacksmithLvl = 0;
        PlayerStats.SetCrystals(3);
        PlayerStats.SaveProgress(battle);
        ProgressScope.ResetAll();

        SaveFixtures.StartUp(host).StartGame();

        Assert.Equal(50, PlayerStats.GetCrystals());
        Assert.Equal((1, false), (NextBattle.loadLevelId, NextBattle.loadSave));
    }

    [Fact]
    public void DebugModeDeletesTheSaveAndStartsWithoutCrystals()
    {
        using var host = new TestHost();
        using var scope = new ProgressScope();
        PlayerStats.SaveProgress(PlainBattleState.FullWave());
        ProgressScope.ResetAll();
        // The flag is static, so the finally block must clear it, or later tests would start in
        // debug mode and lose their saves.
        Config.debugMode = true;
        try
        {
            SaveFixtures.StartUp(host).StartGame();
        }
        finally
        {
            Config.debugMode = false;
        }

        Assert.False(Prefs.HasKey(SaveGame.PreferenceKey));
        Assert.Contains("DEBUG MODE **************", host.Log.Messages);
        Assert.Equal((0, 1, 3), (PlayerStats.GetCrystals(), PlayerStats.FirestormsCount, PlayerStats.healPotionsCount));
        Assert.Equal(Scenes.Battle, host.World.ActiveScene);
    }

    /// <summary>
    /// The texts fail at different stages: some are not Base64, some decode to something other than
    /// a JSON object, some hold a field of the wrong type or sign, and some pass a limit, such as
    /// 99999999999 for crystals, above the int maximum of 2147483647, or 1e400, beyond the range of
    /// a double.
    /// </summary>
    public static TheoryData<string> DamagedTexts() =>
    [
        "this is not base64 at all!",
        "",
        "TWFu",
        Helpers.Base64Encode("[1, 2, 3]"),
        Helpers.Base64Encode("null"),
        Helpers.Base64Encode("{\"gold\": \"lots\"}"),
        Helpers.Base64Encode("{\"gold\": -5}"),
        Helpers.Base64Encode("{\"crystals\": 2.5}"),
        Helpers.Base64Encode("{\"savedHeroes\": {\"name\": \"Defender\"}}"),
        Helpers.Base64Encode("{\"stressWavesIds\": [\"four\"]}"),
        Helpers.Base64Encode("{\"gold\": 1"),
        Convert.ToBase64String([0x7B, 0xFF, 0xFE, 0x7D]),
        Helpers.Base64Encode(new string('[', 5000) + new string(']', 5000)),
        Helpers.Base64Encode("{\"gold\": 1e400}"),
        Helpers.Base64Encode("{\"crystals\": 99999999999}"),
    ];

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void ADamagedSaveIsKeptAsideAndTheGameStartsAsNew(string damaged)
    {
        using var host = new TestHost();
        using var scope = new ProgressScope();
        Prefs.SetString(SaveGame.PreferenceKey, damaged);

        SaveFixtures.StartUp(host).StartGame();

        // The exact key can be compared because the time it is built from stands still during the
        // test.
        var key = SaveGame.DamagedSaveKey;
        Assert.Equal("save_data.damaged-20260314-120000", key);
        Assert.Equal(damaged, Prefs.GetString(key!));
        Assert.False(Prefs.HasKey(SaveGame.PreferenceKey));
        Assert.Equal("Your save could not be read and was kept as \"save_data.damaged-20260314-120000\".", SaveGame.DamagedSaveMessage);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(key!, StringComparison.Ordinal));
        Assert.Equal(50, PlayerStats.GetCrystals());
        Assert.Equal(Scenes.Battle, host.World.ActiveScene);
    }

    /// <summary>
    /// Both starts see the same second, so without the suffix -2 the second text would overwrite
    /// the first. The later SaveProgress must write to the ordinary key and leave both kept texts
    /// alone.
    /// </summary>
    [Fact]
    public void TwoDamagedSavesInTheSameSecondAreBothKeptAndTheNewGameSavesBesideThem()
    {
        using var host = new TestHost();
        using var scope = new ProgressScope();
        var init = SaveFixtures.StartUp(host);
        Prefs.SetString(SaveGame.PreferenceKey, "first");
        init.StartGame();
        Prefs.SetString(SaveGame.PreferenceKey, "second");
        init.StartGame();
        PlayerStats.SaveProgress(PlainBattleState.FullWave());

        Assert.Equal("first", Prefs.GetString("save_data.damaged-20260314-120000"));
        Assert.Equal("second", Prefs.GetString("save_data.damaged-20260314-120000-2"));
        Assert.NotNull(SaveGame.Deserialize(Prefs.GetString(SaveGame.PreferenceKey)));
    }

    [Fact]
    public void TheKeptTextReachesTheDiskAndTheMessageNamesTheFile()
    {
        var folder = Directory.CreateTempSubdirectory("tavrenhold-damaged-");
        try
        {
            var path = Path.Combine(folder.FullName, "prefs.json");
            // Declared inside the try, the host and the scope are disposed before the finally
            // block deletes the folder.
            using var host = new TestHost();
            using var scope = new ProgressScope(new PreferenceStore(path));
            Prefs.SetString(SaveGame.PreferenceKey, "garbage");
            Prefs.Save();

            SaveFixtures.StartUp(host).StartGame();

            // A second store opened on the same path sees only what was written to disk, so a move
            // made in memory alone would fail.
            var reread = new PreferenceStore(path);
            Assert.Equal("garbage", reread.GetString("save_data.damaged-20260314-120000"));
            Assert.False(reread.HasKey(SaveGame.PreferenceKey));
            Assert.EndsWith("in prefs.json.", SaveGame.DamagedSaveMessage, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void ThousandsOfMutatedSavesNeverStopTheStartUpAndNoneIsLost()
    {
        using var host = new TestHost();
        using var scope = new ProgressScope();
        SaveFixtures.FillPlayer(scope.Wall.Now);
        PlayerStats.SaveProgress(PlainBattleState.FullWave());
        var sound = SaveFixtures.StoredText;
        var json = Helpers.Base64Decode(sound);
        var init = SaveFixtures.StartUp(host);
        // The fixed seed repeats the same mutations on each run, so a failing text can be
        // reproduced.
        var random = new Random(2024);
        var (kept, loaded) = (0, 0);

        for (var i = 0; i < 4000; i++)
        {
            // Even rounds damage the Base64 text itself; odd rounds damage the JSON and encode it
            // again, so that the damage gets past decoding and reaches the parser and the field
            // checks.
            var text = i % 2 == 0 ? Mutate(sound, random, Base64Alphabet) : Helpers.Base64Encode(Mutate(json, random, JsonPieces));
            ProgressScope.ResetAll();
            // A fresh store per round, since kept texts would otherwise pile up under keys of the
            // same second.
            Prefs.Store = new PreferenceStore();
            Prefs.SetString(SaveGame.PreferenceKey, text);

            init.StartGame();

            Assert.Equal(Scenes.Battle, host.World.ActiveScene);
            // A key means the text was set aside and a new game began. No key means the save was
            // accepted, and then its values must lie in range even if a mutation changed them.
            if (SaveGame.DamagedSaveKey is { } key)
            {
                kept++;
                Assert.Equal(text, Prefs.GetString(key));
                Assert.False(Prefs.HasKey(SaveGame.PreferenceKey));
                Assert.Equal(50, PlayerStats.GetCrystals());
            }
            else
            {
                loaded++;
                Assert.NotNull(PlayerStats.lasSaveData);
                Assert.True(PlayerStats.GetCrystals() >= 0 && PlayerStats.healPotionsCount >= 0);
                Assert.InRange(NextBattle.loadLevelId, 1, SaveDataChecks.MaxLevel + 1);
                Assert.InRange(DailyRewards.daily5DaysChestLasNumChestOpened, -1, 4);
            }
        }
        // If nearly all 4000 rounds took one branch, the checks in the other would hardly run, so
        // both need a minimum share.
        Assert.True(kept > 1000 && loaded > 100, $"kept {kept}, loaded {loaded}");
    }

    private const string Base64Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/=!";

    /// <summary>
    /// Pieces that break structure or limits: 2147483648 is one above the int maximum, and the
    /// doubled backslashes put the escape itself into the JSON, so the parser meets unpaired
    /// surrogates.
    /// </summary>
    private static readonly string[] JsonPieces =
        ["{", "}", "[", "]", ",", ":", "\"", "-", "0", "9", "1e400", "null", "true", "\"NaN\"", "-1", "2147483648", "\\u0000", "\\uD800", "\\uDFFF\\uD800", "é", "\"x\":", "{\"a\":[", "}]"];

    private static string Mutate(string text, Random random, string alphabet) =>
        Mutate(text, random, alphabet.Select(c => c.ToString()).ToArray());

    /// <summary>One to four cuts, flips, insertions, deletions or copied slices, at random places.</summary>
    private static string Mutate(string text, Random random, string[] pieces)
    {
        var s = new StringBuilder(text);
        // Next(1, 5) gives 1 to 4 rounds. The loop also stops on empty text, where no position is
        // left to change.
        for (var n = random.Next(1, 5); n > 0 && s.Length > 0; n--)
        {
            var at = random.Next(s.Length);
            switch (random.Next(5))
            {
                case 0:
                    s.Length = at;
                    break;
                case 1:
                    s.Remove(at, 1).Insert(at, pieces[random.Next(pieces.Length)]);
                    break;
                case 2:
                    s.Insert(at, pieces[random.Next(pieces.Length)]);
                    break;
                case 3:
                    // The length is clipped to the end of the text: at position 95 of 100
                    // characters, a draw of 20 removes 5.
                    s.Remove(at, Math.Min(random.Next(1, 40), s.Length - at));
                    break;
                default:
                    var from = random.Next(s.Length);
                    s.Insert(at, s.ToString(from, Math.Min(random.Next(1, 60), s.Length - from)));
                    break;
            }
        }
        return s.ToString();
    }
}
