using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Content.Looks;
using Tavrenhold.Platform;
using Tavrenhold.Services;
using Tavrenhold.Skills.Spells;
using Tavrenhold.Ui;

namespace Tavrenhold.Content;

/// <summary>The game's scenes, by the names the game loads them with.</summary>
public static class Scenes
{
    public const string Battle = "Battle";

    public static readonly Vector3 HealKitThrowPosition = new(0f, 3f, -8f);

    public static void Register(World world) => world.RegisterScene(Battle, BuildBattle);

    /// <summary>The director comes first, so that it sets the battle up before any fighter starts.</summary>
    private static void BuildBattle(World world)
    {
        var director = world.CreateObject(nameof(BattleDirector)).AddComponent(new BattleDirector { allEnemies = [.. FighterRoster.Enemies] });
        BattleStage.Build(world);
        director.heroes = FighterRoster.CreateHeroes(world);
        FightPointLayout.Build(world);
        director.firestormSkill = world.CreateObject("FirestormSkill")
            .AddComponent(new Firestorm { grenadeGo = SpellContent.Fireball, fallPosCenter = SpellTuning.PlayerFirestormCenter });
        director.healKitSkill = world.CreateObject("HealKitSkill").AddComponent(new HealPotion { healMissleGo = SpellContent.HealKit });
        director.healKitThrowPos = world.CreateObject("HealKitThrowPos", HealKitThrowPosition).Transform;
        BattleHudScene.Build(world, director);
        BuildSounds(world);
        BattleKits.MakeAhead(world);
    }

    /// <summary>The shared button click and the enemy death, the second softer under the fighter's own cry.</summary>
    private static void BuildSounds(World world)
    {
        var go = world.CreateObject(nameof(SoundManager));
        var click = go.CreateChild("UiButtonSound").AddComponent(new AudioSource { Clip = SoundClips.Click });
        var death = go.CreateChild("EnemyDeadSound").AddComponent(new AudioSource { Clip = SoundClips.Death, Volume = 0.45f, Pitch = 0.9f });
        go.AddComponent(new SoundManager { audioSources = [click, death] });
    }
}
