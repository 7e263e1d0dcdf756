namespace Tavrenhold.Battle;

/// <summary>What the battle director asks of the screen that stays over the battle.</summary>
public interface IBattleHud
{
    void CheckResurrectHeroButton();
    void CheckLvlUpButton();
    void ToggleLvlUpButton(bool status, int availableSkillPoints);
    void UpdateSpellsCount();
    void SpawnFlyingChest();
    void ShowTeamBuffArrow();
    void SetupGoldIncomeText();
    /// <summary>The wave counter; the HUD also hears every set-up through <see cref="BattleDirector.WaveSpawned"/>.</summary>
    void WaveSpawned(int currentWave, int maxWaves);
    void HideRestartButton();
}

/// <summary>The battle without a HUD: every request is accepted and nothing is shown.</summary>
public sealed class QuietHud : IBattleHud
{
    public static readonly QuietHud Instance = new();

    private QuietHud() { }

    public void CheckResurrectHeroButton() { }
    public void CheckLvlUpButton() { }
    public void ToggleLvlUpButton(bool status, int availableSkillPoints) { }
    public void UpdateSpellsCount() { }
    public void SpawnFlyingChest() { }
    public void ShowTeamBuffArrow() { }
    public void SetupGoldIncomeText() { }
    public void WaveSpawned(int currentWave, int maxWaves) { }
    public void HideRestartButton() { }
}
