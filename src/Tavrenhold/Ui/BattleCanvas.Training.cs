namespace Tavrenhold.Ui;

// What the first level's training does to the HUD.
public sealed partial class BattleCanvas
{
    /// <summary>The blacksmith button with its training arrow, and the buttons the training hid with it.</summary>
    public void ShowBlacksmithTrainingArrow()
    {
        ShowTrainingButtons();
        arrowTrainingBlacksmith?.Widget.SetVisible(true);
    }

    public void HideBlacksmithTrainingArrow() => arrowTrainingBlacksmith?.Widget.SetVisible(false);

    /// <summary>Just the blacksmith button and its arrow, once the first skill point is spent.</summary>
    public void ShowBlacksmithButtonAndArrow()
    {
        blacksmithBtn?.Widget.SetVisible(true);
        arrowTrainingBlacksmith?.Widget.SetVisible(true);
    }

    /// <summary>Every button the first level hid, except the firestorm's, which waits for the next scene load.</summary>
    public void ShowTrainingButtons()
    {
        blacksmithBtn?.Widget.SetVisible(true);
        buttonFortune?.Widget.SetVisible(true);
        buttonTeamBuff?.Widget.SetVisible(true);
        healBottleSkillBtn?.Widget.SetVisible(true);
        firestormSkillBtn?.Widget.SetVisible(true);
        dailyQuestsBtn?.Widget.SetVisible(true);
        goldIncomeText?.Widget.SetVisible(true);
    }
}
