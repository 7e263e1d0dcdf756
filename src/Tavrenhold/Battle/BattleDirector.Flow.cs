using System.Globalization;
using System.Numerics;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Services;

namespace Tavrenhold.Battle;

public sealed partial class BattleDirector
{
    private const int SaveFormatVersion = 2;
    private const int RebuiltSaveLevel = 2;
    private const float PartyHealthSampleSeconds = 3f;
    private const float ChestRetrySeconds = 3f;
    private const float CheckUiAfterLoadSeconds = 1f;

    /// <summary>Debug screenshots go to the working folder under this name prefix.</summary>
    public const string DebugScreenshotPrefix = "tavrenhold-";

    /// <summary>Where a hero waits off the field until it is hired, from its place in the party.</summary>
    public static readonly Vector3 WaitingOffset = new(1f, 0f, -11f);

    private static readonly string[] LevelTwoStartOrder = ["Assassin", "Defender", "Doctor", "Ranger", "Warrior of Light"];

    private RunTally? _tally;

    /// <summary>Counts of the whole run, kept beside the scene so that they outlive level changes.</summary>
    public RunTally Tally => _tally ??= RunTally.In(World);

    // Set once the first frame has set a battle up; waves, wipes and level ends happen only in a battle.
    private bool _battleSetUp;

    /// <summary>
    /// The director is the scene's first object, so its start step runs before any other fighter's: it does
    /// the creation steps, then the first-frame set-up. Without enemy templates there are no waves to play,
    /// and a battle of empty waves would end at once, level after level; the director then only answers
    /// the fighters placed by hand.
    /// </summary>
    protected internal override void Start()
    {
        if (allEnemies.Count == 0)
        {
            GameLog.Info("BattleDirector - no enemy templates: no battle is set up");
            return;
        }
        Create();
        FirstFrame();
    }

    private void Create()
    {
        if (Config.debugMode) LevelStats.TestLevelStatsProgressMobs();
        // Records of a newer format never get this far: they are left untouched at start-up.
        if (NextBattle.loadSave && PlayerStats.saveVersion < SaveFormatVersion) RebuildOldSave();
        currentLevelId = NextBattle.loadLevelId;
        maxHeroSkillLevelThisLevel = currentLevelId * Config.maxHeroLvlUpPerLvl;
        if (currentLevelId > 1)
        {
            prevLevelsCompletedWaves += LevelWaves.GetTotalPrevWaves(currentLevelId);
            PlayerStats.trainingStep = Config.maxTrainingStep;
        }
        BuildLevelMobs(NextBattle.loadSave ? PlayerStats.lasSaveData : null);
        var now = WallClock.Now;
        PlayerStats.canNextFirestorm = now;
        PlayerStats.canNextHealPotion = now;
    }

    private void RebuildOldSave()
    {
        NextBattle.loadLevelId = RebuiltSaveLevel;
        NextBattle.loadSave = false;
        rebuildOldSave = true;
        if (PlayerStats.lasSaveData is { } saved)
        {
            saved.currentLevel = RebuiltSaveLevel;
            saved.savedEnemies = [];
        }
        PlayerStats.saveVersion = SaveFormatVersion;
        PlayerStats.SetGold(0);
        GameLog.Info($"REBUILD OLD SAVE - version {SaveFormatVersion.ToString(CultureInfo.InvariantCulture)}, level {RebuiltSaveLevel.ToString(CultureInfo.InvariantCulture)}, no gold");
    }

    private void FirstFrame()
    {
        fightPoints = World.FindObjectsOfType<FightPoint>();
        firestormSkill?.Bind(this);
        healKitSkill?.Bind(this);
        foreach (var hero in heroes) allUnits.Add(hero);
        var saved = PlayerStats.lasSaveData;
        if (NextBattle.loadSave && saved is null)
        {
            GameLog.Warning("LOADING - there is no saved level to continue; the level starts afresh");
            NextBattle.loadSave = false;
        }
        if (saved is not null && (NextBattle.loadSave || (currentLevelId > 1 && saved.savedHeroes.Count > 0))) RestoreHeroes(saved);
        else PlaceStartParty();
        GoldUnitTiers.Apply(currentLevelId);

        var continuing = NextBattle.loadSave && saved is not null;
        if (continuing)
        {
            levelMaxWaves = LevelWaves.CalculateLevelMaxWaves(currentLevelId);
            ContinuedBattle.Restore(saved!, this);
        }
        else
        {
            levelMaxWaves = currentLevelId <= LevelStats.preparedWavesList.Count
                ? LevelStats.preparedWavesList[currentLevelId - 1].Count
                : LevelWaves.CalculateLevelMaxWaves(currentLevelId);
            stressWavesIds = currentLevelId == 1 ? [] : DrawStressWaves();
        }
        if (currentLevelId == 1) stressWavesIds = [];
        CalculateGoldPercentIncome();
        _battleSetUp = true;

        if (continuing) ContinueSavedWave(saved!);
        else StartFirstWave();

        if (rebuildOldSave)
            foreach (var hero in heroes) hero.RebuildForSave();
        battleCanvas.HideRestartButton();
        DesignEventsManager.LogLevelStartEvent(currentLevelId);
    }

    /// <summary>Every battle start stands the saved heroes up alive and whole, whatever they were when saved.</summary>
    private void RestoreHeroes(SaveData saved)
    {
        foreach (var record in saved.savedHeroes)
        {
            var hero = heroes.Find(h => h.GameObject.Name.Contains(record.name, StringComparison.Ordinal));
            if (hero is null)
            {
                GameLog.Warning("LOADING - no hero for the saved " + record.name);
                continue;
            }
            hero.DeSerial(record, currentWave == 0);
        }
        if (rebuildOldSave) return;
        foreach (var hero in heroes)
            if (!hero.hired) hero.Transform.Position += WaitingOffset;
    }

    private void PlaceStartParty()
    {
        var order = currentLevelId == 2 ? LevelTwoStartOrder : LevelStats.levelStartHeroes[0];
        for (var i = 0; i < order.Count; i++)
        {
            var hero = heroes.Find(h => h.name.Contains(order[i], StringComparison.Ordinal));
            if (hero is null)
            {
                GameLog.Warning("START PARTY - no hero named " + order[i]);
                continue;
            }
            if (i < 2)
            {
                hero.hired = true;
                hero.inPosition = true;
            }
            else
            {
                hero.Transform.Position += WaitingOffset;
            }
            hero.spawnOrder = i;
        }
    }

    private void ContinueSavedWave(SaveData saved)
    {
        NextBattle.loadSave = false;
        if (saved.nowSpawningQueue || saved.battleLost) SpawnWave(false, false);
        foreach (var record in saved.savedEnemies) RestoreEnemy(record);
        CheckIfNeedNextWave();
        CalculateGoldPercentIncome();
        Invoke(CheckUiAfterLoad, CheckUiAfterLoadSeconds);
    }

    private void StartFirstWave()
    {
        if (rebuildOldSave)
        {
            currentWave = 0;
            PlayerStats.SetGold(0);
        }
        SpawnWave(true, false);
        ChangeLuckyXPHero(true);
        nextChestSpawnAt = Time.Now + Config.flyingChestMinCooldown;
    }

    /// <summary>Brings the HUD up to date with a level that was continued rather than begun.</summary>
    public void CheckUiAfterLoad()
    {
        battleCanvas.WaveSpawned(currentWave, levelMaxWaves);
        battleCanvas.CheckLvlUpButton();
        battleCanvas.CheckResurrectHeroButton();
        battleCanvas.SetupGoldIncomeText();
    }

    protected internal override void Update()
    {
        var now = Time.Now;
        if (!levelCompleted && now > nextChestSpawnAt && spawnedChestsThisWave < Config.maxFlyingChestsPerWave)
        {
            nextChestSpawnAt = now + ChestRetrySeconds;
            battleCanvas.SpawnFlyingChest();
            spawnedChestsThisWave++;
        }
        if (nowSpawningQueue && now > nextSpawnCanAt) SpawnNextQueued();
        if (!nowSpawningQueue && !battleLost && !levelCompleted && now > canNextCheckPartyHpPercent)
        {
            canNextCheckPartyHpPercent = now + PartyHealthSampleSeconds;
            var mid = GetMidHeroesHealthPercent();
            if (mid < lastWaveLowestPartyHpPercent) lastWaveLowestPartyHpPercent = mid;
        }
        if (Config.debugMode && World.Input.IsHeld(GameKey.Space)) TakeDebugScreenshot();
    }

    private void TakeDebugScreenshot()
    {
        var stamp = WallClock.Now.ToString(CultureInfo.InvariantCulture).Replace('/', '-').Replace(':', '-').Replace(' ', '_');
        World.Screenshots?.Capture(DebugScreenshotPrefix + stamp + ".png");
    }

    /// <summary>Starts the level that <see cref="NextBattle"/> names, in a fresh battle scene.</summary>
    public void LoadNextLevel() => World.ReloadScene();

    protected internal override void OnApplicationPause(bool paused) => PlayerStats.SaveProgress(this);

    protected internal override void OnApplicationQuit() => PlayerStats.SaveProgress(this);
}
