/*
 * Plays battles in a BattleScene and checks what the director does around them: wipes, kills,
 * experience luck, level-ups, resurrection, level completion, wheel prizes and spells. A test
 * builds its own scene, brings it to the wanted state by playing waves, killing units or setting
 * fields, makes one or more calls on the director, and then reads the director, heroes and
 * PlayerStats. Waiting is explicit: scene.Host.Run moves the battle on, while scene.Wall drives
 * the spell cool-downs. PlayerStats is static, so amounts are measured as differences or set to a
 * known value first.
 */
using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Progress;
using Tavrenhold.Tests.Ui;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Battle;

public sealed class DeathAndRewardTests
{
    /// <summary>
    /// The third value is the wave counter right after the wipe, one below the wave fought next: a
    /// party that dies in wave 13 of level 5 is set to 10 and comes back in wave 11, and one that
    /// dies in wave 3 of level 2 starts again at wave 1.
    /// </summary>
    [Theory]
    [InlineData(5, 13, 10)]
    [InlineData(5, 18, 14)]
    [InlineData(2, 3, 0)]
    public void AWipedPartyFallsBackAndComesBackForTheNextWave(int level, int wave, int fallBack)
    {
        using var scene = new BattleScene(level);
        scene.ImmortalParty();
        var director = scene.Director;
        var popUps = new RecordingPopUps();
        director.popUpManager = popUps;
        scene.PlayTo(wave);

        scene.KillParty();

        Assert.Equal((true, fallBack, 0), (director.battleLost, director.currentWave, director.currentWaveDeadHeroes));
        Assert.Empty(director.spawnedEnemies);
        Assert.False(director.nowSpawningQueue);
        Assert.Equal(1, director.Tally.wipes);
        // The pop-up has been opened by 1.6 seconds after the wipe. The party is still beaten
        // after 8.1 seconds in total and back after 8.6, so the return must fall between those two
        // moments.
        scene.Host.Run(1.6f);
        Assert.Equal(1, popUps.wipesShown);
        scene.Host.Run(6.5f);
        Assert.True(director.battleLost);
        scene.Host.Run(0.5f);
        Assert.Equal((false, fallBack + 1), (director.battleLost, director.currentWave));
        Assert.All(director.heroes.Where(h => h.hired), h => Assert.True(h.IsAlive()));
    }

    [Fact]
    public void AKillPaysGoldAndSharesItsExperienceAmongTheLivingHeroes()
    {
        using var scene = new BattleScene(3);
        var director = scene.Director;
        scene.SpawnQueue();
        var enemy = director.spawnedEnemies[0];
        // The list is built before the death below, so alive[1] still refers to the dead hero and
        // can be checked for receiving nothing.
        var alive = director.heroes.Where(h => h.hired).ToList();
        alive[1].Dead();
        var xpBefore = alive[0].currentXP;
        var goldBefore = PlayerStats.GetGold();

        enemy.Dead();

        var gain = PlayerStats.GetGold() - goldBefore;
        // The wave's gold per enemy varies by 30 percent either way and is then raised by a tenth:
        // a base of 100 allows about 76 to 143. The extra 1 below the lower bound leaves room for
        // fractions cut off on the way.
        Assert.InRange(gain, (ulong)(director.thisWaveGoldPerEnemy * 0.7 * 1.1) - 1, (ulong)(director.thisWaveGoldPerEnemy * 1.3 * 1.1));
        Assert.Equal(gain, director.levelTotalGoldCollected);
        // A living hero gets the enemy's experience times its own coefficient, so the lucky hero
        // and the others gain different amounts from the same kill.
        Assert.Equal(xpBefore + alive[0].receiveXpCoeff * enemy.expForKill, alive[0].currentXP, 3);
        Assert.Equal(0, alive[1].currentXP);
        Assert.DoesNotContain(enemy, director.spawnedEnemies);
        Assert.DoesNotContain(enemy, director.allUnits);
        Assert.False(enemy.fightPoint!.inUse);
        Assert.Equal(1, director.Tally.kills);
    }

    [Fact]
    public void AHeroIsNotDeSpawned()
    {
        using var scene = new BattleScene(2);

        scene.Director.DeSpawnUnit(scene.Hero("Defender"));

        Assert.Contains("ERR DE-SPAWNING HERO", scene.Log.Messages);
        Assert.Contains(scene.Hero("Defender"), scene.Director.allUnits);
    }

    /// <summary>
    /// The seeds vary the random draws; the outcome has to be the same for all five because the
    /// healer's claim comes before chance.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void AHealerAtThePartysLowestLevelIsAlwaysTheLuckyHero(int seed)
    {
        using var scene = new BattleScene(2, seed);
        var director = scene.Director;
        var doctor = scene.Hero("Doctor");
        doctor.hired = true;
        doctor.currentLvl = 3;
        // The Defender shares the lowest level, 3, with the Doctor, so level alone does not decide
        // between them; the Assassin at 4 is above it.
        scene.Hero("Defender").currentLvl = 3;
        scene.Hero("Assassin").currentLvl = 4;
        // The luck starts with the Doctor to show that a change may leave it where it was.
        doctor.heroIsLuckyXp = true;

        director.ChangeLuckyXPHero(false);

        Assert.Equal((true, 1f), (doctor.heroIsLuckyXp, doctor.receiveXpCoeff));
        // Heroes who are not hired are checked too: everyone but the lucky one must hold a reduced
        // coefficient.
        Assert.All(director.heroes.Where(h => h != doctor), h =>
        {
            Assert.False(h.heroIsLuckyXp);
            Assert.InRange(h.receiveXpCoeff, 0.1f, 0.33f);
        });
    }

    [Fact]
    public void TheLuckStaysWithTheSameHeroOnlyWhenTheSecondDrawPicksItToo()
    {
        using var scene = new BattleScene(3);
        var director = scene.Director;
        var stays = 0;
        // About 100 of the 400 changes should leave the luck in place, and 60 to 140 are accepted.
        // A plain draw would give about 200 and fail.
        const int changes = 400;
        for (var i = 0; i < changes; i++)
        {
            // Single throws unless exactly one hero is lucky, so this also checks before and after
            // every change that the luck is neither lost nor doubled.
            var before = director.heroes.Single(h => h.heroIsLuckyXp);
            director.ChangeLuckyXPHero(false);
            var after = director.heroes.Single(h => h.heroIsLuckyXp);
            Assert.True(after.hired);
            if (after == before) stays++;
        }
        // Two candidates: a plain draw would keep the luck half of the time, the second draw a quarter.
        Assert.InRange(stays, changes * 15 / 100, changes * 35 / 100);
    }

    [Fact]
    public void ALevelUpShowsThePartysPointsAndHandsTheLuckOn()
    {
        using var scene = new BattleScene(3);
        var hud = new RecordingHud();
        // The recorder is attached after the scene is built, so its list holds nothing but the
        // calls caused by the level-up.
        scene.Director.battleCanvas = hud;
        var lucky = scene.Director.heroes.Single(h => h.heroIsLuckyXp);
        scene.Hero("Defender").availableSkillPoints = 2;
        scene.Hero("Ranger").availableSkillPoints = 1;

        scene.Director.UnitLvlUp(lucky);

        Assert.Equal(["ToggleLvlUpButton(True, 3)"], hud.calls);
        Assert.NotSame(lucky, scene.Director.heroes.Single(h => h.heroIsLuckyXp));
        // Points of a dead hero are not counted, so the sum drops from 2 + 1 to 2. The last check
        // accepts either hero and does not depend on who is alive.
        scene.Hero("Ranger").Dead();
        Assert.Equal(2, scene.Director.GetAvailableHerosSkillPointsCount());
        Assert.Contains(scene.Director.GetUnitWithFreeSkillPoint(), new Unit[] { scene.Hero("Defender"), scene.Hero("Ranger") });
    }

    [Fact]
    public void ThePlayersResurrectionStandsAHeroUpAtHalfHealthAndStartsTheCoolDown()
    {
        using var scene = new BattleScene(2);
        var hero = scene.Hero("Defender");
        hero.Dead();

        scene.Director.Resurrect(hero);

        Assert.True(hero.IsAlive());
        Assert.Equal(0.5 * hero.maxHealth, hero.currentHealth, 3);
        // This cool-down ends at a moment on the host's clock, not on the wall clock used for the
        // spells.
        Assert.Equal(scene.Host.Now + Config.resurrectCooldownSeconds, scene.Director.nextResurrectCanAt);
    }

    [Fact]
    public void CompletingTheFirstLevelFinishesTheTutorialAsksForAReviewAndLoadsTheNextLevel()
    {
        using var scene = new BattleScene(1);
        scene.ImmortalParty();
        // Wave 10 is the last of level 1, so killing its enemies completes the level.
        scene.PlayTo(10);

        scene.KillEnemies();

        var director = scene.Director;
        Assert.True(director.levelCompleted);
        // Progress moves to level 2 at the kill itself, before the results pop-up is touched,
        // while the save checked below still names level 1 and marks it completed.
        Assert.Equal((2, 2, Config.maxTrainingStep), (NextBattle.loadLevelId, PlayerStats.currentLevel, PlayerStats.trainingStep));
        Assert.True(PlayerStats.lasSaveData!.levelCompleted);
        Assert.Equal(1, PlayerStats.lasSaveData.currentLevel);
        Assert.Equal(["&&&& Review Flow Prepare &&&&&", "PlayStoreNotFound"], scene.Log.Messages.Where(m => m.Contains("Review", StringComparison.Ordinal) || m == "PlayStoreNotFound"));
        Assert.Equal(1, director.Tally.levelsCompleted);

        // The Next button can be clicked only after its delay, and the next level loads once the
        // pop-up has closed; the extra 0.1 seconds carries each wait past its limit.
        scene.Host.Run(PopUpGameResults.NextButtonAfter + 0.1f);
        Assert.True(scene.World.Click("btnNext"));
        scene.Host.Run(PopUpClass.CloseSeconds + 0.1f);

        // Loading builds a new director, so scene.Director has to be read again; the local
        // variable still refers to the finished level's one. The tally carries over to the new
        // one.
        var next = scene.Director;
        Assert.NotSame(director, next);
        Assert.Equal((2, 1, false), (next.currentLevelId, next.currentWave, next.levelCompleted));
        Assert.Equal(1, next.Tally.levelsCompleted);
        Assert.All(next.heroes.Where(h => h.hired), h => Assert.True(h.isLoaded));
    }

    [Fact]
    public void CompletingALaterLevelAsksForNoReview()
    {
        using var scene = new BattleScene(2);
        scene.ImmortalParty();
        // With the recorder in place no results pop-up opens, so the finished level stays loaded
        // for the checks.
        scene.Director.popUpManager = new RecordingPopUps();
        scene.PlayTo(15);

        scene.KillEnemies();

        Assert.True(scene.Director.levelCompleted);
        Assert.Equal(3, NextBattle.loadLevelId);
        Assert.DoesNotContain("&&&& Review Flow Prepare &&&&&", scene.Log.Messages);
    }

    /// <summary>
    /// The amount comes from the item and its type picks the purse: small and middle coins both pay
    /// exactly the 100 given. An unknown type such as "jackpot" pays nothing.
    /// </summary>
    [Theory]
    [InlineData(LuckyWheelItem.SmallCoin, 100UL, 0, 0, 0)]
    [InlineData(LuckyWheelItem.MidCoin, 100UL, 0, 0, 0)]
    [InlineData(LuckyWheelItem.CrystalSmall, 0UL, 100, 0, 0)]
    [InlineData(LuckyWheelItem.CrystalMid, 0UL, 100, 0, 0)]
    [InlineData(LuckyWheelItem.Firestorm, 0UL, 0, 100, 0)]
    [InlineData(LuckyWheelItem.HealKit, 0UL, 0, 0, 100)]
    [InlineData("jackpot", 0UL, 0, 0, 0)]
    public void AWheelPrizeLandsInTheWallet(string type, ulong gold, int crystals, int firestorms, int healKits)
    {
        using var scene = new BattleScene(2);
        PlayerStats.SetGold(0);
        PlayerStats.SetCrystals(0);
        PlayerStats.FirestormsCount = 0;
        PlayerStats.healPotionsCount = 0;

        scene.Director.LuckyWheelApplyReward(new LuckyWheelItem(type, 100));

        Assert.Equal((gold, crystals, firestorms, healKits), (PlayerStats.GetGold(), PlayerStats.GetCrystals(), PlayerStats.FirestormsCount, PlayerStats.healPotionsCount));
    }

    [Fact]
    public void SpellsSpendTheirChargesAndTheHealKitWaitsForItsCoolDown()
    {
        using var scene = new BattleScene(2);
        var director = scene.Director;
        var firestorm = new CountingSpell();
        var healKit = new CountingSpell();
        director.firestormSkill = firestorm;
        director.healKitSkill = healKit;
        PlayerStats.FirestormsCount = 1;
        PlayerStats.healPotionsCount = 2;

        director.Firestorm();
        director.Firestorm();
        director.HealPotion();
        director.HealPotion();
        // The second heal kit was refused although a charge was left, because the cool-down was
        // running. One second past its end the third call goes through, which makes two casts for
        // two charges.
        scene.Wall.Advance(TimeSpan.FromSeconds(Config.healKitUsageCooldown + 1));
        director.HealPotion();

        // The firestorm was cast before the clock moved on by the heal kit's cool-down plus one
        // second, so that much is taken off again to get the moment its own cool-down ends.
        Assert.Equal((1, 0, scene.Wall.Now.AddSeconds(Config.firestormCooldownSeconds - Config.healKitUsageCooldown - 1)), (firestorm.casts, PlayerStats.FirestormsCount, PlayerStats.canNextFirestorm));
        Assert.Equal((2, 0), (healKit.casts, PlayerStats.healPotionsCount));
        Assert.Equal(scene.Wall.Now.AddSeconds(Config.healKitUsageCooldown), PlayerStats.canNextHealPotion);
    }

    /// <summary>
    /// Counts casts and has no effect of its own, so the counter shows which calls the director let
    /// through.
    /// </summary>
    private sealed class CountingSpell : IPlayerSpell
    {
        public int casts;

        public void Bind(BattleDirector director) { }

        public void Cast() => casts++;
    }
}
