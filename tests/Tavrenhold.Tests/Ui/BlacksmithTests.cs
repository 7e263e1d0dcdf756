/*
 * Exercises the blacksmith window inside a running battle, mostly through the button clicks and
 * key taps a player would make. A test builds a BattleScene for a level, steps one frame, and
 * opens the window; those that depend on gold set it through the static PlayerStats. The plates
 * are then compared with the heroes' own state. Tests that freeze the battle with a time scale of
 * zero wait by frame count, because TestHost.Run counts game time and would never reach its end.
 */
using Tavrenhold.Battle;
using Tavrenhold.Hosting;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Tests.Battle;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Ui;

public sealed class BlacksmithTests
{
    /// <summary>
    /// Waits half a second of game time for the window to open, so the clock must be running; tests
    /// that stop it click and count frames themselves.
    /// </summary>
    private static PopUpBlacksmith Open(BattleScene scene)
    {
        Assert.True(scene.World.Click("blacksmithBtn"));
        scene.Host.Run(0.5f);
        return scene.World.PopUps().Find<PopUpBlacksmith>()!;
    }

    /// <summary>
    /// Looks a plate up by the hero it shows now, not by position. Single throws when no plate, or
    /// more than one, shows that hero.
    /// </summary>
    private static BlackSmithPlate Plate(PopUpBlacksmith window, string hero) => window.plates.Single(p => p.hero!.name == hero);

    /// <summary>What the screen shows, as the UI dump writes it.</summary>
    private static string Shown(BattleScene scene)
    {
        // A fresh Guid in the name keeps dumps of tests running side by side from overwriting each
        // other.
        var path = Path.Combine(Path.GetTempPath(), "tavrenhold-blacksmith-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            UiDump.Write(scene.World, path);
            return File.ReadAllText(path);
        }
        finally
        {
            // Runs even when the dump or the read throws, and File.Delete accepts a file that was
            // never created.
            File.Delete(path);
        }
    }

    [Fact]
    public void ASecondVisitIsMadeFromTheFirstsPartsShowsTheSameAndBuysOnce()
    {
        using var scene = new BattleScene(2);
        scene.Host.Frame();
        PlayerStats.SetGold(1_000_000);
        // The battle waits; windows open and close on real time.
        scene.World.Clock.TimeScale = 0f;
        Assert.True(scene.World.Click("blacksmithBtn"));
        // Forty frames of 1/60 s are about 0.67 s of real time, enough for the window to open or
        // close while game time stands still.
        scene.Host.Frames(40);
        var first = scene.World.PopUps().Find<PopUpBlacksmith>()!;
        var shown = Shown(scene);
        Assert.True(scene.World.Click("closeBtn"));
        scene.Host.Frames(40);
        Assert.Null(scene.World.PopUps().Find<PopUpBlacksmith>());

        Assert.True(scene.World.Click("blacksmithBtn"));
        scene.Host.Frames(40);
        var second = scene.World.PopUps().Find<PopUpBlacksmith>()!;

        // The same instance must come back, so the closed window is kept and shown again.
        Assert.Same(first, second);
        Assert.Equal(shown, Shown(scene));
        var defender = Plate(second, "Defender");
        var level = scene.Hero("Defender").blacksmithLvl;
        second.ScrollRect!.ScrollTo(defender.Widget);
        Assert.True(scene.World.Ui.PressIfReachable(defender.greenBtnButton!));
        // Exactly one level more: a button wired again on the second visit would buy twice for one
        // press.
        Assert.Equal(level + 1, scene.Hero("Defender").blacksmithLvl);
    }

    // The heroes' plates in the opposite order: each kept plate then shows another hero than at the last visit.
    private static void ReverseOrder(BattleScene scene)
    {
        // Subtracting from 100 turns the order round: 1 and 4 become 99 and 96. Heroes with equal
        // orders stay equal.
        foreach (var hero in scene.Director.heroes) hero.spawnOrder = 100 - hero.spawnOrder;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void AKeptPlateShowsAnotherHeroAsANewPlateWould(int level)
    {
        // Plays one scene to the same end state, 5,000 gold and reversed heroes, either with an
        // earlier visit at 50 gold or without one, and returns the final dump. The two dumps can
        // then be compared as text.
        string Visit(bool closeFirst, out List<BlackSmithPlate> first, out List<BlackSmithPlate> second, out List<string> firstHeroes)
        {
            using var scene = new BattleScene(level, beforeLoad: () => PlayerStats.trainingStep = Config.maxTrainingStep);
            scene.Host.Frame();
            PlayerStats.SetGold(50);
            scene.World.Clock.TimeScale = 0f;
            first = [];
            firstHeroes = [];
            if (closeFirst)
            {
                Assert.True(scene.World.Click("blacksmithBtn"));
                scene.Host.Frames(40);
                first = [.. scene.World.PopUps().Find<PopUpBlacksmith>()!.plates];
                // The names are read out now, because the same plates show other heroes after the
                // second visit.
                firstHeroes = [.. first.Select(p => p.hero!.name)];
                Assert.True(scene.World.Click("closeBtn"));
                scene.Host.Frames(40);
                // What the gold does while the window is shut reaches the plates only when they show again.
                PlayerStats.SetGold(5_000);
            }
            else PlayerStats.SetGold(5_000);
            ReverseOrder(scene);
            Assert.True(scene.World.Click("blacksmithBtn"));
            scene.Host.Frames(40);
            var window = scene.World.PopUps().Find<PopUpBlacksmith>()!;
            second = [.. window.plates];
            // Only the first level's training points at plates.
            Assert.Equal(level == 1, window.trainingArrow2 is not null);
            return Shown(scene);
        }

        var fresh = Visit(false, out _, out _, out _);
        var kept = Visit(true, out var before, out var after, out var heroesBefore);
        Assert.Equal(before, after);
        // Guards the test itself: if the reversal left every plate with its old hero, equal dumps
        // would prove nothing.
        Assert.NotEqual(heroesBefore, after.Select(p => p.hero!.name));
        Assert.Equal(fresh, kept);
    }

    [Fact]
    public void APlateBuysWhatItShowsAndGreysWhenTheGoldRunsOut()
    {
        using var scene = new BattleScene(2);
        scene.Host.Frame();
        PlayerStats.SetGold(0);
        var window = Open(scene);
        var defender = Plate(window, "Defender");
        Assert.False(defender.greenBtnButton!.Widget.Visible);
        Assert.True(defender.disabledBtnButton!.Widget.Visible);

        var cost = scene.Hero("Defender").GetBlacksmithUpdateCost();
        PlayerStats.SetGold(cost);
        // No frame is stepped after SetGold, so an open plate has to follow the gold at once. Gold
        // equal to the cost is already enough.
        Assert.True(defender.greenBtnButton.Widget.Visible);
        Assert.Equal(Helpers.KFormatDigit(cost, 9999, true), defender.updateCostText!.Text);
        window.ScrollRect!.ScrollTo(defender.Widget);
        Assert.True(scene.World.Ui.PressIfReachable(defender.greenBtnButton));
        Assert.Equal(1, scene.Hero("Defender").blacksmithLvl);
        Assert.Equal(0UL, PlayerStats.GetGold());
        Assert.Equal("Level 1", defender.lvlText!.Text);
        Assert.True(defender.disabledBtnButton.Widget.Visible);
    }

    /// <summary>
    /// The expected shares count the level about to be bought within a tier of ten: level 0 gives
    /// 1/10, level 9 fills tier 1 with 10/10, and level 10 starts tier 2 at 1/10 again.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0.1f)]
    [InlineData(9, 1, 1f)]
    [InlineData(10, 2, 0.1f)]
    public void TheTierSliderCountsTheNextLevel(int level, int tier, float share)
    {
        Assert.Equal(share, BlackSmithPlate.TierProgress(level, tier, 10), 4);
    }

    [Fact]
    public void OnTheFirstLevelTheAssassinStaysGreyWhateverTheGold()
    {
        using var scene = new BattleScene(1, beforeLoad: () => PlayerStats.trainingStep = Config.maxTrainingStep);
        scene.Host.Frame();
        var window = Open(scene);
        // Given while the window is open, the moment at which an affordable plate would turn
        // green.
        PlayerStats.SetGold(10_000_000);
        var assassin = Plate(window, "Assassin");
        Assert.False(assassin.greenBtnButton!.Widget.Visible);
        Assert.True(assassin.availableNextLvl!.Widget.Visible);
        Assert.Equal(BlackSmithPlate.LockedCost, assassin.nextCost);
    }

    [Fact]
    public void TheSecondLevelsBlacksmithMovesTheAssassinUpAndTheRangerDown()
    {
        using var scene = new BattleScene(2);
        scene.Host.Frame();
        var window = Open(scene);
        // Read after the window has opened, since the visit is what must have set these orders.
        Assert.Equal((1, 4), (scene.Hero("Assassin").spawnOrder, scene.Hero("Ranger").spawnOrder));
        Assert.Equal("Ranger", window.plates[^1].hero!.name);
    }

    // The plates follow the heroes' spawn order; heroes of one order keep their order in the party, visit after visit.
    [Theory]
    [InlineData(new[] { 3, 3, 3, 3, 3 }, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(new[] { 4, 3, 2, 1, 0 }, new[] { 1, 1, 0, 0, 0 })]
    [InlineData(new[] { 2, 0, 2, 1, 0 }, new[] { 0, 0, 0, 0, 0 })]
    public void ThePlatesFollowTheSpawnOrderAndThePartyWithinAnOrder(int[] firstOrders, int[] secondOrders)
    {
        using var scene = new BattleScene(3);
        scene.Host.Frame();
        scene.World.Clock.TimeScale = 0f;
        var party = scene.Director.heroes;
        // With a smaller party the surplus orders would be dropped unnoticed and the case would
        // test less than it states.
        Assert.True(party.Count >= firstOrders.Length, "a hero for every order given");
        foreach (var orders in new[] { firstOrders, secondOrders })
        {
            // Heroes beyond the given orders get 10 plus their index, so they follow all the
            // others in party order.
            for (var i = 0; i < party.Count; i++) party[i].spawnOrder = i < orders.Length ? orders[i] : 10 + i;
            // OrderBy is stable, so ties keep party order: orders 2, 0, 2, 1, 0 give party indexes
            // 1, 4, 3, 0, 2.
            var expected = party.OrderBy(h => h.spawnOrder).Select(h => h.name).ToList();
            Assert.True(scene.World.Click("blacksmithBtn"));
            scene.Host.Frames(40);
            var window = scene.World.PopUps().Find<PopUpBlacksmith>()!;
            Assert.Equal(expected, window.orderedHeros.Select(h => h.name));
            Assert.Equal(expected, window.plates.Select(p => p.hero!.name));
            Assert.True(scene.World.Click("closeBtn"));
            scene.Host.Frames(40);
        }
    }

    [Fact]
    public void EnterBuysTheFirstGreenPlate()
    {
        using var scene = new BattleScene(2);
        scene.Host.Frame();
        PlayerStats.SetGold(0);
        var window = Open(scene);
        var first = window.plates[0];
        PlayerStats.SetGold(first.hero!.GetBlacksmithUpdateCost());
        // Folds level and hiring into one number, so the check notices a purchase that raises the
        // level as well as one that hires: an unhired hero at level 0 counts 100, and 0 once
        // hired.
        var before = first.hero.blacksmithLvl + (first.hero.hired ? 0 : 100);
        scene.Host.Key(GameKey.Enter);
        Assert.NotEqual(before, first.hero.blacksmithLvl + (first.hero.hired ? 0 : 100));
    }
}
