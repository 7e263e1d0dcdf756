/*
 * Checks that the fighter roster agrees with the level tables and that its templates build
 * complete fighters. The first tests compare names and styles without a world. The later ones
 * register the templates in a TestHost or create the heroes there, and inspect the objects that
 * come out. The last test puts the whole party and every enemy kind into one fight and looks for
 * errors.
 */
using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Content;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Tests.Content;

public sealed class FighterRosterTests
{
    [Fact]
    public void EveryKindOfTheLevelTablesHasOneTemplateNamedByIt()
    {
        // Compares the order as well as the names, so adding a kind means putting it at the same
        // place in both lists.
        Assert.Equal(LevelStats.allMobs, FighterRoster.Enemies.Select(t => t.ObjectName));
        foreach (var kind in LevelStats.allMobs) Assert.Equal(kind, FighterRoster.FindEnemy(kind)!.ObjectName);
        // Saved enemies find their kind again by display name.
        Assert.Equal(FighterRoster.Enemies.Count, FighterRoster.Enemies.Select(t => t.Name).Distinct().Count());
    }

    [Fact]
    public void BothFightingStylesAreAmongTheFirstLevelsKinds()
    {
        var kinds = LevelStats.requiredLvlMobs[1].Select(k => FighterRoster.FindEnemy(k)!).ToList();
        Assert.Contains(kinds, t => t.IsMelee);
        Assert.Contains(kinds, t => !t.IsMelee);
        Assert.False(FighterRoster.FindEnemy("Lich")!.IsMelee);
    }

    [Fact]
    public void ThePartyHasTheFiveHeroesTheStartOrderNames()
    {
        Assert.Equal(["HeroWarrior", "HeroPaladin", "HeroRanger", "HeroRogue", "HeroHealer"], FighterRoster.Heroes.Select(t => t.ObjectName));
        // The start table holds pieces of hero names, matched with case. Each piece must fit
        // exactly one hero, or the choice would be ambiguous.
        foreach (var text in LevelStats.levelStartHeroes[0])
            Assert.Single(FighterRoster.Heroes, t => t.Name.Contains(text, StringComparison.Ordinal));
        Assert.Contains(FighterRoster.Heroes, t => t.Name == Hero.AssassinName);
    }

    [Fact]
    public void TemplatesAreRegisteredByObjectNameAndBuildWhatTheyDescribe()
    {
        using var host = new TestHost();
        FighterRoster.RegisterTemplates(host.World);
        foreach (var template in FighterRoster.Enemies.Concat(FighterRoster.Heroes))
        {
            var go = host.World.Instantiate(template.ObjectName, new Vector3(1, 0, 2));
            var unit = go.GetComponent<Unit>()!;
            Assert.Equal(template.ObjectName, go.Name);
            Assert.Equal(template.Name, unit.name);
            Assert.Equal(template.IsMelee, unit.isMelee);
            Assert.Equal(template.GetBasePower()["power"], unit.GetBasePower()["power"]);
            // Comparing the two booleans checks both directions: the Lich is built as its own
            // class, and no other kind is.
            Assert.Equal(template.ObjectName == "Lich", unit is Lich);
            Assert.NotNull(go.GetComponent<NavAgent>());
            Assert.NotNull(go.GetComponent<Animator>());
            Assert.NotNull(go.GetComponent<Collider>());
        }
    }

    [Fact]
    public void HeroesStandAtTheirPlacesAndTakeThemAsFightPositions()
    {
        using var host = new TestHost();
        var heroes = FighterRoster.CreateHeroes(host.World);

        Assert.Equal(5, heroes.Count);
        foreach (var hero in heroes)
        {
            Assert.Equal(hero.Transform.Position, hero.heroFightPos);
            // The heroes' side of the field has negative Z; the enemies in the fight below start
            // at Z 4.
            Assert.True(hero.heroFightPos.Z < 0, "heroes stand on their own side");
        }
        Assert.Equal(5, heroes.Select(h => h.heroFightPos).Distinct().Count());
        var fromLibrary = host.World.Instantiate("HeroHealer", new Vector3(1, 0, -16)).GetComponent<Hero>()!;
        // Index 4 is the healer, the last in roster order. One built straight from the template
        // must take the same fight position as one from CreateHeroes.
        Assert.Equal(heroes[4].heroFightPos, fromLibrary.heroFightPos);
    }

    [Fact]
    public void AWholePartyAndEveryKindFightHeadlessWithoutErrors()
    {
        using var host = new TestHost();
        var director = host.World.CreateObject("BattleDirector").AddComponent<BattleDirector>();
        var heroes = FighterRoster.CreateHeroes(host.World);
        foreach (var hero in heroes)
        {
            // The test marks the heroes as hired and in position by hand, then adds each to both
            // the heroes list and allUnits. Enemies likewise go into spawnedEnemies and allUnits.
            hero.hired = true;
            hero.inPosition = true;
            director.heroes.Add(hero);
            director.allUnits.Add(hero);
        }
        var x = -12f;
        foreach (var template in FighterRoster.Enemies)
        {
            // x grows before it is used, so the first enemy stands at -11.3 and each next one 0.7
            // further right.
            var enemy = template.Spawn(host.World, new Vector3(x += 0.7f, 0, 4)).GetComponent<Enemy>()!;
            director.spawnedEnemies.Add(enemy);
            director.allUnits.Add(enemy);
        }

        host.Run(20);

        // Errors inside the world are counted there, so a failed update shows up in this number
        // rather than as an exception in the test.
        Assert.Equal(0, host.World.UnhandledErrors);
        Assert.All(director.spawnedEnemies, e => Assert.True(e.MovingFinished));
        // Damage on both sides proves that a fight took place; without it the error checks could
        // pass on an idle field.
        Assert.Contains(director.spawnedEnemies, e => e.currentHealth < e.maxHealth);
        Assert.Contains(heroes, h => h.currentHealth < h.maxHealth);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level >= LogLevel.Warning);
        // Kinds that carry a warrior's skill know it from the start and have the clip to cast it.
        var skilled = director.spawnedEnemies.Where(e => e.skills.Count > 0).ToList();
        Assert.Contains(skilled, e => e.name == "Viking");
        Assert.All(skilled.SelectMany(e => e.skills), s => Assert.Equal(1, s.currentLevel));
        // Only the first skill's clip is checked here.
        Assert.All(skilled, e => Assert.True(e.Animator.HasClip(e.skills[0].animationTriggerName)));
    }
}
