/*
 * Holds the lookups of FirstParts against GetComponent, which serves as the reference. Each case
 * builds one object from a list of part names, marks some parts as destroyed, and then expects
 * both ways to return the very same instance for each kind.
 */
using Tavrenhold.Content.Looks;
using Tavrenhold.Desktop.Rendering;
using Tavrenhold.Platform;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Desktop;

public sealed class FirstPartsTests
{
    // An object's parts in order, a trailing "-" marking one destroyed but not yet taken off.
    public static TheoryData<string, string[]> Objects() => new()
    {
        { "a fighter's bar with its experience", ["look", "bar", "exp"] },
        { "a destroyed bar before a living one", ["bar-", "exp", "bar", "look-", "look"] },
        { "a number", ["number"] },
        { "a banner after a destroyed number", ["number-", "banner"] },
        { "everything destroyed", ["look-", "bar-", "exp-", "number-", "banner-"] },
        { "nothing of the kinds", [] },
        { "two of each, the first ones kept", ["banner", "number", "exp", "bar", "look", "look", "bar", "exp", "number", "banner"] },
    };

    [Theory]
    [MemberData(nameof(Objects))]
    public void EachKindIsTheOneGetComponentFinds(string name, string[] parts)
    {
        var world = new World { RethrowErrors = true };
        var go = world.CreateObject(name);
        foreach (var part in parts)
        {
            // The mark is cut off before the name is matched. Any name not listed becomes a
            // banner, so a misspelt part would not fail here.
            Component added = part.TrimEnd('-') switch
            {
                "look" => go.AddComponent<Look>(),
                "bar" => go.AddComponent<UnitHealthBar>(),
                "exp" => go.AddComponent<ExpBar>(),
                "number" => go.AddComponent<DamageNumberText>(),
                _ => go.AddComponent<TextAnimated>(),
            };
            // Only the flag is set, so the part stays in the object's list and the lookup has to
            // step over it.
            added.IsDestroyed = part.EndsWith('-');
        }

        var (bar, exp, number, banner) = FirstParts.OverlayOf(go);
        // Same also accepts null on both sides, which covers kinds that are missing or wholly
        // destroyed.
        Assert.Same(go.GetComponent<Look>(), FirstParts.LookOf(go));
        Assert.Same(go.GetComponent<UnitHealthBar>(), bar);
        Assert.Same(go.GetComponent<ExpBar>(), exp);
        Assert.Same(go.GetComponent<DamageNumberText>(), number);
        Assert.Same(go.GetComponent<TextAnimated>(), banner);
    }
}
