using Tavrenhold.Platform;

namespace Tavrenhold.Content;

/// <summary>The game's scenes, by the names the game loads them with.</summary>
public static class Scenes
{
    public const string Battle = "Battle";

    public static void Register(World world) => world.RegisterScene(Battle, BuildBattle);

    private static void BuildBattle(World world) => BattleStage.Build(world);
}
