using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Tavrenhold.Desktop.Rendering.Meshes;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>
/// What a flat (orthographic) camera shows of the turn of every face: the window's x and y as seen from the
/// world. Software GL culls a face by the sign of its area on the window, and seen flat that area is the
/// face's turn in the world against one fixed direction.
/// </summary>
public readonly struct FlatView
{
    private FlatView(Vector3 towardViewer, float stretch)
    {
        TowardViewer = towardViewer;
        Stretch = stretch;
        IsFlat = true;
    }

    /// <summary>False for a camera in perspective, whose faces turn by where they stand too: nothing is left out then.</summary>
    public bool IsFlat { get; }

    /// <summary>The window's x step times its y step, both per world unit: a face's doubled area on the window is its doubled area in the world dotted with this.</summary>
    public Vector3 TowardViewer { get; }

    /// <summary>The most pixels one world unit can span on the window.</summary>
    public float Stretch { get; }

    /// <summary>The view of <paramref name="clip"/> (rlgl's projection times view, column vectors) over a viewport of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public static FlatView Of(Matrix4x4 clip, int width, int height)
    {
        if (clip.M41 != 0f || clip.M42 != 0f || clip.M43 != 0f || clip.M44 == 0f) return default;
        var x = new Vector3(clip.M11, clip.M12, clip.M13) * (width / 2f / clip.M44);
        var y = new Vector3(clip.M21, clip.M22, clip.M23) * (height / 2f / clip.M44);
        return new FlatView(Vector3.Cross(x, y), MathF.Sqrt(x.LengthSquared() + y.LengthSquared()));
    }
}

/// <summary>
/// A fighter's faces with their turn in their bone's own space, to leave out of a draw those turned away from a
/// flat camera: software GL shades their corners and works out their area only to cull them. A face is left out
/// only when it is turned away by more than the snapping of its corners to the window's grid and float rounding
/// could undo; the faces kept go out in their order from the same corners, so the picture does not change.
/// </summary>
public sealed class TurnedAwayFaces
{
    // How far, in pixels, a corner may land from where the exact maths puts it: software GL snaps corners to a
    // 256th of a pixel and works in floats; this allows four times the snapping and more.
    private const float CornerSlack = 1f / 64f;

    // Each face's three corners in one number, 16 bits each, as drawn unmirrored and mirrored.
    private readonly ulong[] _corners;
    private readonly ulong[] _mirroredCorners;
    // The face's doubled area as a vector in its bone's space, one array an axis so that eight faces go at once, and its longest edge.
    private readonly float[] _turnX;
    private readonly float[] _turnY;
    private readonly float[] _turnZ;
    private readonly float[] _longestEdge;
    // A ball around each face, and around each bone's faces, in the bone's space: xyz the centre, w the radius.
    private readonly Vector4[] _faceBalls;
    private readonly Vector4[] _boneBalls = new Vector4[Bones.Count];
    private readonly int[] _firstFace;

    /// <param name="corners">the corners of each face, three a face, wound as the unmirrored list is</param>
    /// <param name="positions">where each corner lies in its bone's space</param>
    /// <param name="firstFace">where each bone's faces start, the list's end last (bone after bone)</param>
    public TurnedAwayFaces(ReadOnlySpan<ushort> corners, IReadOnlyList<Vector3> positions, ReadOnlySpan<int> firstFace)
    {
        _firstFace = firstFace.ToArray();
        var faces = corners.Length / 3;
        _corners = new ulong[faces];
        _mirroredCorners = new ulong[faces];
        _turnX = new float[faces];
        _turnY = new float[faces];
        _turnZ = new float[faces];
        _longestEdge = new float[faces];
        _faceBalls = new Vector4[faces];
        for (var f = 0; f < faces; f++)
        {
            ulong i0 = corners[f * 3], i1 = corners[f * 3 + 1], i2 = corners[f * 3 + 2];
            _corners[f] = i0 | i1 << 16 | i2 << 32;
            _mirroredCorners[f] = i1 | i0 << 16 | i2 << 32;
            var a = positions[(int)i0];
            var b = positions[(int)i1];
            var c = positions[(int)i2];
            var turn = Vector3.Cross(b - a, c - a);
            _turnX[f] = turn.X;
            _turnY[f] = turn.Y;
            _turnZ[f] = turn.Z;
            _longestEdge[f] = MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a)));
            var middle = (a + b + c) / 3f;
            // A hair over, so that rounding never leaves a corner outside its ball.
            var radius = MathF.Max(Vector3.Distance(a, middle), MathF.Max(Vector3.Distance(b, middle), Vector3.Distance(c, middle)));
            _faceBalls[f] = new Vector4(middle, radius * 1.001f + 1e-4f);
        }
        for (var bone = 0; bone < Bones.Count; bone++)
        {
            var (first, end) = (_firstFace[bone], _firstFace[bone + 1]);
            if (first == end) continue;
            var centre = Vector3.Zero;
            for (var f = first; f < end; f++) centre += _faceBalls[f].AsVector3();
            centre /= end - first;
            var radius = 0f;
            for (var f = first; f < end; f++) radius = MathF.Max(radius, Vector3.Distance(centre, _faceBalls[f].AsVector3()) + _faceBalls[f].W);
            _boneBalls[bone] = new Vector4(centre, radius * 1.001f + 1e-4f);
        }
    }

    public int Faces => _corners.Length;

    /// <summary>
    /// Writes into <paramref name="into"/> (room for every face and one corner more) the corners of the faces of one fighter posed by <paramref name="rows"/>
    /// (three a bone, see <see cref="LitShader.SetBones"/>) that are not surely culled as seen through
    /// <paramref name="view"/> with the back side culled, wound the other way when <paramref name="mirrored"/>,
    /// without the bones in <paramref name="leftOut"/> (bits) and without the faces wholly under the solid interface
    /// of <paramref name="cover"/>, <paramref name="underCover"/> of them; returns how many faces it wrote.
    /// </summary>
    public int Keep(ReadOnlySpan<Vector4> rows, in FlatView view, bool mirrored, int leftOut, Span<ushort> into, ScreenCover? cover, out int underCover)
    {
        underCover = 0;
        if (into.Length < Faces * 3 + 1) throw new ArgumentException("Room for every face and one corner more is needed.", nameof(into));
        ref var bytes = ref Unsafe.As<ushort, byte>(ref MemoryMarshal.GetReference(into));
        var kept = 0;
        var toward = view.TowardViewer;
        for (var bone = 0; bone < Bones.Count; bone++)
        {
            var first = _firstFace[bone];
            var end = _firstFace[bone + 1];
            if (first == end || (leftOut & 1 << bone) != 0) continue;
            var x = rows[bone * 3];
            var y = rows[bone * 3 + 1];
            var z = rows[bone * 3 + 2];
            // The bone's turning part takes a face's doubled area to the world by its cofactors: the rows'
            // cross products, which hold for any turn, squash or mirror.
            var r0 = new Vector3(x.X, x.Y, x.Z);
            var r1 = new Vector3(y.X, y.Y, y.Z);
            var r2 = new Vector3(z.X, z.Y, z.Z);
            var facing = new Vector3(Vector3.Dot(Vector3.Cross(r1, r2), toward), Vector3.Dot(Vector3.Cross(r2, r0), toward), Vector3.Dot(Vector3.Cross(r0, r1), toward));
            if (mirrored) facing = -facing;
            // Moving each corner by the slack changes the doubled area by at most this much per unit of edge.
            var stretch = view.Stretch * MathF.Sqrt(r0.LengthSquared() + r1.LengthSquared() + r2.LengthSquared());
            var slack = 6f * CornerSlack * stretch;
            var floor = 8f * CornerSlack * CornerSlack + 0.01f;
            var corners = mirrored ? _mirroredCorners : _corners;
            var f = first;
            if (cover is not null)
            {
                var placement = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, x.W, y.W, z.W, 1f);
                var ball = _boneBalls[bone];
                if (cover.ReachesUnder(ball.AsVector3(), ball.W, placement))
                {
                    // A bone along a window's edge: its faces under the window are painted over.
                    var reach = cover.ReachOf(placement);
                    for (; f < end; f++)
                    {
                        Unsafe.WriteUnaligned(ref Unsafe.Add(ref bytes, kept * 6), corners[f]);
                        var turned = _turnX[f] * facing.X + _turnY[f] * facing.Y + _turnZ[f] * facing.Z + _longestEdge[f] * slack;
                        var face = _faceBalls[f];
                        var under = turned >= -floor && cover.HidesPlaced(face.AsVector3(), face.W, placement, reach);
                        underCover += under ? 1 : 0;
                        kept += turned < -floor || under ? 0 : 1;
                    }
                }
            }
            if (Vector256.IsHardwareAccelerated)
            {
                var fx = Vector256.Create(facing.X);
                var fy = Vector256.Create(facing.Y);
                var fz = Vector256.Create(facing.Z);
                var fs = Vector256.Create(slack);
                var below = Vector256.Create(-floor);
                for (; f + 8 <= end; f += 8)
                {
                    var turned = Vector256.LoadUnsafe(ref _turnX[f]) * fx + Vector256.LoadUnsafe(ref _turnY[f]) * fy +
                        Vector256.LoadUnsafe(ref _turnZ[f]) * fz + Vector256.LoadUnsafe(ref _longestEdge[f]) * fs;
                    var away = Vector256.LessThan(turned, below).ExtractMostSignificantBits();
                    for (var k = 0; k < 8; k++)
                    {
                        Unsafe.WriteUnaligned(ref Unsafe.Add(ref bytes, kept * 6), corners[f + k]);
                        kept += (int)(~away >> k & 1);
                    }
                }
            }
            for (; f < end; f++)
            {
                // Written in any case, six bytes of the eight count; a face kept moves the place on.
                Unsafe.WriteUnaligned(ref Unsafe.Add(ref bytes, kept * 6), corners[f]);
                var turned = _turnX[f] * facing.X + _turnY[f] * facing.Y + _turnZ[f] * facing.Z + _longestEdge[f] * slack;
                kept += turned < -floor ? 0 : 1;
            }
        }
        return kept;
    }
}
