/*
 * Checks the team buff window: raising the level with the free button, starting over after the
 * buff has run out, and the time and gold income it shows. Each test sets the level or the clock
 * first, opens the window, clicks, and then compares the static PlayerStats with the widgets.
 */
using Tavrenhold.Battle;
using Tavrenhold.Progress;
using Tavrenhold.Tests.Battle;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Ui.Rewards;

public sealed class TeamBuffWindowTests
{
    [Fact]
    public void RaisingALevelTwoBuffGivesTheTopLevelAFullBarAndOnlyTheCloseButton()
    {
        using var scene = new BattleScene(2);
        PlayerStats.TeamBuffLvl = 1;
        PlayerStats.TeamBuffLvl = 2;
        var window = scene.OpenWith<PopUpTeamBuff>("buttonTeamBuff");
        Assert.True(scene.World.IsShown("buffTitle2"));
        // The bar shows the level as a share of three, so level 2 fills two thirds and level 3 all
        // of it.
        Assert.Equal(2f / 3f, window.slider!.Normalized, 3);

        Assert.True(scene.World.Click("btnFree"));

        Assert.Equal(3, PlayerStats.TeamBuffLvl);
        Assert.Equal(1f, window.slider.Normalized);
        Assert.False(scene.World.IsShown("btnFree"));
        Assert.True(scene.World.IsShown("btnRedClose"));
        Assert.True(scene.World.IsShown("buffTitle3"));
        Assert.False(scene.World.IsShown("buffTitle2"));
    }

    [Fact]
    public void RaisingAfterTheBuffRanOutStartsAgainAtLevelOne()
    {
        using var scene = new BattleScene(2);
        PlayerStats.TeamBuffLvl = 1;
        PlayerStats.TeamBuffLvl = 2;
        // One minute past the full duration, so the buff has ended although level 2 was reached
        // before. The raise must then give level 1 with a full duration from now, not level 3.
        scene.Wall.Advance(TimeSpan.FromMinutes(Config.buffDurationMinutes + 1));
        scene.OpenWith<PopUpTeamBuff>("buttonTeamBuff");
        Assert.Equal(PopUpTeamBuff.NoBuffsText, scene.World.TextOf("textSlider"));

        Assert.True(scene.World.Click("btnFree"));

        Assert.Equal(1, PlayerStats.TeamBuffLvl);
        Assert.Equal(scene.Wall.Now.AddMinutes(Config.buffDurationMinutes), PlayerStats.teamBuffEndAt);
    }

    [Fact]
    public void TheBarShowsTheLiveTimeLeftAndClosingRefreshesTheGoldIncome()
    {
        using var scene = new BattleScene(2);
        scene.OpenWith<PopUpTeamBuff>("buttonTeamBuff");
        Assert.True(scene.World.Click("btnFree"));
        Assert.True(scene.World.Click("btnFree"));
        // The bar starts from 4:00:00, and 4:00:00 less 0:55:01 is the 3:04:59 expected below.
        scene.Wall.Advance(TimeSpan.FromMinutes(55) + TimeSpan.FromSeconds(1));
        scene.Host.Frames(3);

        Assert.Equal("3:04:59", scene.World.TextOf("textSlider"));

        scene.Close();
        Assert.False(scene.World.PopUps().teamBuffPopUpOpened);
        // The income is the sum of the default, the extra and the level-2 share, and is checked
        // only after the window has closed.
        Assert.Equal(Config.defaultGoldIncomePercent + Config.extraGoldIncomePercent + Config.teamBuffLvl2AddGoldIncomePercent, scene.Director.goldIncomePercent);
        Assert.Equal("Gold income: 125%", scene.World.TextOf("goldIncomeText"));
    }
}
