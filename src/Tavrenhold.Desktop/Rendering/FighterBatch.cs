using System.Numerics;
using Raylib_cs;
using Tavrenhold.Desktop.Rendering.Meshes;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>The values a whole fighter's draw gives the lighting shader besides its pose.</summary>
public readonly struct FighterShade(Vector4 glow, int glowBone, Vector4 boneGlow, float flash, Color tint) : IEquatable<FighterShade>
{
    public Vector4 Glow { get; } = glow;

    /// <summary>The bone that glows in <see cref="BoneGlow"/> instead of the rim glow; -1 for none.</summary>
    public int GlowBone { get; } = glowBone;

    public Vector4 BoneGlow { get; } = boneGlow;
    public float Flash { get; } = flash;
    public Color Tint { get; } = tint;

    public bool Equals(FighterShade other) =>
        Glow == other.Glow && GlowBone == other.GlowBone && BoneGlow == other.BoneGlow && Flash == other.Flash &&
        Tint.R == other.Tint.R && Tint.G == other.Tint.G && Tint.B == other.Tint.B && Tint.A == other.Tint.A;

    public override bool Equals(object? obj) => obj is FighterShade other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Glow, GlowBone, BoneGlow, Flash, Tint.R, Tint.G, Tint.B, Tint.A);
}

/// <summary>
/// Fighters drawn in one call: <see cref="Count"/> of them from the <see cref="First"/> packed one on, sharing a
/// model, a winding, a shade and the bones whose faces are left out (bits).
/// </summary>
public readonly record struct FighterRun<TModel>(TModel Model, bool Mirrored, FighterShade Shade, int LeftOut, int First, int Count) where TModel : class;

/// <summary>
/// The whole fighters of a frame, gathered so that those sharing a model, a winding and a shade are drawn in one
/// call, at most <see cref="PerDraw"/> a call, their bones' rows packed one fighter after another. Software GL pays
/// for every call and every change of shader values, while a fighter's pixels do not depend on its neighbours in
/// the call: fighters stand apart in depth, and each is drawn opaque.
/// </summary>
public sealed class FighterBatch<TModel> where TModel : class
{
    /// <summary>Rows of one fighter: three for each bone (see <see cref="LitShader.SetBones"/>).</summary>
    public const int RowsPerFighter = Bones.Count * 3;

    private readonly (TModel Model, bool Mirrored, FighterShade Shade, int LeftOut)[] _fighters;
    private readonly bool[] _taken;
    private readonly Vector4[] _rows;
    private readonly Vector4[] _packed;
    private readonly FighterRun<TModel>[] _runs;

    /// <param name="capacity">fighters held before the batch must be drawn</param>
    /// <param name="perDraw">fighters the shader takes in one call</param>
    public FighterBatch(int capacity, int perDraw)
    {
        PerDraw = perDraw;
        _fighters = new (TModel, bool, FighterShade, int)[capacity];
        _taken = new bool[capacity];
        _rows = new Vector4[capacity * RowsPerFighter];
        _packed = new Vector4[capacity * RowsPerFighter];
        _runs = new FighterRun<TModel>[capacity];
    }

    public int PerDraw { get; }
    public int Count { get; private set; }
    public bool IsFull => Count == _fighters.Length;

    /// <summary>
    /// Adds a fighter posed by <paramref name="bones"/> (row vectors, as System.Numerics builds them), the faces of the
    /// bones in <paramref name="leftOut"/> (bits) not drawn.
    /// </summary>
    public void Add(TModel model, bool mirrored, in FighterShade shade, ReadOnlySpan<Matrix4x4> bones, int leftOut = 0)
    {
        if (IsFull) throw new InvalidOperationException("The batch is full: draw it before adding more.");
        var rows = _rows.AsSpan(Count * RowsPerFighter, RowsPerFighter);
        for (var b = 0; b < Bones.Count; b++)
        {
            var m = bones[b];
            rows[b * 3] = new Vector4(m.M11, m.M12, m.M13, m.M41);
            rows[b * 3 + 1] = new Vector4(m.M21, m.M22, m.M23, m.M42);
            rows[b * 3 + 2] = new Vector4(m.M31, m.M32, m.M33, m.M43);
        }
        _fighters[Count++] = (model, mirrored, shade, leftOut);
    }

    /// <summary>
    /// The calls that draw the fighters added, in the order their first fighter came; each fighter's rows are then
    /// in <see cref="RowsOf"/> of its call.
    /// </summary>
    public ReadOnlySpan<FighterRun<TModel>> Pack()
    {
        Array.Clear(_taken, 0, Count);
        var runs = 0;
        var packed = 0;
        for (var i = 0; i < Count; i++)
        {
            if (_taken[i]) continue;
            var (model, mirrored, shade, leftOut) = _fighters[i];
            var first = packed;
            for (var j = i; j < Count; j++)
            {
                var other = _fighters[j];
                if (_taken[j] || !ReferenceEquals(other.Model, model) || other.Mirrored != mirrored || other.LeftOut != leftOut || !other.Shade.Equals(shade)) continue;
                _taken[j] = true;
                _rows.AsSpan(j * RowsPerFighter, RowsPerFighter).CopyTo(_packed.AsSpan(packed * RowsPerFighter));
                packed++;
                if (packed - first < PerDraw) continue;
                _runs[runs++] = new FighterRun<TModel>(model, mirrored, shade, leftOut, first, packed - first);
                first = packed;
            }
            if (packed > first) _runs[runs++] = new FighterRun<TModel>(model, mirrored, shade, leftOut, first, packed - first);
        }
        return _runs.AsSpan(0, runs);
    }

    /// <summary>The bones' rows of the fighters <paramref name="run"/> draws, one fighter after another.</summary>
    public ReadOnlySpan<Vector4> RowsOf(in FighterRun<TModel> run) => _packed.AsSpan(run.First * RowsPerFighter, run.Count * RowsPerFighter);

    public void Clear() => Count = 0;
}
