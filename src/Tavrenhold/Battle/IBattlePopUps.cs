namespace Tavrenhold.Battle;

/// <summary>The windows and floating messages the battle director opens.</summary>
public interface IBattlePopUps
{
    /// <summary>A short message floating over the battle.</summary>
    void SimpleMessage(string text);

    /// <summary>The party has just been wiped out; the window comes up after its own short pause.</summary>
    void OpenTeamWipedPopUp();

    /// <summary>The level's results; closing them must load the next level (<see cref="BattleDirector.LoadNextLevel"/>).</summary>
    void OpenLevelResults(BattleDirector director);
}

/// <summary>
/// Stands in until the battle has its windows: messages and the wipe window are not shown, and the
/// results close themselves after a short pause so that the game plays on into the next level.
/// </summary>
public sealed class PlaceholderPopUps : IBattlePopUps
{
    public const float ResultsSeconds = 3f;

    public static readonly PlaceholderPopUps Instance = new();

    private PlaceholderPopUps() { }

    public void SimpleMessage(string text) { }

    public void OpenTeamWipedPopUp() { }

    public void OpenLevelResults(BattleDirector director) => director.Invoke(director.LoadNextLevel, ResultsSeconds);
}
