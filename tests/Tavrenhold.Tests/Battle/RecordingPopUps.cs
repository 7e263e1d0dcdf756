using Tavrenhold.Battle;

namespace Tavrenhold.Tests.Battle;

/// <summary>Pop-ups that note what was opened and leave the level's end to the test.</summary>
public sealed class RecordingPopUps : IBattlePopUps
{
    public List<string> messages = [];
    public int wipesShown;
    public int resultsShown;

    public void SimpleMessage(string text) => messages.Add(text);

    public void OpenTeamWipedPopUp() => wipesShown++;

    public void OpenLevelResults(BattleDirector director) => resultsShown++;
}
