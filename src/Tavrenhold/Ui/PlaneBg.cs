using Tavrenhold.Battle;
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>Gives the floor the look of the level: the looks cycle, so level n + count looks like level n.</summary>
public sealed class PlaneBg : Component
{
    /// <summary>Names of the floor looks, in the order levels take them.</summary>
    public IReadOnlyList<string> backgrounds { get; init; } = [];

    /// <summary>Index into <see cref="backgrounds"/> of the look in use.</summary>
    public int materialIndex { get; private set; }

    public string Material => backgrounds.Count == 0 ? "" : backgrounds[materialIndex];

    protected internal override void Start()
    {
        if (backgrounds.Count == 0) return;
        var level = World.FindObjectOfType<BattleDirector>()?.currentLevelId ?? 1;
        materialIndex = MaterialFor(level, backgrounds.Count);
    }

    public static int MaterialFor(int levelId, int count) => ((levelId - 1) % count + count) % count;
}
