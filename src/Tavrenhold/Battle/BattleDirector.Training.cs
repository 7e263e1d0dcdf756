using Tavrenhold.Services;
using Tavrenhold.Ui;

namespace Tavrenhold.Battle;

// The first level's training, and the events the battle reports to analytics.
public sealed partial class BattleDirector
{
    public const int LastTrainingStepWave = 5;

    public bool TrainingFinished() => currentLevelId > 1 || Progress.PlayerStats.trainingStep >= Config.maxTrainingStep;

    /// <summary>
    /// From wave 5 on, a first level whose training has not reached its end points at the blacksmith for the
    /// paladin, or ends the training when the paladin is already hired.
    /// </summary>
    public void CheckLastTrainingStep()
    {
        if (currentLevelId != 1 || currentWave < LastTrainingStepWave) return;
        if (Progress.PlayerStats.trainingStep >= Config.maxTrainingStep) return;
        if (popUpManager is PopUpManager { blacksmithPopUpOpened: true }) return;
        var paladin = heroes.Find(h => h.GameObject.Name.Contains("HeroPaladin", StringComparison.Ordinal));
        if (paladin is { hired: true })
        {
            Progress.PlayerStats.trainingStep = Config.maxTrainingStep;
            return;
        }
        Progress.PlayerStats.trainingStep = Config.maxTrainingStep - 1;
        // A player who never opened the skill choice still has the first level's buttons hidden, the blacksmith's
        // with its arrow among them; they come back so that the arrow has something to point at.
        if (battleCanvas is BattleCanvas hud) hud.ShowBlacksmithTrainingArrow();
    }

    public void LogAdsEvent(string place) => AnalyticsController.Send("show_game_ads", true, EventParameter.Of("place", place));

    private void LogWaveProgress()
    {
        var name = (currentLevelId, currentWave) switch
        {
            (1, 6) => "completed_1_level_5_wave",
            (1, 9) => "completed_1_level_8_wave",
            (2, 11) => "completed_2_level_10_wave",
            (3, 11) => "completed_3_level_10_wave",
            _ => null,
        };
        if (name is not null) AnalyticsController.Send(name, false);
    }

    private void LogTeamWipe() => AnalyticsController.Send("team-wipe", true,
        EventParameter.Of("level-id", currentLevelId),
        EventParameter.Of("wave-id", currentWave),
        EventParameter.Of("team-buff-lvl", Progress.PlayerStats.TeamBuffLvl),
        EventParameter.Of("dmg-coef", (double)currentWaveDmgPercent),
        EventParameter.Of("hp-coef", (double)currentWaveHealthPercent));

    private void LogLevelFinished()
    {
        if (AnalyticsController.Instance is { AnalyticsLoaded: true })
        {
            if (currentLevelId is 1 or 2 or 3 or 5 or 10) AnalyticsController.Send($"completed_{currentLevelId}_level", true);
            AnalyticsController.Send("level_s_finished", true,
                EventParameter.Of("lvl", currentLevelId),
                EventParameter.Of("crystals", Progress.PlayerStats.GetCrystals()),
                EventParameter.Of("buff", Progress.PlayerStats.TeamBuffLvl));
            if (Config.debugMode) Platform.GameLog.Debug("level_s_finished " + currentLevelId);
        }
        DesignEventsManager.LogLevelCompleteEvent(currentLevelId);
    }
}
