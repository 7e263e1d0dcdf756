using System.Numerics;
using Raylib_cs;
using Tavrenhold.Content;
using Tavrenhold.Content.Looks;
using Tavrenhold.Ui;

namespace Tavrenhold.Tests.Desktop;

/// <summary>
/// The kept field against the field drawn afresh, both into a texture of one sample a pixel: a test window
/// may be multisampled (raylib keeps that wish from an earlier window), and the snapshot then stands aside.
/// </summary>
public sealed class FieldSnapshotTests
{
    public static TheoryData<string> Changes => ["nothing", "camera", "floor look", "floor size"];

    [DisplayTheory]
    [MemberData(nameof(Changes))]
    public void TheKeptFieldLooksAsTheFieldDrawnAfresh(string change)
    {
        using var show = new Showcase();
        var target = Raylib.LoadRenderTexture(Showcase.Width, Showcase.Height);
        // Before the tree line, among its trunks, behind it, and sunk into the floor: what the trees and the floor hid, the snapshot's depth must hide.
        var fighters = new[] { new Vector3(6f, 0f, 0.5f), new Vector3(7.8f, 0f, 1f), new Vector3(9.6f, 0f, -3f), new Vector3(0f, -0.7f, 2f) };
        for (var i = 0; i < fighters.Length; i++) show.Place(Looks.Enemies[i % Looks.Enemies.Count], fighters[i]);
        show.Battlefield.DrawsOnWindow = false;
        show.Frames(2);
        Raylib.UnloadImage(Shot(show, target, keep: true));
        Change(show, change);
        show.Frames(1);

        // The first frame after a change paints the snapshot, which leaves the texture; the second shows it.
        Raylib.UnloadImage(Shot(show, target, keep: true));
        var kept = Shot(show, target, keep: true);
        Assert.True(show.Battlefield.ShowedSnapshot, "The field was drawn afresh instead of from its snapshot.");
        var fresh = Shot(show, target, keep: false);
        try
        {
            Assert.Equal(0, Showcase.CountDiffering(kept, fresh));
        }
        finally
        {
            Raylib.UnloadImage(kept);
            Raylib.UnloadImage(fresh);
            Raylib.UnloadRenderTexture(target);
        }
    }

    private static void Change(Showcase show, string change)
    {
        switch (change)
        {
            case "camera":
                show.World.Find("Main Camera")!.Transform.Position += new Vector3(0f, 1.5f, 2f);
                break;
            case "floor look":
                show.World.Find("Floor")!.Destroy();
                var floor = show.World.CreateObject("Floor", BattleStage.FloorCenter);
                floor.Transform.LocalScale = BattleStage.FloorScale;
                floor.AddComponent(new PlaneBg { backgrounds = ["snow"] });
                break;
            case "floor size":
                show.World.Find("Floor")!.Transform.LocalScale = BattleStage.FloorScale * new Vector3(0.8f, 1f, 0.7f);
                break;
        }
    }

    private static Image Shot(Showcase show, RenderTexture2D target, bool keep)
    {
        show.Battlefield.KeepsSnapshot = keep;
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(target);
        show.Battlefield.Draw(show.World, Showcase.Width, Showcase.Height);
        show.Fighters.Draw(show.World, show.Battlefield.Camera);
        Raylib.EndTextureMode();
        Raylib.EndDrawing();
        return Raylib.LoadImageFromTexture(target.Texture);
    }
}
