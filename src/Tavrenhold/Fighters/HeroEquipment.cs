using Tavrenhold.Platform;

namespace Tavrenhold.Fighters;

/// <summary>A hero's equipment looks: set k (from 1) is the look of upgrade tier k.</summary>
public sealed class HeroEquipment : Component
{
    public List<NamedImage> models = [];

    /// <summary>The highest set with a shown object, 0 when none is shown; what the renderer dresses the hero in.</summary>
    public int CurrentSet
    {
        get
        {
            for (var k = models.Count; k >= 1; k--)
                foreach (var part in models[k - 1].model)
                    if (part.ActiveSelf) return k;
            return 0;
        }
    }

    /// <summary>Climbs one set: the last set, once reached, stays shown and tiers beyond it change nothing.</summary>
    public void EquipBasedOnLvl(int newLvl, int currentLvl)
    {
        if (currentLvl >= 1 && currentLvl < models.Count) Show(models[currentLvl - 1], false);
        if (newLvl >= 1 && newLvl <= models.Count) Show(models[newLvl - 1], true);
    }

    private static void Show(NamedImage set, bool shown)
    {
        foreach (var part in set.model) part.SetActive(shown);
    }
}
