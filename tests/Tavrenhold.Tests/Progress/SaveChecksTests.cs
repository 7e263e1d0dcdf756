/*
 * Checks how damaged save records are mended on loading. A test saves a full wave, opens the
 * stored text as a JSON tree, damages it, and passes it through SaveGame.Deserialize and then
 * PlayerStats.LoadProgress. The assertions look at that same record object after LoadProgress, so
 * they see the outcome of both steps together. The log captured by ProgressScope tells a mended
 * record from one left alone.
 */
using System.Text.Json.Nodes;
using Tavrenhold.Content;
using Tavrenhold.Progress;

namespace Tavrenhold.Tests.Progress;

public sealed class SaveChecksTests
{
    // The stored record is level 9 (30 waves); paths go into nested records with [index].
    [Theory]
    [InlineData("crystals", "-5", "0")]
    [InlineData("healPotionsCount", "-3", "0")]
    [InlineData("firestormsCount", "-1", "0")]
    [InlineData("teamBuffLvl", "9", "3")]
    [InlineData("zombiesKilled", "250", "100")]
    [InlineData("watch5AdsAdsWatched", "-2", "0")]
    [InlineData("daily5DaysChestLasNumChestOpened", "7", "4")]
    [InlineData("daily5DaysChestLasNumChestOpened", "-9", "-1")]
    [InlineData("currentLevel", "0", "1")]
    [InlineData("currentLevel", "2147483647", "10000")]
    [InlineData("currentWave", "45", "30")]
    [InlineData("currentWave", "-2", "0")]
    [InlineData("superBossSubWave", "8", "3")]
    [InlineData("lastRecalculatedUintLvlId", "50", "9")]
    [InlineData("resurrectCoolDown", "1e30", "30")]
    [InlineData("resurrectCoolDown", "\"NaN\"", "0")]
    [InlineData("spawnChestCoolDown", "-4", "0")]
    [InlineData("lastWaveLowestPartyHpPercent", "7", "1")]
    [InlineData("currentWaveDmgPercent", "\"Infinity\"", "1")]
    [InlineData("currentWaveHealthPercent", "0", "1")]
    [InlineData("canNextFirestorm", "\"yesterday\"", "null")]
    [InlineData("teamBuffEndAt", "\"12/31/9999 23:59:59\"", "\"03/14/2026 16:00:00\"")]
    [InlineData("battleFreeDailyAds5CrystalsOpened", "\"01/01/2030 00:00:00\"", "\"03/14/2026 12:00:00\"")]
    [InlineData("stressWavesIds", "[0, 4, 99, 30]", "[4,30]")]
    [InlineData("currentLevelAvailableMobs", "[\"Ant\", \"\", null]", "[\"Ant\"]")]
    [InlineData("savedEnemies", "null", "[]")]
    [InlineData("savedHeroes[1].blacksmithLvl", "2000000000", "400000")]
    [InlineData("savedHeroes[1].superDodgerChances", "40", "5")]
    [InlineData("savedHeroes[1].hpPercentLeft", "\"NaN\"", "1")]
    [InlineData("savedHeroes[1].currentXP", "-1", "0")]
    [InlineData("savedHeroes[1].skillsLevels[0].level", "-4", "0")]
    [InlineData("savedHeroes[1].skillsLevels[0].level", "2147483647", "300")]
    [InlineData("savedHeroes[1].currentLvl", "2147483647", "300")]
    [InlineData("savedHeroes[1].currentXP", "1e20", "1.8446744E+19")]
    [InlineData("savedHeroes[1].needXPForNextLvl", "\"Infinity\"", "1.8446744E+19")]
    [InlineData("savedHeroes[1].needXpForPrevLvl", "\"NaN\"", "0")]
    [InlineData("savedEnemies[2].hpPercentLeft", "-0.5", "0")]
    [InlineData("savedEnemies[2].nextSkillUseCooldown", "\"-Infinity\"", "0")]
    public void AValueOutOfItsRangeIsMendedWithALogLine(string path, string damaged, string mended)
    {
        using var scope = new ProgressScope();
        // The save has to come first, since it writes the stored text that the next line opens.
        PlayerStats.SaveProgress(PlainBattleState.FullWave());
        var json = SaveFixtures.Json(SaveFixtures.StoredText);
        var (parent, key) = Locate(json, path);
        // The damaged value is itself JSON text. NaN and the infinities are written as quoted
        // strings because JSON has no number for them.
        parent[key] = JsonNode.Parse(damaged);

        var record = SaveGame.Deserialize(SaveFixtures.Stored(json));
        PlayerStats.LoadProgress(record);

        // Writing the record out again lets the mended value be compared in its stored form,
        // whatever its type. A teamBuffEndAt far ahead, for example, is cut to 16:00, four hours
        // after the scope's clock, and a chest opened in the future is moved back to now.
        var after = SaveFixtures.Json(SaveGame.Serialize(record));
        var (mendedParent, mendedKey) = Locate(after, path);
        // A JSON null is a null JsonNode, so both sides fall back to the word "null" before they
        // are compared.
        Assert.Equal(JsonNode.Parse(mended)?.ToJsonString() ?? "null", mendedParent[mendedKey]?.ToJsonString() ?? "null");
        Assert.Contains(scope.Log.Messages, m => m.StartsWith("Save field", StringComparison.Ordinal));
    }

    [Fact]
    public void ASoundRecordIsLeftAloneAndLogsNothing()
    {
        using var scope = new ProgressScope();
        // The player is filled before saving so that the stored record carries these values and
        // not just the reset ones.
        SaveFixtures.FillPlayer(scope.Wall.Now);
        PlayerStats.SaveProgress(PlainBattleState.FullWave());
        var record = SaveGame.Deserialize(SaveFixtures.StoredText);

        PlayerStats.LoadProgress(record);

        // Comparing the whole stored text catches a change in any saved field, even one that was
        // not logged.
        Assert.Equal(SaveFixtures.StoredText, SaveGame.Serialize(record));
        Assert.Empty(scope.Log.Lines);
    }

    [Fact]
    public void UpgradesOfAVeryLongGameAreKeptWhole()
    {
        using var scope = new ProgressScope();
        PlayerStats.SaveProgress(PlainBattleState.FullWave());
        var json = SaveFixtures.Json(SaveFixtures.StoredText);
        // What a party holds some four hundred levels into the game.
        json["savedHeroes"]![1]!["blacksmithLvl"] = 12568;

        var record = SaveGame.Deserialize(SaveFixtures.Stored(json));
        PlayerStats.LoadProgress(record);

        // 12568 lies far below the 400000 to which an absurd blacksmithLvl is cut, so it must pass
        // unchanged and without a log line.
        Assert.Equal(12568, record.savedHeroes[1].blacksmithLvl);
        Assert.Empty(scope.Log.Lines);
    }

    [Fact]
    public void EntriesThatCouldNotBeMatchedToAnythingAreLeftOut()
    {
        using var scope = new ProgressScope();
        PlayerStats.SaveProgress(PlainBattleState.FullWave());
        var json = SaveFixtures.Json(SaveFixtures.StoredText);
        // A hero is matched by name, so one with an empty name is dropped. It is the first in the
        // list, and the heroes after it move up by one.
        json["savedHeroes"]![0]!["name"] = "";
        json["savedHeroes"]!.AsArray().Add(null);
        // This skill has a level but no name, and it goes in at the front so that the sound skills
        // behind it must survive its removal.
        json["savedHeroes"]![2]!["skillsLevels"]!.AsArray().Insert(0, new JsonObject { ["level"] = 3 });
        json["savedEnemies"]![0]!["fightPointName"] = null;

        var record = SaveGame.Deserialize(SaveFixtures.Stored(json));
        PlayerStats.LoadProgress(record);

        Assert.Equal(["Ranger", "Doctor", "Warrior of Light", "Assassin"], record.savedHeroes.Select(h => h.name));
        // Index 1 is the hero that was at index 2 before the nameless one was dropped, the same
        // hero that received the nameless skill.
        Assert.Equal(5, record.savedHeroes[1].skillsLevels.Count);
        // The full wave has 13 enemies, and the one without a fight point is left out.
        Assert.Equal(12, record.savedEnemies.Count);
    }

    [Fact]
    public void ListsLongerThanPlayCanMakeKeepTheirFirstEntries()
    {
        using var scope = new ProgressScope();
        PlayerStats.SaveProgress(PlainBattleState.FullWave());
        var json = SaveFixtures.Json(SaveFixtures.StoredText);
        var enemies = json["savedEnemies"]!.AsArray();
        var heroes = json["savedHeroes"]!.AsArray();
        var skills = heroes[0]!["skillsLevels"]!.AsArray();
        var mobs = json["currentLevelAvailableMobs"]!.AsArray();
        var stress = json["stressWavesIds"]!.AsArray();
        for (var i = 0; i < 100_000; i++)
        {
            // A JsonNode can have just one parent, so adding the existing node a second time would
            // throw; a deep clone has none yet.
            enemies.Add(enemies[0]!.DeepClone());
            mobs.Add("Ant");
            // Wave 4 is a valid id at this level, so the entries are sound and it is the length of
            // the list that gets cut.
            stress.Add(4);
        }
        for (var i = 0; i < 1000; i++)
        {
            heroes.Add(heroes[1]!.DeepClone());
            skills.Add(skills[0]!.DeepClone());
        }

        var record = SaveGame.Deserialize(SaveFixtures.Stored(json));
        PlayerStats.LoadProgress(record);

        // The limit for enemies is the number of fight points in the layout.
        Assert.Equal(FightPointLayout.Points.Count, record.savedEnemies.Count);
        Assert.Equal(SaveDataChecks.MaxSavedHeroes, record.savedHeroes.Count);
        Assert.Equal(SaveDataChecks.MaxSavedSkillsPerHero, record.savedHeroes[0].skillsLevels.Count);
        Assert.Equal(SaveDataChecks.MaxLevelMobs, record.currentLevelAvailableMobs.Count);
        // The limit for stress waves depends on the record's own level: level 9 has 30 waves, so
        // 30 ids remain.
        Assert.Equal(LevelWaves.CalculateLevelMaxWaves(record.currentLevel), record.stressWavesIds.Count);
        Assert.Equal("Ranger", record.savedHeroes[1].name);
    }

    /// <summary>
    /// Returns the node that holds the last key, not the value itself, so that the caller can
    /// assign to it as well as read it. For "savedHeroes[1].skillsLevels[0].level" it walks to the
    /// first skill of the second hero and returns the key "level". The last part must be a plain
    /// name, because an index there would be taken as part of the key.
    /// </summary>
    private static (JsonNode Parent, string Key) Locate(JsonObject root, string path)
    {
        JsonNode node = root;
        var parts = path.Split('.');
        foreach (var part in parts[..^1]) node = Step(node, part);
        return (node, parts[^1]);
    }

    private static JsonNode Step(JsonNode node, string part)
    {
        var bracket = part.IndexOf('[', StringComparison.Ordinal);
        // Without a bracket the part is a plain property name.
        if (bracket < 0) return node[part]!;
        // For "savedHeroes[1]" the bracket is at 11, so the name is the first 11 characters and
        // the index is the text between the bracket and the final "]".
        var index = int.Parse(part[(bracket + 1)..^1], System.Globalization.CultureInfo.InvariantCulture);
        return node[part[..bracket]]![index]!;
    }
}
