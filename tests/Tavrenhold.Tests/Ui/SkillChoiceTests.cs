/*
 * Checks the window in which a levelled hero picks a skill: what it offers, whom it serves, and
 * that it can be opened again. Each test gives heroes skill points, opens the window through the
 * HUD's level-up button, and then compares the window's hero and skills with the widgets. A click
 * on a skill spends one point and closes the window.
 */
using Tavrenhold.Battle;
using Tavrenhold.Tests.Battle;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Ui;

public sealed class SkillChoiceTests
{
    /// <summary>
    /// Points must be given before this call: the HUD check decides whether the button shows, and
    /// the click fails without it. The half second lets the window finish opening.
    /// </summary>
    private static PopUpChooseSkill Open(BattleScene scene)
    {
        scene.World.Hud().CheckLvlUpButton();
        Assert.True(scene.World.Click("lvlUpHeroBtn"));
        scene.Host.Run(0.5f);
        return scene.World.PopUps().Find<PopUpChooseSkill>()!;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AHeroWithFewSkillsIsOfferedWhatItHas(int kept)
    {
        using var scene = new BattleScene(2);
        scene.Host.Frame();
        var defender = scene.Hero("Defender");
        // Keeps the first skills and drops the rest, so 0, 1 or 2 remain for the window's two
        // buttons. With none left, the text takes their place and the close button is the way out.
        defender.skills.RemoveRange(kept, defender.skills.Count - kept);
        defender.availableSkillPoints = 1;
        var window = Open(scene);
        Assert.Equal(kept, window.skills.Count);
        Assert.Equal(kept >= 1, scene.World.IsShown("skill1Btn"));
        Assert.Equal(kept >= 2, scene.World.IsShown("skill2Btn"));
        Assert.Equal(kept == 0, scene.World.IsShown("noSkillsText"));
        Assert.True(scene.World.IsShown("closeBtn"));
    }

    // The opener draws its hero at random among those with a point; over these seeds it draws the dead one too.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void ADeadHeroHoldingAPointGivesWayToALivingOne(int seed)
    {
        using var scene = new BattleScene(2, seed: seed);
        scene.Host.Frame();
        var dead = scene.Hero("Ranger");
        var living = scene.Hero("Defender");
        dead.availableSkillPoints = 1;
        living.availableSkillPoints = 1;
        dead.Dead();
        var window = Open(scene);
        Assert.Same(living, window.unitLeveled);
        Assert.True(scene.World.Click("skill1Btn"));
        // The living hero has spent its point; the dead one keeps its own.
        Assert.Equal((0, 1), (living.availableSkillPoints, dead.availableSkillPoints));
    }

    [Fact]
    public void ASecondOpenWhileTheChoiceIsOpenStacksNothing()
    {
        using var scene = new BattleScene(2);
        scene.Host.Frame();
        scene.Hero("Defender").availableSkillPoints = 2;
        Open(scene);
        // Called directly, past the HUD button, while the first window is still open.
        scene.World.PopUps().OpenChooseSkillPopUp();
        scene.Host.Frame();
        Assert.Single(scene.World.PopUps().OpenWindows);
    }

    [Fact]
    public void AChoiceMadeFromTheLastOnesPartsOffersItsOwnHeroAfresh()
    {
        using var scene = new BattleScene(2);
        scene.Host.Frame();
        var defender = scene.Hero("Defender");
        defender.skills.RemoveRange(1, defender.skills.Count - 1);
        defender.availableSkillPoints = 1;
        var first = Open(scene);
        Assert.False(scene.World.IsShown("skill2Btn"));
        Assert.True(scene.World.Click("skill1Btn"));
        scene.Host.Run(1f);
        Assert.Null(scene.World.PopUps().Find<PopUpChooseSkill>());

        var ranger = scene.Hero("Ranger");
        ranger.availableSkillPoints = 1;
        var second = Open(scene);

        // The same window object serves both heroes, so whatever the first choice left must be set
        // again: the hero, the texts, and the second button hidden for a one-skill hero.
        Assert.Same(first, second);
        Assert.Same(ranger, second.unitLeveled);
        Assert.Equal(ranger.name + " Level Up", second.heroNameText!.Text);
        Assert.True(scene.World.IsShown("skill1Btn"));
        Assert.True(scene.World.IsShown("skill2Btn"));
        Assert.False(scene.World.IsShown("noSkillsText"));
        Assert.Equal(second.skills[1].GetNextLevelDescription(), second.skill2DescriptionText!.Text);
        // Read before the click, which raises this very skill by one.
        var level = second.skills[1].currentLevel;
        Assert.True(scene.World.Click("skill2Btn"));
        Assert.Equal((0, level + 1), (ranger.availableSkillPoints, second.skills[1].currentLevel));
    }
}
