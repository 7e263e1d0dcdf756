/*
 * Builds the recipe each fighter kind is drawn from and finds it by the kind's object name. The
 * static constructor does the building once: each hero method derives its equipment sets one from
 * another and hands them to WithTiers, the enemies come from a single table, and both lists are
 * then filed in ByName. Look.Kind goes through For, which answers a missing name with Unknown,
 * while TryGet leaves the miss to its caller. A hero is found as its tier 1 recipe, and
 * LookRecipe.ForTier goes on from there to the set being worn.
 */
using Tavrenhold.Platform;

namespace Tavrenhold.Content.Looks;

/// <summary>The look of every fighter kind, by the kind's object name.</summary>
public static class Looks
{
    /// <summary>
    /// These constants become the Name of the hero recipes and so their keys in ByName; changing a
    /// value changes the string that For and TryGet answer to.
    /// </summary>
    public const string HeroWarrior = "HeroWarrior";
    public const string HeroPaladin = "HeroPaladin";
    public const string HeroRanger = "HeroRanger";
    public const string HeroRogue = "HeroRogue";
    public const string HeroHealer = "HeroHealer";

    /// <summary>
    /// Static field initialisers run before the body of the static constructor, so these colours
    /// and the two collections are ready when the hero methods and BuildEnemies need them.
    /// </summary>
    private static readonly Rgba HumanSkin = Rgba.Rgb(232, 188, 150);
    private static readonly Rgba Leather = Rgba.Rgb(128, 88, 54);
    private static readonly Rgba Iron = Rgba.Rgb(140, 144, 152);
    private static readonly Rgba Steel = Rgba.Rgb(182, 188, 200);
    private static readonly Rgba Gold = Rgba.Rgb(232, 190, 70);
    private static readonly Rgba Wood = Rgba.Rgb(150, 104, 60);
    /// <summary>
    /// Passed as the skin of the Lich and the SkeletonMage, whose Main colours are purple and blue;
    /// without it SkinColor would give those.
    /// </summary>
    private static readonly Rgba Bone = Rgba.Rgb(228, 222, 198);

    /// <summary>
    /// Ordinal keys make the match exact: "Ant" is found, "ant" is not. The table is filled in the
    /// static constructor and only read after that.
    /// </summary>
    private static readonly Dictionary<string, LookRecipe> ByName = new(StringComparer.Ordinal);
    /// <summary>
    /// Names already warned about. Unlike ByName it grows while the game runs, so it is touched
    /// only under its own lock.
    /// </summary>
    private static readonly HashSet<string> ReportedUnknown = new(StringComparer.Ordinal);

    /// <summary>
    /// The three properties are null until their line here is reached, so the hero methods and
    /// BuildEnemies must not read Heroes, Enemies or Unknown.
    /// </summary>
    static Looks()
    {
        Heroes = [Defender(), WarriorOfLight(), Ranger(), Assassin(), Doctor()];
        Enemies = BuildEnemies();
        // Only a hero's tier 1 recipe is filed, since the higher sets carry the same Name. Add
        // throws on a name already present, so two kinds that share one make the whole class fail
        // to initialise.
        foreach (var r in Heroes) ByName.Add(r.Name, r);
        foreach (var r in Enemies) ByName.Add(r.Name, r);
        // Unknown stays out of ByName, so TryGet("Unknown") returns false. Because Look.Kind reads
        // the recipe's Name, a Look set to an unlisted kind gives back "Unknown", not the string
        // it was set to.
        Unknown = new LookRecipe
        {
            Name = "Unknown",
            Silhouette = Silhouette.Humanoid,
            Palette = new LookPalette(Rgba.Rgb(150, 150, 150), Rgba.Rgb(100, 100, 100), Iron, Rgba.Rgb(255, 255, 255)),
        };
    }

    /// <summary>The five heroes: warrior, paladin, ranger, rogue, healer.</summary>
    public static IReadOnlyList<LookRecipe> Heroes { get; }

    /// <summary>The enemy kinds, in catalogue order.</summary>
    public static IReadOnlyList<LookRecipe> Enemies { get; }

    /// <summary>Drawn for a kind nobody gave a look, so that a content slip shows instead of vanishing.</summary>
    public static LookRecipe Unknown { get; }

    /// <summary>
    /// On false, recipe is null in spite of its type, so it may be used only after a true result. A
    /// miss is neither logged nor replaced, which suits callers that just want to know whether a
    /// kind has a look. A null kind throws.
    /// </summary>
    public static bool TryGet(string kind, out LookRecipe recipe) => ByName.TryGetValue(kind, out recipe!);

    /// <summary>The kind's look; an unknown kind is logged once and drawn as <see cref="Unknown"/>.</summary>
    public static LookRecipe For(string kind)
    {
        if (ByName.TryGetValue(kind, out var recipe)) return recipe;
        // HashSet does not support simultaneous changes, hence the lock. Add returns true only
        // when the name is new: three fighters of an unlisted kind "Foo" log one line, and all
        // three get Unknown.
        lock (ReportedUnknown)
        {
            if (ReportedUnknown.Add(kind)) GameLog.Warning($"No look for the fighter kind \"{kind}\"; it is drawn plain grey.");
        }
        return Unknown;
    }

    /// <summary>
    /// Each set is a copy of the one before that lists only what changes, so Name, Skin, Hair,
    /// Height, Bulk and Weapon are written once in t1 and hold for all five. An edit to one set
    /// therefore also reaches the later ones, up to the set that overrides that value. The other
    /// hero methods work the same way.
    /// </summary>
    private static LookRecipe Defender()
    {
        var tunic = Rgba.Rgb(60, 100, 175);
        var t1 = new LookRecipe
        {
            Name = HeroWarrior,
            DisplayName = "Defender",
            Silhouette = Silhouette.Knight,
            Palette = new LookPalette(tunic, Leather, Iron, Wood),
            Skin = HumanSkin,
            Hair = Rgba.Rgb(92, 58, 34),
            Height = 2f,
            Bulk = 1.15f,
            Weapon = WeaponKind.SwordShield,
            WeaponScale = 0.9f,
        };
        var t2 = t1 with { Palette = new LookPalette(tunic, Iron, Iron, Rgba.Rgb(170, 60, 50)), Extras = LookExtras.Helmet | LookExtras.Pauldrons, WeaponScale = 1f };
        // Extras is written out afresh because adding to those of t2 would keep Helmet beside
        // GreatHelm.
        var t3 = t2 with { Palette = new LookPalette(tunic, Steel, Steel, Rgba.Rgb(190, 50, 45)), Extras = LookExtras.GreatHelm | LookExtras.Pauldrons | LookExtras.Cape, WeaponScale = 1.05f };
        var t4 = t3 with { Palette = new LookPalette(Rgba.Rgb(55, 90, 190), Steel, Gold, Rgba.Rgb(200, 40, 40)), Extras = t3.Extras | LookExtras.Plume, WeaponScale = 1.1f };
        // By now the extras have piled up: GreatHelm, Pauldrons and Cape from t3, Plume from t4
        // and GlowingWeapon from here.
        var t5 = t4 with { Palette = new LookPalette(Rgba.Rgb(45, 80, 205), Rgba.Rgb(220, 226, 240), Gold, Rgba.Rgb(120, 220, 255)), Extras = t4.Extras | LookExtras.GlowingWeapon, WeaponScale = 1.2f };
        return WithTiers(t1, t2, t3, t4, t5);
    }

    /// <summary>
    /// GreatHelm takes the place of Helmet at t4, one set later than for the Defender. That is why
    /// t3 and t4 spell out their extras in full and only t5 adds to the set before it.
    /// </summary>
    private static LookRecipe WarriorOfLight()
    {
        var white = Rgba.Rgb(236, 232, 214);
        var t1 = new LookRecipe
        {
            Name = HeroPaladin,
            DisplayName = "Warrior of Light",
            Silhouette = Silhouette.Knight,
            Palette = new LookPalette(white, Leather, Iron, Gold),
            Skin = HumanSkin,
            Hair = Rgba.Rgb(236, 204, 112),
            Height = 2.05f,
            Bulk = 1.1f,
            Weapon = WeaponKind.Hammer,
            WeaponScale = 0.9f,
        };
        var t2 = t1 with { Palette = new LookPalette(white, Iron, Iron, Gold), Extras = LookExtras.Helmet | LookExtras.Pauldrons, WeaponScale = 1f };
        var t3 = t2 with { Palette = new LookPalette(white, Steel, Gold, Rgba.Rgb(200, 160, 40)), Extras = LookExtras.Helmet | LookExtras.Pauldrons | LookExtras.Cape, WeaponScale = 1.05f };
        var t4 = t3 with { Palette = new LookPalette(Rgba.Rgb(244, 238, 220), Gold, Gold, Rgba.Rgb(250, 230, 150)), Extras = LookExtras.GreatHelm | LookExtras.Pauldrons | LookExtras.Cape | LookExtras.Plume, WeaponScale = 1.12f };
        var t5 = t4 with { Palette = new LookPalette(Rgba.Rgb(250, 246, 232), Gold, Rgba.Rgb(255, 214, 90), Rgba.Rgb(255, 245, 170)), Extras = t4.Extras | LookExtras.GlowingWeapon | LookExtras.Crown, WeaponScale = 1.22f };
        return WithTiers(t1, t2, t3, t4, t5);
    }

    /// <summary>
    /// Bulk is not given and keeps its default of 1. The sets t2 and t4 name no palette, so t2
    /// wears the colours of t1 and t4 those of t3; a palette change in t3 shows in both t3 and t4.
    /// </summary>
    private static LookRecipe Ranger()
    {
        var cloak = Rgba.Rgb(70, 112, 45);
        var t1 = new LookRecipe
        {
            Name = HeroRanger,
            DisplayName = "Ranger",
            Silhouette = Silhouette.Humanoid,
            Palette = new LookPalette(cloak, Leather, Wood, Rgba.Rgb(220, 200, 150)),
            Skin = HumanSkin,
            Hair = Rgba.Rgb(150, 84, 40),
            Height = 1.95f,
            Weapon = WeaponKind.Bow,
            WeaponScale = 0.9f,
            Extras = LookExtras.Hood,
        };
        var t2 = t1 with { Extras = LookExtras.Hood | LookExtras.Quiver, WeaponScale = 1f };
        var t3 = t2 with { Palette = new LookPalette(Rgba.Rgb(76, 120, 42), Rgba.Rgb(110, 78, 48), Rgba.Rgb(120, 80, 45), Gold), Extras = t2.Extras | LookExtras.Cape, WeaponScale = 1.08f };
        var t4 = t3 with { Extras = t3.Extras | LookExtras.Pauldrons | LookExtras.Scarf, WeaponScale = 1.15f };
        // No step takes an extra away, so this last set has Hood, Quiver, Cape, Pauldrons, Scarf
        // and GlowingWeapon.
        var t5 = t4 with { Palette = new LookPalette(Rgba.Rgb(72, 132, 40), Rgba.Rgb(205, 210, 220), Rgba.Rgb(230, 230, 240), Rgba.Rgb(140, 255, 170)), Extras = t4.Extras | LookExtras.GlowingWeapon, WeaponScale = 1.22f };
        return WithTiers(t1, t2, t3, t4, t5);
    }

    /// <summary>
    /// Hood and Mask come with t1 and stay to the end, as each later set only adds to Extras. The
    /// shade colour is Main for the first four sets, through copying in t2 and t4; t5 brings a
    /// lighter purple of its own.
    /// </summary>
    private static LookRecipe Assassin()
    {
        var shade = Rgba.Rgb(80, 48, 112);
        var t1 = new LookRecipe
        {
            Name = HeroRogue,
            DisplayName = "Assassin",
            Silhouette = Silhouette.Humanoid,
            Palette = new LookPalette(shade, Rgba.Rgb(48, 46, 58), Iron, Rgba.Rgb(190, 40, 50)),
            Skin = HumanSkin,
            Hair = Rgba.Rgb(30, 28, 34),
            Height = 1.85f,
            Bulk = 0.9f,
            Weapon = WeaponKind.Daggers,
            WeaponScale = 0.9f,
            Extras = LookExtras.Hood | LookExtras.Mask,
        };
        var t2 = t1 with { Extras = t1.Extras | LookExtras.Scarf, WeaponScale = 1f };
        var t3 = t2 with { Palette = new LookPalette(shade, Rgba.Rgb(40, 38, 50), Steel, Rgba.Rgb(200, 35, 45)), Extras = t2.Extras | LookExtras.Pauldrons, WeaponScale = 1.08f };
        var t4 = t3 with { Extras = t3.Extras | LookExtras.Cape, WeaponScale = 1.15f };
        var t5 = t4 with { Palette = new LookPalette(Rgba.Rgb(92, 50, 130), Rgba.Rgb(36, 34, 46), Rgba.Rgb(150, 255, 120), Rgba.Rgb(215, 30, 45)), Extras = t4.Extras | LookExtras.GlowingWeapon, WeaponScale = 1.22f };
        return WithTiers(t1, t2, t3, t4, t5);
    }

    private static LookRecipe Doctor()
    {
        var robe = Rgba.Rgb(238, 238, 242);
        var t1 = new LookRecipe
        {
            Name = HeroHealer,
            DisplayName = "Doctor",
            Silhouette = Silhouette.Robed,
            Palette = new LookPalette(robe, Rgba.Rgb(60, 160, 160), Wood, Rgba.Rgb(210, 40, 40)),
            Skin = HumanSkin,
            Hair = Rgba.Rgb(200, 200, 205),
            Height = 1.95f,
            Weapon = WeaponKind.Staff,
            WeaponScale = 0.9f,
            Extras = LookExtras.Satchel,
        };
        var t2 = t1 with { Extras = t1.Extras | LookExtras.Hood, WeaponScale = 1f };
        var t3 = t2 with { Palette = new LookPalette(robe, Rgba.Rgb(50, 165, 170), Rgba.Rgb(170, 120, 70), Rgba.Rgb(215, 35, 40)), Extras = t2.Extras | LookExtras.Cape, WeaponScale = 1.08f };
        var t4 = t3 with { Palette = new LookPalette(robe, Rgba.Rgb(45, 170, 175), Gold, Rgba.Rgb(220, 30, 40)), Extras = t3.Extras | LookExtras.Pauldrons, WeaponScale = 1.15f };
        // Masking with the complement of Hood removes that one flag before Crown goes on. From
        // Satchel, Hood, Cape and Pauldrons in t4, this leaves Satchel, Cape and Pauldrons, then
        // adds Crown and GlowingWeapon.
        var t5 = t4 with { Palette = new LookPalette(Rgba.Rgb(246, 246, 250), Rgba.Rgb(40, 180, 185), Gold, Rgba.Rgb(120, 255, 160)), Extras = (t4.Extras & ~LookExtras.Hood) | LookExtras.Crown | LookExtras.GlowingWeapon, WeaponScale = 1.22f };
        return WithTiers(t1, t2, t3, t4, t5);
    }

    /// <summary>
    /// Links a hero's sets, given tier 1 first, into the one recipe filed for the kind. At least
    /// one set is needed, or tiers[0] throws. With five sets, ForTier(3) on the result gives
    /// tiers[2], and ForTier(9) is clamped to 5 and gives tiers[4].
    /// </summary>
    private static LookRecipe WithTiers(params LookRecipe[] sets)
    {
        var tiers = new LookRecipe[sets.Length];
        // Copying leaves the sets passed in untouched and gives each copy an empty Tiers. For tier
        // 2 and up it stays empty, so ForTier on one of those recipes returns that same recipe
        // whatever the tier asked for.
        for (var i = 0; i < sets.Length; i++) tiers[i] = sets[i] with { Tiers = [] };
        // Tier 1 doubles as the kind's own recipe, so every tier can find its siblings.
        var first = tiers[0] with { Tiers = tiers };
        // The array must exist before first can hold it, so first is put into its own list
        // afterwards. ForTier(1) then returns the very object that ByName holds, not a copy
        // without tiers.
        tiers[0] = first;
        return first;
    }

    /// <summary>
    /// Row order is the order of Enemies. Height, bulk, weapon and extras follow the palette by
    /// position, and a row that skips one names the rest: Ghost gives height 1.7 and hover 0.45, so
    /// it gets bulk 1, no weapon and no extras. Skin is passed where it differs from Main, as with
    /// the Grunt's green 112, 138, 68 against its red 175, 55, 35. Tiers stays empty, so ForTier
    /// returns the same recipe at any tier.
    /// </summary>
    private static LookRecipe[] BuildEnemies() =>
    [
        Enemy("Ant", Silhouette.Insect, P(190, 40, 35, 72, 26, 22, 205, 155, 95, 250, 220, 60), 0.9f,
            extras: LookExtras.Antennae | LookExtras.Mandibles),
        Enemy("BlueOrc", Silhouette.Humanoid, P(70, 115, 205, 112, 76, 46, 150, 105, 60, 255, 70, 50), 2.1f, 1.35f, WeaponKind.Club,
            LookExtras.Tusks | LookExtras.PointyEars),
        Enemy("EvilWing", Silhouette.Flyer, P(130, 50, 170, 62, 26, 74, 226, 216, 190, 255, 222, 60), 1.5f, 0.9f,
            extras: LookExtras.Wings | LookExtras.Horns | LookExtras.Tail, hover: 0.55f),
        Enemy("FishMan", Silhouette.Humanoid, P(40, 170, 150, 200, 226, 172, 176, 186, 196, 250, 240, 120), 1.8f, 1f, WeaponKind.Spear,
            LookExtras.Fins),
        Enemy("Ghost", Silhouette.Ghost, P(200, 232, 248, 132, 172, 216, 92, 122, 172, 30, 40, 72), 1.7f, hover: 0.45f),
        Enemy("Goblin", Silhouette.Humanoid, P(125, 190, 45, 122, 86, 55, 182, 182, 188, 255, 230, 80), 1.3f, 0.85f, WeaponKind.Daggers,
            LookExtras.PointyEars),
        Enemy("Golem", Silhouette.Golem, P(185, 145, 100, 96, 140, 66, 122, 96, 70, 255, 150, 40), 2.6f, 1.5f,
            extras: LookExtras.Leaves),
        Enemy("Grunt", Silhouette.Humanoid, P(175, 55, 35, 62, 56, 50, 172, 172, 178, 255, 220, 80), 2.2f, 1.4f, WeaponKind.Axe,
            LookExtras.Tusks | LookExtras.Mohawk | LookExtras.Pauldrons | LookExtras.Spikes, skin: Rgba.Rgb(112, 138, 68)),
        Enemy("Lich", Silhouette.Robed, P(75, 45, 110, 228, 222, 198, 232, 190, 60, 110, 255, 130), 2.3f, 1.05f, WeaponKind.Staff,
            LookExtras.Skull | LookExtras.Crown | LookExtras.Cape, hover: 0.25f, skin: Bone),
        Enemy("MechanicalDemon", Silhouette.Golem, P(70, 75, 90, 188, 122, 52, 150, 156, 168, 255, 50, 40), 2.3f, 1.2f, WeaponKind.Claws,
            LookExtras.Horns | LookExtras.Spikes),
        Enemy("OrcSoldier", Silhouette.Knight, P(125, 125, 135, 122, 82, 50, 142, 96, 56, 255, 80, 40), 2f, 1.15f, WeaponKind.SwordShield,
            LookExtras.Helmet | LookExtras.Tusks, skin: Rgba.Rgb(86, 146, 60)),
        Enemy("PharaonGuard", Silhouette.Humanoid, P(225, 185, 65, 40, 75, 165, 202, 202, 208, 30, 30, 42), 2.05f, 1f, WeaponKind.Spear,
            LookExtras.Nemes, skin: Rgba.Rgb(176, 126, 80)),
        Enemy("SkeletonMage", Silhouette.Robed, P(50, 85, 175, 230, 225, 205, 122, 90, 60, 90, 230, 255), 1.95f, 0.95f, WeaponKind.Staff,
            LookExtras.Skull | LookExtras.Hood, skin: Bone),
        Enemy("Viking", Silhouette.Humanoid, P(115, 115, 125, 62, 86, 142, 176, 176, 182, 226, 126, 40), 2f, 1.25f, WeaponKind.Axe,
            LookExtras.HornedHelmet | LookExtras.Beard, skin: Rgba.Rgb(232, 186, 152)),
        Enemy("Cyclops", Silhouette.Humanoid, P(215, 150, 125, 116, 80, 50, 132, 96, 60, 250, 250, 245), 2.8f, 1.55f, WeaponKind.Club,
            LookExtras.OneEye),
        Enemy("FangsBoar", Silhouette.Beast, P(95, 75, 95, 46, 36, 46, 240, 230, 200, 255, 60, 40), 1.45f, 1.2f,
            extras: LookExtras.Tusks | LookExtras.Mane | LookExtras.Spikes | LookExtras.Snout),
        Enemy("Rat", Silhouette.Beast, P(135, 130, 135, 230, 160, 170, 240, 236, 220, 220, 30, 40), 0.75f, 0.8f,
            extras: LookExtras.RoundEars | LookExtras.Tail | LookExtras.Snout),
        Enemy("Roach", Silhouette.Insect, P(125, 80, 35, 72, 38, 16, 192, 122, 62, 240, 200, 120), 0.6f, 1.1f,
            extras: LookExtras.Antennae | LookExtras.Shell),
        Enemy("Mosquito", Silhouette.Insect, P(85, 80, 95, 236, 236, 236, 212, 226, 236, 220, 40, 40), 1.3f, 0.8f,
            extras: LookExtras.Wings | LookExtras.Proboscis | LookExtras.Stripes, hover: 0.45f),
        Enemy("Crab", Silhouette.Crab, P(225, 85, 45, 246, 216, 170, 92, 40, 30, 20, 20, 20), 0.95f, 1.2f, WeaponKind.Claws),
        Enemy("Minotaur", Silhouette.Humanoid, P(80, 50, 35, 150, 40, 40, 236, 226, 200, 232, 190, 70), 2.6f, 1.5f, WeaponKind.Axe,
            LookExtras.Horns | LookExtras.Snout | LookExtras.Tail, weaponScale: 1.3f),
        Enemy("Eagle", Silhouette.Bird, P(125, 80, 40, 246, 246, 240, 246, 190, 40, 30, 20, 10), 1.6f, 1.1f,
            extras: LookExtras.Wings | LookExtras.Beak, hover: 0.6f),
        Enemy("StoneGolem", Silhouette.Golem, P(130, 132, 145, 96, 96, 108, 82, 82, 92, 80, 226, 255), 2.7f, 1.6f,
            extras: LookExtras.Crystals),
        Enemy("Dragon", Silhouette.Dragon, P(195, 45, 35, 236, 190, 90, 240, 230, 200, 255, 222, 60), 2.3f, 1.3f,
            extras: LookExtras.Wings | LookExtras.Horns | LookExtras.Tail | LookExtras.Spikes),
        Enemy("LizardWarrior", Silhouette.Humanoid, P(25, 110, 105, 226, 206, 112, 172, 172, 182, 255, 200, 40), 2f, 1.05f, WeaponKind.SwordShield,
            LookExtras.Tail | LookExtras.Crest | LookExtras.Snout | LookExtras.Pauldrons),
        Enemy("EvilMage", Silhouette.Robed, P(160, 25, 55, 36, 26, 40, 226, 180, 60, 255, 120, 30), 2.05f, 1f, WeaponKind.Staff,
            LookExtras.Hat, skin: Rgba.Rgb(200, 172, 160)),
        Enemy("Demon", Silhouette.Humanoid, P(135, 25, 80, 40, 26, 32, 32, 26, 26, 255, 170, 40), 2.35f, 1.35f, WeaponKind.Claws,
            LookExtras.Horns | LookExtras.Wings | LookExtras.Tail),
        Enemy("Lizardmen", Silhouette.Humanoid, P(160, 140, 60, 222, 202, 150, 122, 90, 60, 232, 60, 40), 1.85f, 0.95f, WeaponKind.Spear,
            LookExtras.Tail | LookExtras.Snout | LookExtras.Spikes),
        Enemy("WeirdBird", Silhouette.Bird, P(215, 80, 175, 255, 210, 70, 255, 140, 40, 40, 200, 220), 1.9f,
            extras: LookExtras.Crest | LookExtras.Beak),
        Enemy("Stump", Silhouette.Stump, P(115, 80, 50, 86, 166, 60, 202, 172, 122, 255, 230, 90), 1.2f, 1.2f,
            extras: LookExtras.Leaves),
        Enemy("Wildboar", Silhouette.Beast, P(160, 95, 50, 90, 56, 30, 236, 226, 200, 30, 20, 15), 1.25f,
            extras: LookExtras.Tusks | LookExtras.Mane | LookExtras.Snout),
        Enemy("Bee", Silhouette.Insect, P(245, 200, 40, 40, 35, 30, 222, 236, 246, 30, 30, 30), 1f,
            extras: LookExtras.Wings | LookExtras.Stinger | LookExtras.Stripes | LookExtras.Antennae, hover: 0.55f),
        Enemy("Leshy", Silhouette.Plant, P(75, 125, 50, 100, 76, 46, 172, 142, 102, 120, 255, 220), 2.6f, 0.9f,
            extras: LookExtras.Antlers | LookExtras.Leaves),
        Enemy("BearWarrior", Silhouette.Humanoid, P(220, 215, 205, 70, 100, 150, 122, 122, 128, 30, 20, 15), 2.3f, 1.5f, WeaponKind.Hammer,
            LookExtras.RoundEars | LookExtras.Snout | LookExtras.Pauldrons),
    ];

    /// <summary>
    /// Takes red, green, blue triples in the order Main, Second, Accent, Detail: the Ant's row
    /// starts with 190, 40, 35 for Main and ends with 250, 220, 60 for Detail. All twelve are plain
    /// ints, so a misplaced number still compiles and shows only as a wrong colour.
    /// </summary>
    private static LookPalette P(int r1, int g1, int b1, int r2, int g2, int b2, int r3, int g3, int b3, int r4, int g4, int b4) =>
        new(Rgba.Rgb(r1, g1, b1), Rgba.Rgb(r2, g2, b2), Rgba.Rgb(r3, g3, b3), Rgba.Rgb(r4, g4, b4));

    /// <summary>
    /// Each property below is set from its parameter, so the defaults here win over those in
    /// LookRecipe and have to be changed along with them. A null skin makes SkinColor fall back to
    /// Palette.Main. DisplayName is left empty, so ShownName gives the kind's own name.
    /// </summary>
    private static LookRecipe Enemy(string name, Silhouette silhouette, LookPalette palette, float height, float bulk = 1f,
        WeaponKind weapon = WeaponKind.None, LookExtras extras = LookExtras.None, float hover = 0f, Rgba? skin = null, float weaponScale = 1f) =>
        new()
        {
            Name = name,
            Silhouette = silhouette,
            Palette = palette,
            Height = height,
            Bulk = bulk,
            Weapon = weapon,
            WeaponScale = weaponScale,
            Extras = extras,
            Hover = hover,
            Skin = skin,
        };
}
