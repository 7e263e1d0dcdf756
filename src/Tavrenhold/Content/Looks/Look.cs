using Tavrenhold.Fighters;
using Tavrenhold.Platform;

namespace Tavrenhold.Content.Looks;

/// <summary>Marks an object as a fighter to draw, and how: its kind's look, its equipment tier and its rank.</summary>
public sealed class Look : Component
{
    private LookRecipe _recipe = Looks.Unknown;

    /// <summary>The fighter kind's object name; setting it picks the kind's look.</summary>
    public string Kind
    {
        get => _recipe.Name;
        set => _recipe = Looks.For(value);
    }

    public LookRecipe Recipe
    {
        get => _recipe;
        set => _recipe = value;
    }

    /// <summary>Hero equipment tier, from 1; looks without sets ignore it.</summary>
    public int Tier { get; set; } = 1;

    public bool IsBoss { get; set; }
    public bool IsSuperBoss { get; set; }

    /// <summary>The recipe for the current tier.</summary>
    public LookRecipe Current => _recipe.ForTier(Tier);

    private Unit? _unit;

    protected internal override void Start() => _unit = GameObject.GetComponent<Unit>();

    // The fighter's rank and equipment change during play; the look follows them once the frame's moves are done.
    protected internal override void LateUpdate()
    {
        if (_unit is null) return;
        IsBoss = _unit.isBoss;
        IsSuperBoss = _unit.isSuperBoss;
        if (_unit is Hero { equipmentManager: { } equipment }) Tier = Math.Max(1, equipment.CurrentSet);
    }
}
