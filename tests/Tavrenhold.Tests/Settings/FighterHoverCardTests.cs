using System.Numerics;
using Tavrenhold.Platform;
using Tavrenhold.Tests.Battle;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Settings;

public sealed class FighterHoverCardTests
{
    private static Vector2 WindowPointOf(BattleScene scene, Vector3 world)
    {
        var card = scene.World.FindObjectOfType<FighterHoverCard>()!;
        var canvas = card.plate!.Widget.Canvas!;
        var screen = canvas.CanvasToScreen(FighterHoverCard.ToCanvas(Camera.Main(scene.World)!, world, canvas));
        // Flips the vertical axis, as the pointer counts from the opposite edge: with a height of
        // 720, a screen y of 100 becomes 620.
        return new Vector2(screen.X, scene.World.Ui.ScreenSize.Y - screen.Y);
    }

    [Fact]
    public void ThePointerOnAFighterShowsItsCardAndOffItHidesIt()
    {
        using var scene = new BattleScene(2);
        scene.SpawnQueue();
        var hero = scene.Director.heroes.First(h => h.hired);
        var card = scene.World.FindObjectOfType<FighterHoverCard>()!;

        scene.Host.Input.PointerMove(WindowPointOf(scene, hero.Transform.Position + new Vector3(0f, 1f, 0f)));
        scene.Host.Frame();

        Assert.Same(hero, card.Shown);
        var text = card.cardText!.Text;
        Assert.StartsWith($"{hero.name}   level {hero.currentLvl}\nHealth ", text, StringComparison.Ordinal);
        Assert.Contains($"Armour {hero.armor:0}", text);
        Assert.Contains("\nSkills: ", text);

        var enemy = scene.Director.spawnedEnemies[0];
        scene.Host.Input.PointerMove(WindowPointOf(scene, enemy.Transform.Position));
        scene.Host.Frame();
        Assert.Same(enemy, card.Shown);
        Assert.StartsWith(enemy.name + "\nHealth ", card.cardText.Text, StringComparison.Ordinal);

        // Over a HUD button the button's own tooltip speaks, not the card.
        var gear = scene.World.Ui.FindVisible("settingsBtn")!;
        scene.Host.Input.PointerMove(scene.Host.Input.WindowPointOf(gear));
        scene.Host.Frame();
        Assert.Null(card.Shown);
    }

    // A button brought over a fighter under a still pointer hides the card for as long as it covers the pointer, and
    // the card comes back as soon as it no longer does, however it went.
    [Theory]
    [InlineData("hidden")]
    [InlineData("moved away")]
    public void ACoverOverAFighterHidesTheCardOnlyWhileItCoversThePointer(string how)
    {
        using var scene = new BattleScene(2);
        scene.SpawnQueue();
        var hero = scene.Director.heroes.First(h => h.hired);
        var card = scene.World.FindObjectOfType<FighterHoverCard>()!;
        var gear = scene.World.Ui.FindVisible("settingsBtn")!;
        var home = gear.CanvasPosition;
        // The battle waits, so that the hero stands still under the pointer.
        scene.World.Clock.TimeScale = 0f;
        var pointer = WindowPointOf(scene, hero.Transform.Position + new Vector3(0f, 1f, 0f));
        scene.Host.Input.PointerMove(pointer);
        scene.Host.Frame();
        Assert.Same(hero, card.Shown);

        var under = gear.Canvas!.ScreenToCanvas(new Vector2(pointer.X, scene.World.Ui.ScreenSize.Y - pointer.Y));
        gear.CanvasPosition += under - gear.Rect.Center;
        scene.Host.Frames(3);
        Assert.Null(card.Shown);

        switch (how)
        {
            case "hidden":
                gear.SetVisible(false);
                break;
            case "moved away":
                gear.CanvasPosition = home;
                break;
        }
        scene.Host.Frame();
        Assert.Same(hero, card.Shown);
    }

    [Fact]
    public void TheCardFollowsAFighterThatWalksUnderAndAwayFromAStillPointer()
    {
        using var scene = new BattleScene(2);
        scene.SpawnQueue();
        var hero = scene.Director.heroes.First(h => h.hired);
        var card = scene.World.FindObjectOfType<FighterHoverCard>()!;
        scene.World.Clock.TimeScale = 0f;
        var stand = hero.Transform.Position;
        scene.Host.Input.PointerMove(WindowPointOf(scene, stand + new Vector3(0f, 1f, 0f)));
        scene.Host.Frame();
        Assert.Same(hero, card.Shown);

        hero.Transform.Position = stand + new Vector3(40f, 0f, 40f);
        scene.Host.Frame();
        Assert.NotSame(hero, card.Shown);

        hero.Transform.Position = stand;
        scene.Host.Frame();
        Assert.Same(hero, card.Shown);
    }

    // A fighter is reached along the whole line from its feet up to its health bar and a pick radius around it: far
    // from its feet, just above its bar, it is still picked, and a little further up it is not. Most fighters are
    // turned away early by their feet alone; a fighter tall on screen must not be turned away by that.
    [Theory]
    [InlineData(1f, 30f, true)]
    [InlineData(1f, 38f, false)]
    [InlineData(1.5f, 30f, true)]
    [InlineData(1.5f, 38f, false)]
    public void AFighterIsPickedUpToItsHealthBarAndNoFurther(float scale, float aboveBar, bool picked)
    {
        using var scene = new BattleScene(2);
        scene.SpawnQueue();
        var hero = scene.Director.heroes.First(h => h.hired);
        var card = scene.World.FindObjectOfType<FighterHoverCard>()!;
        scene.World.Clock.TimeScale = 0f;
        scene.Host.Frame();
        hero.Transform.LocalScale = new Vector3(scale);
        foreach (var other in scene.Director.heroes.Where(h => h != hero)) other.Transform.Position += new Vector3(500f, 0f, 500f);
        foreach (var enemy in scene.Director.spawnedEnemies) enemy.Transform.Position += new Vector3(500f, 0f, 500f);
        var canvas = card.plate!.Widget.Canvas!;
        var head = FighterHoverCard.ToCanvas(Camera.Main(scene.World)!, hero.BarTransform.Position, canvas);
        var feet = FighterHoverCard.ToCanvas(Camera.Main(scene.World)!, hero.Transform.Position, canvas);
        Assert.True(head.Y - feet.Y > 60f, "the bar stands well above the feet on screen");
        var screen = canvas.CanvasToScreen(head + new Vector2(0f, aboveBar));
        scene.Host.Input.PointerMove(new Vector2(screen.X, scene.World.Ui.ScreenSize.Y - screen.Y));
        scene.Host.Frame();

        Assert.Equal(picked, card.Shown == hero);
    }

    // What lies under the pointer changes when the camera moves, turns or zooms, or the window changes its size.
    [Theory]
    [InlineData("moved")]
    [InlineData("turned")]
    [InlineData("zoomed")]
    [InlineData("window")]
    public void TheCardFollowsTheViewWhenItChangesUnderAStillPointer(string change)
    {
        using var scene = new BattleScene(2);
        scene.SpawnQueue();
        var hero = scene.Director.heroes.First(h => h.hired);
        var card = scene.World.FindObjectOfType<FighterHoverCard>()!;
        var camera = Camera.Main(scene.World)!;
        scene.World.Clock.TimeScale = 0f;
        // Sized by the window's height, so that a wider window changes the view and not the canvas's scale.
        card.plate!.Widget.Canvas!.MatchWidthOrHeight = 1f;
        scene.Host.Input.PointerMove(WindowPointOf(scene, hero.Transform.Position + new Vector3(0f, 1f, 0f)));
        scene.Host.Frame();
        Assert.Same(hero, card.Shown);

        var (position, rotation, size, screen) = (camera.Transform.Position, camera.Transform.Rotation, camera.OrthographicSize, scene.World.Ui.ScreenSize);
        switch (change)
        {
            case "moved":
                camera.Transform.Position += new Vector3(30f, 0f, 0f);
                break;
            case "turned":
                camera.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
                break;
            case "zoomed":
                camera.OrthographicSize = size * 0.25f;
                break;
            case "window":
                scene.World.Ui.ScreenSize = new Vector2(screen.X + 140f, screen.Y);
                break;
        }
        scene.Host.Frame();
        Assert.NotSame(hero, card.Shown);

        (camera.Transform.Position, camera.Transform.Rotation, camera.OrthographicSize, scene.World.Ui.ScreenSize) = (position, rotation, size, screen);
        scene.Host.Frame();
        Assert.Same(hero, card.Shown);
    }

    [Fact]
    public void TheCardNamesSkillsAsTheSkillChoiceDoesWithTheirLevels()
    {
        using var scene = new BattleScene(2);
        scene.SpawnQueue();
        // A skill whose object is named apart from what the player reads, as the healer's torch is.
        var hero = scene.Director.heroes.First(h => h.hired && h.skills.Count > 1 && h.skills.Any(s => s.Name != s.name));
        var learned = hero.skills.First(s => s.Name != s.name);
        // The Count > 1 condition above ensures that a second skill exists. One is set to level 2
        // and must be listed, the other to level 0 and must be left out.
        var unlearned = hero.skills.First(s => s != learned);
        learned.currentLevel = 2;
        unlearned.currentLevel = 0;
        var card = scene.World.FindObjectOfType<FighterHoverCard>()!;

        scene.Host.Input.PointerMove(WindowPointOf(scene, hero.Transform.Position + new Vector3(0f, 1f, 0f)));
        scene.Host.Frame();

        Assert.Same(hero, card.Shown);
        // Keeps only the text after the skills label, so a match in the lines above cannot satisfy
        // or spoil the checks.
        var skills = card.cardText!.Text.Split("\nSkills: ")[1];
        Assert.Contains($"{learned.name} 2", skills);
        // Name belongs to the object and name is what the player reads; only the latter may
        // appear.
        Assert.DoesNotContain(learned.Name, skills);
        Assert.DoesNotContain(unlearned.name, skills);
    }
}
