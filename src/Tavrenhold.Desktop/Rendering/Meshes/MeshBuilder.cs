using System.Numerics;
using Raylib_cs;

namespace Tavrenhold.Desktop.Rendering.Meshes;

/// <summary>
/// Collects flat-shaded, vertex-coloured triangles from simple solids (boxes, tapered boxes, tubes, cones,
/// balls, plates) placed through a transform stack. Each face gets its own normal, so the lighting shows the
/// low-poly facets. Triangles face outward: each solid knows its inside and turns its faces away from it.
/// Boxes, tubes and balls are closed and convex; the builder remembers their faces, so that faces lying
/// wholly inside one of them (a limb's end sunk into the body) can be dropped before drawing.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly Stack<Matrix4x4> _stack = new();
    private readonly List<(int First, int End)> _solids = [];
    private Matrix4x4 _transform = Matrix4x4.Identity;

    public int VertexCount => _positions.Count;
    public IReadOnlyList<Vector3> Positions => _positions;
    public IReadOnlyList<Vector3> Normals => _normals;
    public IReadOnlyList<Color> Colors => _colors;

    /// <summary>Places what follows by <paramref name="local"/> (applied before the current placement) until the scope ends.</summary>
    public Scope Push(Matrix4x4 local)
    {
        _stack.Push(_transform);
        _transform = local * _transform;
        return new Scope(this);
    }

    public Scope Push(Vector3 translation, Vector3 eulerDegrees = default, float scale = 1f) =>
        Push(Matrix4x4.CreateScale(scale) * Rotation(eulerDegrees) * Matrix4x4.CreateTranslation(translation));

    public static Matrix4x4 Rotation(Vector3 eulerDegrees) =>
        Matrix4x4.CreateRotationX(Deg(eulerDegrees.X)) * Matrix4x4.CreateRotationY(Deg(eulerDegrees.Y)) * Matrix4x4.CreateRotationZ(Deg(eulerDegrees.Z));

    /// <summary>A triangle facing away from <paramref name="inside"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0f) (b, c) = (c, b);
        Emit(a, b, c, color);
    }

    /// <summary>A triangle as given, counter-clockwise when seen from its front.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-14f) return;
        Emit(a, b, c, color);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Color color)
    {
        Triangle(a, b, c, inside, color);
        Triangle(a, c, d, inside, color);
    }

    public void Box(Vector3 center, Vector3 size, Color color) => Frustum(center - new Vector3(0, size.Y / 2f, 0), new Vector2(size.X, size.Z), new Vector2(size.X, size.Z), size.Y, color);

    /// <summary>A box rising from <paramref name="bottomCenter"/> whose cross-section goes from one size to another, the top shifted by <paramref name="topShift"/> (x, z).</summary>
    public void Frustum(Vector3 bottomCenter, Vector2 bottomSize, Vector2 topSize, float height, Color color, Vector2 topShift = default)
    {
        var first = _positions.Count;
        Span<Vector3> p = stackalloc Vector3[8];
        var top = bottomCenter + new Vector3(topShift.X, height, topShift.Y);
        Corners(bottomCenter, bottomSize, p[..4]);
        Corners(top, topSize, p[4..]);
        var inside = (bottomCenter + top) / 2f;
        Quad(p[0], p[1], p[2], p[3], inside, color);
        Quad(p[4], p[5], p[6], p[7], inside, color);
        for (var i = 0; i < 4; i++)
        {
            var j = (i + 1) % 4;
            Quad(p[i], p[j], p[4 + j], p[4 + i], inside, color);
        }
        _solids.Add((first, _positions.Count));
    }

    /// <summary>A tube from <paramref name="a"/> to <paramref name="b"/> with end radii; a radius of 0 makes a cone.</summary>
    public void Tube(Vector3 a, Vector3 b, float radiusA, float radiusB, Color color, int sides = 6)
    {
        var axis = b - a;
        if (axis.LengthSquared() < 1e-12f) return;
        var dir = Vector3.Normalize(axis);
        var side = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY));
        var up = Vector3.Cross(side, dir);
        var inside = (a + b) / 2f;
        var first = _positions.Count;
        for (var i = 0; i < sides; i++)
        {
            var t0 = MathF.Tau * i / sides;
            var t1 = MathF.Tau * (i + 1) / sides;
            var r0 = side * MathF.Cos(t0) + up * MathF.Sin(t0);
            var r1 = side * MathF.Cos(t1) + up * MathF.Sin(t1);
            var a0 = a + r0 * radiusA;
            var a1 = a + r1 * radiusA;
            var b0 = b + r0 * radiusB;
            var b1 = b + r1 * radiusB;
            if (radiusA > 0f) Triangle(a, a0, a1, inside, color);
            if (radiusB > 0f) Triangle(b, b1, b0, inside, color);
            if (radiusA > 0f) Triangle(a0, a1, b1, inside, color);
            if (radiusB > 0f) Triangle(a0, b1, b0, inside, color);
        }
        _solids.Add((first, _positions.Count));
    }

    /// <summary>A low-poly ellipsoid.</summary>
    public void Ball(Vector3 center, Vector3 radii, Color color, int rings = 4, int segments = 7)
    {
        var first = _positions.Count;
        for (var r = 0; r < rings; r++)
        {
            var v0 = MathF.PI * r / rings;
            var v1 = MathF.PI * (r + 1) / rings;
            for (var s = 0; s < segments; s++)
            {
                var u0 = MathF.Tau * s / segments;
                var u1 = MathF.Tau * (s + 1) / segments;
                var p00 = center + radii * Sphere(v0, u0);
                var p01 = center + radii * Sphere(v0, u1);
                var p10 = center + radii * Sphere(v1, u0);
                var p11 = center + radii * Sphere(v1, u1);
                if (r > 0) Triangle(p00, p01, p11, center, color);
                if (r < rings - 1) Triangle(p00, p11, p10, center, color);
            }
        }
        _solids.Add((first, _positions.Count));
    }

    /// <summary>A flat shape of some thickness from an outline in the x-y plane at z 0 (wings, blades, leaves, fins).</summary>
    public void Plate(ReadOnlySpan<Vector2> outline, float thickness, Color color)
    {
        var n = outline.Length;
        if (n < 3) return;
        var half = thickness / 2f;
        var centroid = Vector2.Zero;
        foreach (var p in outline) centroid += p;
        centroid /= n;
        var front = new Vector3(centroid, half);
        var back = new Vector3(centroid, -half);
        var inside = new Vector3(centroid, 0f);
        for (var i = 0; i < n; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % n];
            var pf = new Vector3(p, half);
            var qf = new Vector3(q, half);
            var pb = new Vector3(p, -half);
            var qb = new Vector3(q, -half);
            TriangleFacing(front, pf, qf, Vector3.UnitZ, color);
            TriangleFacing(back, pb, qb, -Vector3.UnitZ, color);
            Quad(pf, qf, qb, pb, inside, color);
        }
    }

    /// <summary>
    /// Drops every face whose corners all lie strictly inside another closed solid of this builder: such a
    /// face can never be seen, yet software GL pays for it like any other. Call once the builder is complete;
    /// the solids are forgotten afterwards.
    /// </summary>
    /// <returns>the number of faces dropped</returns>
    public int DropEnclosedFaces()
    {
        var boxes = new (Vector3 Low, Vector3 High)[_solids.Count];
        for (var s = 0; s < _solids.Count; s++) boxes[s] = Bounds(_solids[s]);
        var kept = 0;
        for (var v = 0; v < _positions.Count; v += 3)
        {
            if (IsEnclosed(v, boxes)) continue;
            for (var k = 0; k < 3; k++)
            {
                _positions[kept + k] = _positions[v + k];
                _normals[kept + k] = _normals[v + k];
                _colors[kept + k] = _colors[v + k];
            }
            kept += 3;
        }
        var dropped = (_positions.Count - kept) / 3;
        _positions.RemoveRange(kept, _positions.Count - kept);
        _normals.RemoveRange(kept, _normals.Count - kept);
        _colors.RemoveRange(kept, _colors.Count - kept);
        _solids.Clear();
        return dropped;
    }

    private bool IsEnclosed(int face, (Vector3 Low, Vector3 High)[] boxes)
    {
        for (var s = 0; s < _solids.Count; s++)
        {
            var (first, end) = _solids[s];
            if (face >= first && face < end) continue;
            if (Inside(_positions[face], _solids[s], boxes[s]) && Inside(_positions[face + 1], _solids[s], boxes[s]) && Inside(_positions[face + 2], _solids[s], boxes[s])) return true;
        }
        return false;
    }

    // Strictly inside by a margin well above the depth buffer's steps, so that a face lying on or just under the
    // solid's surface, which may win the depth test at a pixel, stays.
    private const float InsideMargin = 2e-3f;

    private bool Inside(Vector3 point, (int First, int End) solid, (Vector3 Low, Vector3 High) box)
    {
        if (Vector3.Min(point, box.Low) != box.Low || Vector3.Max(point, box.High) != box.High) return false;
        for (var f = solid.First; f < solid.End; f += 3)
            if (Vector3.Dot(point - _positions[f], _normals[f]) > -InsideMargin) return false;
        // A solid flattened to nothing has no faces left and no inside.
        return solid.End > solid.First;
    }

    private (Vector3 Low, Vector3 High) Bounds((int First, int End) solid)
    {
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        for (var v = solid.First; v < solid.End; v++)
        {
            low = Vector3.Min(low, _positions[v]);
            high = Vector3.Max(high, _positions[v]);
        }
        return (low, high);
    }

    /// <summary>Uploads the triangles as a raylib mesh (needs a window).</summary>
    public unsafe Mesh Upload()
    {
        var mesh = new Mesh(_positions.Count, _positions.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        var v = mesh.VerticesAs<Vector3>();
        var nrm = mesh.NormalsAs<Vector3>();
        var col = mesh.ColorsAs<Color>();
        for (var i = 0; i < _positions.Count; i++)
        {
            v[i] = _positions[i];
            nrm[i] = _normals[i];
            col[i] = _colors[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private void TriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 facing, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, facing) < 0f) (b, c) = (c, b);
        Emit(a, b, c, color);
    }

    private void Emit(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        a = Vector3.Transform(a, _transform);
        b = Vector3.Transform(b, _transform);
        c = Vector3.Transform(c, _transform);
        // A mirroring placement turns the winding inside out.
        if (_transform.GetDeterminant() < 0f) (b, c) = (c, b);
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
        for (var i = 0; i < 3; i++)
        {
            _normals.Add(n);
            _colors.Add(color);
        }
    }

    private static void Corners(Vector3 center, Vector2 size, Span<Vector3> into)
    {
        var hx = size.X / 2f;
        var hz = size.Y / 2f;
        into[0] = center + new Vector3(-hx, 0, -hz);
        into[1] = center + new Vector3(hx, 0, -hz);
        into[2] = center + new Vector3(hx, 0, hz);
        into[3] = center + new Vector3(-hx, 0, hz);
    }

    private static Vector3 Sphere(float v, float u) => new(MathF.Sin(v) * MathF.Cos(u), MathF.Cos(v), MathF.Sin(v) * MathF.Sin(u));

    private static float Deg(float degrees) => degrees * MathF.PI / 180f;

    public readonly struct Scope(MeshBuilder owner) : IDisposable
    {
        public void Dispose() => owner._transform = owner._stack.Pop();
    }
}
