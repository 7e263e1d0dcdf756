/*
 * Stands in for the HUD in tests and turns each call into one line of text in a shared list, so
 * that a test can compare both the calls and their order.
 */
using Tavrenhold.Battle;

namespace Tavrenhold.Tests.Battle;

/// <summary>A HUD that notes what the battle director asked of it, in order.</summary>
public sealed class RecordingHud : IBattleHud
{
    public List<string> calls = [];

    public void CheckResurrectHeroButton() => calls.Add(nameof(CheckResurrectHeroButton));
    public void CheckLvlUpButton() => calls.Add(nameof(CheckLvlUpButton));
    /// <summary>
    /// Arguments become part of the text, as in "ToggleLvlUpButton(True, 3)", so an expected string
    /// must match the capital letter and the spacing too.
    /// </summary>
    public void ToggleLvlUpButton(bool status, int availableSkillPoints) => calls.Add($"{nameof(ToggleLvlUpButton)}({status}, {availableSkillPoints})");
    public void UpdateSpellsCount() => calls.Add(nameof(UpdateSpellsCount));
    public void SpawnFlyingChest() => calls.Add(nameof(SpawnFlyingChest));
    public void ShowTeamBuffArrow() => calls.Add(nameof(ShowTeamBuffArrow));
    public void SetupGoldIncomeText() => calls.Add(nameof(SetupGoldIncomeText));
    public void WaveSpawned(int currentWave, int maxWaves) => calls.Add($"{nameof(WaveSpawned)}({currentWave}, {maxWaves})");
    public void HideRestartButton() => calls.Add(nameof(HideRestartButton));
}
