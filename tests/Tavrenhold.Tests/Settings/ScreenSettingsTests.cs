/*
 * Checks that a running battle's interface scale follows the stored size preference, whichever way
 * the preference changes. A case starts at 110 percent, makes one change and looks again after a
 * single frame. The preference is a whole percentage and the scale is that number over a hundred,
 * so 125 is expected as 1.25.
 */
using Tavrenhold.Platform;
using Tavrenhold.Settings;
using Tavrenhold.Tests.Battle;

namespace Tavrenhold.Tests.Settings;

public sealed class ScreenSettingsTests
{
    // Every way the interface size preference can change under a running battle, and the size it then has.
    public static TheoryData<string, float> Changes => new()
    {
        { "setting", 1.25f },
        { "preference", 1.4f },
        { "deleted", 1f },
        { "other store", 0.8f },
        { "set on the interface", 1.1f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheInterfaceFollowsItsSizePreferenceHoweverItChanges(string change, float expected)
    {
        using var scene = new BattleScene(2);
        // A start other than 100 is needed, since a deleted key gives a scale of 1 and would
        // otherwise show no change.
        GameSettings.InterfaceScalePercent = 110;
        scene.Host.Frame();
        Assert.Equal(1.1f, scene.World.Ui.InterfaceScale, 4);
        switch (change)
        {
            case "setting":
                GameSettings.InterfaceScalePercent = 125;
                break;
            case "preference":
                Prefs.SetInt(GameSettings.InterfaceScaleKey, 140);
                break;
            case "deleted":
                Prefs.DeleteKey(GameSettings.InterfaceScaleKey);
                break;
            case "other store":
                var store = new PreferenceStore();
                store.SetInt(GameSettings.InterfaceScaleKey, 80);
                // The 80 is already in the new store when it is swapped in, so no write to the
                // current store accompanies this change.
                Prefs.Store = store;
                break;
            case "set on the interface":
                // Something else sizing the interface is put right at the next frame.
                scene.World.Ui.InterfaceScale = 1.5f;
                break;
        }
        scene.Host.Frame();
        Assert.Equal(expected, scene.World.Ui.InterfaceScale, 4);
    }
}
