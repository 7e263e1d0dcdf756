/*
 * Checks the catalogue of looks: that each fighter kind has a recipe, that kinds can be told
 * apart, and how equipment tiers are chosen. Most tests query the static Looks class directly. The
 * last ones attach a Look component, or let the Field helper build fighters with one, and check
 * that Look.Current follows changes of kind, tier and rank.
 */
using System.Numerics;
using Tavrenhold.Content;
using Tavrenhold.Content.Looks;
using Tavrenhold.Fighters;
using Tavrenhold.Fighters.Heroes;
using Tavrenhold.Tests.Fighters;

namespace Tavrenhold.Tests.Content;

public sealed class LooksTests
{
    /// <summary>The enemy catalogue, in its order.</summary>
    public static readonly string[] EnemyKinds =
    [
        "Ant", "BlueOrc", "EvilWing", "FishMan", "Ghost", "Goblin", "Golem", "Grunt", "Lich", "MechanicalDemon", "OrcSoldier",
        "PharaonGuard", "SkeletonMage", "Viking", "Cyclops", "FangsBoar", "Rat", "Roach", "Mosquito", "Crab", "Minotaur", "Eagle",
        "StoneGolem", "Dragon", "LizardWarrior", "EvilMage", "Demon", "Lizardmen", "WeirdBird", "Stump", "Wildboar", "Bee", "Leshy",
        "BearWarrior",
    ];

    /// <summary>
    /// Feeds the MemberData theory below with one case per kind; xUnit needs it to be public and
    /// static.
    /// </summary>
    public static TheoryData<string> Kinds() => new(EnemyKinds);

    [Fact]
    public void TheEnemyLooksAreTheCatalogueInItsOrder() =>
        Assert.Equal(EnemyKinds, Looks.Enemies.Select(r => r.Name));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryEnemyKindIsFoundByItsName(string kind)
    {
        Assert.True(Looks.TryGet(kind, out var recipe));
        Assert.Equal(kind, recipe.Name);
        // Both limits are exclusive, so a height of exactly 0.4 or 3.2 fails.
        Assert.True(recipe.Height > 0.4f && recipe.Height < 3.2f, $"{kind} is {recipe.Height} tall");
    }

    [Theory]
    [InlineData("HeroWarrior", "Defender", Silhouette.Knight, WeaponKind.SwordShield)]
    [InlineData("HeroPaladin", "Warrior of Light", Silhouette.Knight, WeaponKind.Hammer)]
    [InlineData("HeroRanger", "Ranger", Silhouette.Humanoid, WeaponKind.Bow)]
    [InlineData("HeroRogue", "Assassin", Silhouette.Humanoid, WeaponKind.Daggers)]
    [InlineData("HeroHealer", "Doctor", Silhouette.Robed, WeaponKind.Staff)]
    public void HeroesAreFoundByObjectNameAndShowTheirPartyName(string kind, string shown, Silhouette silhouette, WeaponKind weapon)
    {
        var hero = Looks.For(kind);
        Assert.Equal(shown, hero.ShownName);
        Assert.Equal(silhouette, hero.Silhouette);
        Assert.Equal(weapon, hero.Weapon);
    }

    /// <summary>
    /// Two kinds with the same silhouette need main colours at least 55 apart. A new kind or a
    /// recoloured tier can break this against any other kind of that silhouette.
    /// </summary>
    [Fact]
    public void KindsBuiltOnTheSameBodyPlanDifferClearlyInColour()
    {
        var all = Looks.Heroes.Concat(Looks.Enemies).ToList();
        // Clashes are gathered first, so one failing run lists all of them with their distances.
        var clashes = new List<string>();
        for (var i = 0; i < all.Count; i++)
        {
            // Starting at i + 1 visits each pair once and never compares a hero's tiers with each
            // other.
            for (var j = i + 1; j < all.Count; j++)
            {
                // Every equipment tier of a hero must stay apart from every other kind.
                foreach (var a in TiersOf(all[i]))
                foreach (var b in TiersOf(all[j]))
                {
                    if (a.Silhouette != b.Silhouette) continue;
                    var distance = a.Palette.Main.DistanceTo(b.Palette.Main);
                    if (distance < 55f) clashes.Add($"{a.Name} and {b.Name}: {distance:0}");
                }
            }
        }
        Assert.Empty(clashes);
    }

    /// <summary>
    /// Tier numbers are clamped: 0 and 1 give the base recipe itself, 6 and 40 give the fifth.
    /// </summary>
    [Theory]
    [InlineData("HeroWarrior")]
    [InlineData("HeroPaladin")]
    [InlineData("HeroRanger")]
    [InlineData("HeroRogue")]
    [InlineData("HeroHealer")]
    public void HeroEquipmentClimbsSetBySetAndKeepsTheLastSet(string kind)
    {
        var hero = Looks.For(kind);
        Assert.Equal(5, hero.Tiers.Count);
        Assert.Same(hero, hero.ForTier(1));
        Assert.Same(hero, hero.ForTier(0));
        for (var tier = 2; tier <= 5; tier++)
        {
            var before = hero.ForTier(tier - 1);
            var now = hero.ForTier(tier);
            // A step must change the extras or the palette, as a larger weapon alone is not
            // enough.
            Assert.True(now.Extras != before.Extras || now.Palette != before.Palette, $"tier {tier} of {kind} looks like tier {tier - 1}");
            Assert.True(now.WeaponScale > before.WeaponScale, $"the weapon of {kind} should grow at tier {tier}");
            Assert.Equal(hero.Name, now.Name);
            Assert.Equal(hero.Silhouette, now.Silhouette);
        }
        Assert.Same(hero.ForTier(5), hero.ForTier(6));
        Assert.Same(hero.ForTier(5), hero.ForTier(40));
    }

    /// <summary>
    /// An enemy returns its own recipe whatever the tier, so callers need not ask whether a kind
    /// has sets.
    /// </summary>
    [Fact]
    public void EnemiesHaveNoEquipmentSets()
    {
        foreach (var enemy in Looks.Enemies) Assert.Same(enemy, enemy.ForTier(7));
    }

    [Fact]
    public void AnUnknownKindIsDrawnPlainAndLoggedOnce()
    {
        using var host = new TestHost();
        // What was logged once is remembered beyond a single call, so a fresh random name keeps
        // the count at one whatever ran before.
        var kind = "NoSuchKind" + Guid.NewGuid().ToString("N");
        Assert.Same(Looks.Unknown, Looks.For(kind));
        Assert.Same(Looks.Unknown, Looks.For(kind));
        Assert.Single(host.Log.Messages, m => m.Contains(kind, StringComparison.Ordinal));
        // Asking For about an unknown kind does not add it to the catalogue.
        Assert.False(Looks.TryGet(kind, out _));
    }

    [Fact]
    public void ALookFollowsItsKindAndTier()
    {
        using var host = new TestHost();
        var go = host.World.CreateObject("hero");
        var look = go.AddComponent(new Look { Kind = "HeroRanger" });
        Assert.Same(Looks.For("HeroRanger"), look.Current);
        look.Tier = 3;
        // Tiers is zero-based while the tier number starts at 1, so tier 3 is Tiers[2].
        Assert.Same(Looks.For("HeroRanger").Tiers[2], look.Current);
        look.Kind = "Ant";
        Assert.Same(Looks.For("Ant"), look.Current);
    }

    [Fact]
    public void AFightersLookShowsItsRankAndEquipmentSetAsTheyChange()
    {
        using var field = new Field();
        var warrior = field.AddHero<HeroWarrior>(HeroContent.Warrior);
        var golem = field.AddEnemy("Golem", new Vector3(0f, 0f, 5f));
        field.Start();
        var heroLook = warrior.GameObject.GetComponent<Look>()!;
        var golemLook = golem.GameObject.GetComponent<Look>()!;
        Assert.Equal((1, false, false), (heroLook.Tier, golemLook.IsBoss, golemLook.IsSuperBoss));

        // Ten blacksmith updates lift the hero from the first equipment set to the second. No
        // frame is run before the checks, so the look has to follow straight away.
        for (var i = 0; i < 10; i++) warrior.BlackSmithStatUpdate();
        golem.isBoss = true;
        golem.isSuperBoss = true;

        Assert.Equal(2, heroLook.Tier);
        Assert.Same(Looks.For(HeroContent.Warrior.ObjectName).Tiers[1], heroLook.Current);
        Assert.Equal((true, true), (golemLook.IsBoss, golemLook.IsSuperBoss));
    }

    /// <summary>
    /// A recipe without tiers stands for itself, so enemies take part in the colour comparison once
    /// each.
    /// </summary>
    private static IEnumerable<LookRecipe> TiersOf(LookRecipe recipe) => recipe.Tiers.Count > 0 ? recipe.Tiers : [recipe];
}
