/*
 * Checks how FighterBatch groups fighters into draw calls and lays out their bone matrices as
 * rows. Each table case names its fighters and the calls expected; the test adds them, packs, and
 * compares every run's key and rows. Pose hides the fighter's index in its matrices and FightersIn
 * reads it back, so the rows themselves tell who was packed where. A second test covers the
 * capacity limit.
 */
using System.Numerics;
using Raylib_cs;
using Tavrenhold.Desktop.Rendering;
using Tavrenhold.Desktop.Rendering.Meshes;

namespace Tavrenhold.Tests.Desktop;

public sealed class FighterBatchTests
{
    private static readonly FighterShade Plain = new(Vector4.Zero, -1, Vector4.Zero, 0f, Color.White);

    // Fighters as (model, mirrored, shade, bones left out), and the calls expected: each the fighters it draws, by their order of adding.
    public static TheoryData<string, (string Model, bool Mirrored, string Shade, int LeftOut)[], int, int[][]> Frames() => new()
    {
        { "one kind", [("goblin", false, "plain", 0), ("goblin", false, "plain", 0), ("goblin", false, "plain", 0)], 32, [[0, 1, 2]] },
        { "kinds apart, in the order each first came", [("goblin", false, "plain", 0), ("wolf", false, "plain", 0), ("goblin", false, "plain", 0), ("wolf", false, "plain", 0)], 32, [[0, 2], [1, 3]] },
        { "windings apart", [("goblin", false, "plain", 0), ("goblin", true, "plain", 0), ("goblin", false, "plain", 0)], 32, [[0, 2], [1]] },
        { "a hit fighter alone", [("goblin", false, "plain", 0), ("goblin", false, "flash", 0), ("goblin", false, "plain", 0)], 32, [[0, 2], [1]] },
        { "each shade value apart", [("goblin", false, "glow", 0), ("goblin", false, "bone", 0), ("goblin", false, "bone glow", 0), ("goblin", false, "dim", 0), ("goblin", false, "glow", 0)], 32, [[0, 4], [1], [2], [3]] },
        { "no more a call than the shader takes", [("goblin", false, "plain", 0), ("goblin", false, "plain", 0), ("wolf", false, "plain", 0), ("goblin", false, "plain", 0), ("goblin", false, "plain", 0), ("goblin", false, "plain", 0)], 2, [[0, 1], [3, 4], [5], [2]] },
        { "bones left out apart", [("goblin", false, "plain", 0), ("goblin", false, "plain", 0b11), ("goblin", false, "plain", 0b10), ("goblin", false, "plain", 0b11)], 32, [[0], [1, 3], [2]] },
        { "one a call", [("goblin", false, "plain", 0), ("goblin", false, "plain", 0)], 1, [[0], [1]] },
    };

    /// <summary>
    /// Calls are compared by position, so their order matters as well as their content. With two a
    /// call, goblins 0, 1, 3, 4, 5 and wolf 2 give [0, 1], [3, 4], [5], then [2]: a kind is
    /// finished before the next begins.
    /// </summary>
    [Theory]
    [MemberData(nameof(Frames))]
    public void FightersAlikeShareACallAndEachKeepsItsOwnBones(string frame, (string Model, bool Mirrored, string Shade, int LeftOut)[] fighters, int perDraw, int[][] calls)
    {
        // The capacity must cover the longest case, now six fighters, since adding to a full batch
        // throws.
        var batch = new FighterBatch<string>(capacity: 8, perDraw);
        // The second round repeats the same frame on the same batch, so anything that Clear left
        // behind would change the calls.
        for (var round = 0; round < 2; round++)
        {
            batch.Clear();
            for (var i = 0; i < fighters.Length; i++) batch.Add(fighters[i].Model, fighters[i].Mirrored, ShadeOf(fighters[i].Shade), Pose(i), fighters[i].LeftOut);
            var runs = batch.Pack();
            // Compared before the loop, so that a missing call fails with the case's name and not
            // with an index out of range.
            Assert.True(calls.Length == runs.Length, $"{frame}: {runs.Length} calls, expected {calls.Length}");
            for (var c = 0; c < calls.Length; c++)
            {
                var run = runs[c];
                // All fighters of one call share model, winding, shade and left-out bones, so the
                // first stands for the rest.
                var first = fighters[calls[c][0]];
                Assert.Equal((first.Model, first.Mirrored, ShadeOf(first.Shade), first.LeftOut), (run.Model, run.Mirrored, run.Shade, run.LeftOut));
                Assert.Equal(calls[c], FightersIn(batch.RowsOf(run)));
            }
        }
    }

    [Fact]
    public void AFullBatchRefusesMoreUntilCleared()
    {
        // The capacity limits the whole batch, not one call: two fighters fill it although a call
        // could take 32.
        var batch = new FighterBatch<string>(capacity: 2, perDraw: 32);
        batch.Add("goblin", false, Plain, Pose(0));
        Assert.False(batch.IsFull);
        batch.Add("goblin", false, Plain, Pose(1));
        Assert.True(batch.IsFull);
        Assert.Throws<InvalidOperationException>(() => batch.Add("goblin", false, Plain, Pose(2)));
        batch.Clear();
        batch.Add("goblin", false, Plain, Pose(3));
        // Only fighter 3 may come back; the two added before Clear must be gone from the rows.
        Assert.Equal([3], FightersIn(batch.RowsOf(batch.Pack()[0])));
    }

    /// <summary>
    /// Each name but "plain" differs from Plain in exactly one of the five values, so a grouping
    /// that ignored that value would merge calls the table keeps apart. An unknown name throws, so
    /// a misspelt case fails.
    /// </summary>
    private static FighterShade ShadeOf(string name) => name switch
    {
        "plain" => Plain,
        "flash" => new FighterShade(Vector4.Zero, -1, Vector4.Zero, 0.6f, Color.White),
        "glow" => new FighterShade(new Vector4(1f, 0.78f, 0.3f, 0.32f), -1, Vector4.Zero, 0f, Color.White),
        "bone" => new FighterShade(Vector4.Zero, (int)Bone.Weapon, Vector4.Zero, 0f, Color.White),
        "bone glow" => new FighterShade(Vector4.Zero, -1, new Vector4(0.2f, 0.4f, 1f, 0.6f), 0f, Color.White),
        "dim" => new FighterShade(Vector4.Zero, -1, Vector4.Zero, 0f, new Color(128, 128, 178, 255)),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    // Every bone of fighter i turned and shifted its own way, so that each row tells whose bone it is.
    private static Matrix4x4[] Pose(int fighter)
    {
        var bones = new Matrix4x4[Bones.Count];
        for (var b = 0; b < Bones.Count; b++)
            bones[b] = Matrix4x4.CreateRotationY(0.1f * b) * Matrix4x4.CreateTranslation(fighter, b, 7f);
        return bones;
    }

    /// <summary>
    /// Returns the fighters' indices in packed order, checking every bone on the way.
    /// </summary>
    private static int[] FightersIn(ReadOnlySpan<Vector4> rows)
    {
        // The division below would silently drop a partial fighter at the end.
        Assert.Equal(0, rows.Length % FighterBatch<string>.RowsPerFighter);
        var fighters = new int[rows.Length / FighterBatch<string>.RowsPerFighter];
        for (var f = 0; f < fighters.Length; f++)
        {
            // Bone 0 comes first, and the W of its first row is M41, which Pose set to the
            // fighter's index.
            fighters[f] = (int)rows[f * FighterBatch<string>.RowsPerFighter].W;
            var expected = Pose(fighters[f]);
            for (var b = 0; b < Bones.Count; b++)
            {
                var m = expected[b];
                // Three rows a bone, bones in order within a fighter: bone 2 of the second fighter
                // starts at (Bones.Count + 2) * 3.
                var at = (f * Bones.Count + b) * 3;
                // W carries the translation, one part a row: for bone 2 of fighter 3 the three
                // rows end in 3, 2 and 7.
                Assert.Equal(new Vector4(m.M11, m.M12, m.M13, m.M41), rows[at]);
                Assert.Equal(new Vector4(m.M21, m.M22, m.M23, m.M42), rows[at + 1]);
                Assert.Equal(new Vector4(m.M31, m.M32, m.M33, m.M43), rows[at + 2]);
            }
        }
        return fighters;
    }
}
