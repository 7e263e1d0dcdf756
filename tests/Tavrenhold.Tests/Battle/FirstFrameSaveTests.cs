/*
 * Starts level 2 from a prepared save and checks that the save present after loading still holds
 * the hero's upgrades and skills.
 */
using Tavrenhold.Progress;

namespace Tavrenhold.Tests.Battle;

public sealed class FirstFrameSaveTests
{
    private static SaveData LevelOneDone() => new()
    {
        currentLevel = 2,
        savedHeroes =
        [
            new SavedHero
            {
                name = "HeroWarrior", hired = true, spawnOrder = 0, blacksmithLvl = 3, currentLvl = 4, hpPercentLeft = 1,
                skillsLevels = [new SavedHeroSkill { name = "Cleave", level = 2 }],
            },
        ],
    };

    [Fact]
    public void TheSaveTakenWhenTheNextLevelStartsKeepsTheHeroesUpgradesAndSkills()
    {
        // The save has to be in place before the scene loads, since the heroes take their progress
        // from it.
        using var scene = new BattleScene(2, beforeLoad: () => PlayerStats.lasSaveData = LevelOneDone());

        var saved = PlayerStats.lasSaveData!.savedHeroes.Single(h => h.name == "HeroWarrior");
        Assert.Equal((3, 4), (saved.blacksmithLvl, saved.currentLvl));
        Assert.Equal([("Cleave", 2)], saved.skillsLevels.Select(s => (s.name, s.level)));

        scene.Host.Run(2f);
        // The record named HeroWarrior belongs to the hero the scene calls Defender.
        Assert.Equal(3, scene.Hero("Defender").blacksmithLvl);
    }
}
