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

    // The fighter's rank and equipment change during play; the look reads them from the fighter when it has
    // one, instead of copying them over in every frame. Without a fighter it shows what it was told.
    private int _tier = 1;
    private bool _isBoss, _isSuperBoss;

    /// <summary>Hero equipment tier, from 1; looks without sets ignore it.</summary>
    public int Tier
    {
        get => _unit is Hero { equipmentManager: { } equipment } ? Math.Max(1, equipment.CurrentSet) : _tier;
        set => _tier = value;
    }

    public bool IsBoss
    {
        get => _unit?.isBoss ?? _isBoss;
        set => _isBoss = value;
    }

    public bool IsSuperBoss
    {
        get => _unit?.isSuperBoss ?? _isSuperBoss;
        set => _isSuperBoss = value;
    }

    /// <summary>The recipe for the current tier.</summary>
    public LookRecipe Current => _recipe.ForTier(Tier);

    private Unit? _unit;

    protected internal override void Start() => _unit = GameObject.GetComponent<Unit>();
}
