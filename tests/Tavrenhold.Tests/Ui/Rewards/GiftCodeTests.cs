/*
 * Checks the gift code window from typed text to saved reward, and the code list behind it. The
 * window tests open it in a level-2 battle, type through the input field, submit by button or
 * Enter, then read the static PlayerStats and the shown widgets. One test drops the progress held
 * in memory and loads it back from the store, to show that a redeemed code is saved at once. The
 * last test compares GiftCodes with a list file in the repository and searches the game's assembly
 * for those codes.
 */
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Tests.Battle;
using Tavrenhold.Tests.Progress;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Ui.Rewards;

public sealed class GiftCodeTests
{
    // One accepted code from the maintainers' list; the game itself holds none.
    private const string AcceptedCode = "03muuejhsm";

    private static PupEpEnterCode OpenGiftCode(BattleScene scene) =>
        scene.OpenWith<PupEpEnterCode>(() => scene.World.PopUps().OpenPopUpGiftCode());

    /// <summary>
    /// The click gives the field the focus, and Backspace empties it before typing, so a second
    /// call replaces the earlier text instead of adding to it.
    /// </summary>
    private static void TypeCode(BattleScene scene, string text)
    {
        var field = scene.World.Ui.FindVisible("inputField")!.GameObject.GetComponent<UiTextInput>()!;
        scene.Host.Input.Click(scene.Host.Input.WindowPointOf(field.Widget));
        while (field.Text.Length > 0) scene.Host.Key(GameKey.Backspace);
        scene.Host.Input.Type(text);
        scene.Host.Frame();
    }

    /// <summary>
    /// Each case misses the accepted code in one way: the last letter in upper case, a space after
    /// or before it, the last character gone, nothing typed. Trimming or ignoring case would let
    /// the first three through.
    /// </summary>
    [Theory]
    [InlineData("03muuejhsM")]
    [InlineData("03muuejhsm ")]
    [InlineData(" 03muuejhsm")]
    [InlineData("03muuejhs")]
    [InlineData("")]
    public void ACodeThatIsNotExactlyAcceptedIsRefused(string typed)
    {
        using var scene = new BattleScene(2);
        OpenGiftCode(scene);
        TypeCode(scene, typed);

        Assert.True(scene.World.Click("btnEnterCode"));

        Assert.True(scene.World.IsShown("incorrectCode"));
        Assert.False(PlayerStats.giftCodeEntered);
        Assert.Equal(0, PlayerStats.FirestormsCount);
    }

    [Fact]
    public void ARightCodeGivesItsSpellsOnceAndASecondCodeLaterGivesNothing()
    {
        using var scene = new BattleScene(2);
        var kits = PlayerStats.healPotionsCount;
        OpenGiftCode(scene);
        TypeCode(scene, "wrongcode1");
        scene.World.Click("btnEnterCode");
        TypeCode(scene, AcceptedCode);

        scene.Host.Key(GameKey.Enter);

        Assert.True(PlayerStats.giftCodeEntered);
        Assert.Equal(kits + PupEpEnterCode.HealKitsGift, PlayerStats.healPotionsCount);
        Assert.Equal(PupEpEnterCode.FirestormsGift, PlayerStats.FirestormsCount);
        Assert.False(scene.World.IsShown("incorrectCode"));
        Assert.True(scene.World.IsShown("codeApplyed"));
        Assert.False(scene.World.IsShown("btnEnterCode"));
        Assert.False(scene.Log.Contains(AcceptedCode) || scene.Log.Contains("wrongcode1") || scene.Host.Log.Contains(AcceptedCode));

        scene.Close();
        OpenGiftCode(scene);
        Assert.False(scene.World.IsShown("btnEnterCode"));
        Assert.True(scene.World.IsShown("codeApplyed"));
        Assert.Equal(PupEpEnterCode.FirestormsGift, PlayerStats.FirestormsCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACodeRedeemedJustBeforeTheGameStopsStaysRedeemedAfterARestart(bool waveSpawning)
    {
        using var scene = new BattleScene(2);
        scene.SpawnQueue();
        scene.Director.heroes[0].blacksmithLvl = 1;
        PlayerStats.SaveProgress(scene.Director);
        Assert.NotNull(SaveGame.ReadStored());
        OpenGiftCode(scene);
        TypeCode(scene, AcceptedCode);
        scene.Director.nowSpawningQueue = waveSpawning;

        Assert.True(scene.World.Click("btnEnterCode"));

        // The process stops here: no save point comes. The next start reads what is on disk.
        ProgressScope.ResetAll();
        // ResetAll has dropped what was in memory, so the flag and the Firestorms asserted below
        // have to come from the stored save.
        PlayerStats.LoadProgress(SaveGame.ReadStored()!);
        Assert.True(PlayerStats.giftCodeEntered);
        Assert.Equal(PupEpEnterCode.FirestormsGift, PlayerStats.FirestormsCount);
    }

    [Fact]
    public void EveryCodeOfTheMaintainersListIsAcceptedAndTheGameHoldsNoneOfThem()
    {
        var list = File.ReadAllLines(Path.Combine(RepoRoot(), "maintainer", "gift-codes.txt")).Where(l => l.Length > 0).ToList();
        Assert.Equal(251, list.Count);
        Assert.Equal(251, GiftCodes.Count);
        Assert.All(list, code => Assert.Matches("^[a-z0-9]{10}$", code));
        Assert.All(list, code => Assert.True(GiftCodes.IsAccepted(code)));
        var game = File.ReadAllBytes(typeof(GiftCodes).Assembly.Location);
        var ascii = System.Text.Encoding.ASCII.GetString(game);
        // A UTF-16 string may start at an odd byte offset, where decoding from byte 0 pairs the
        // wrong bytes, so the assembly is decoded a second time from byte 1.
        var utf16 = System.Text.Encoding.Unicode.GetString(game) + System.Text.Encoding.Unicode.GetString(game, 1, game.Length - 1);
        Assert.DoesNotContain(list, code => ascii.Contains(code, StringComparison.Ordinal) || utf16.Contains(code, StringComparison.Ordinal));
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds the solution file; above the root
    /// directory dir becomes null and the method throws.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tavrenhold.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root");
    }
}
