using System.Numerics;
using Raylib_cs;

namespace Tavrenhold.Desktop.Rendering.Meshes;

/// <summary>
/// Flat faces drawn through an index list with their corners shared. The lit shader takes all it passes on
/// from a face's last corner, so only that corner needs the face's own normal and colour; the other two may
/// be any corner at the same place (and bone). Each face gets one corner of its own and the rest is shared,
/// so about a third of the corners are shaded, and the faces come out exactly as drawn one by one.
/// </summary>
public sealed class FlatCorners(int faces)
{
    private readonly Dictionary<(Vector3, int), ushort> _atPlace = new(faces);
    private readonly List<ushort> _indices = new(faces * 3);

    public List<Vector3> Positions { get; } = new(faces + faces / 4);
    public List<Vector3> Normals { get; } = new(faces + faces / 4);
    public List<Color> Colors { get; } = new(faces + faces / 4);
    public List<int> Bones { get; } = new(faces + faces / 4);

    public IReadOnlyList<ushort> Indices => _indices;

    /// <summary>
    /// The faces as listed, then each again with its first two corners swapped: wound the other way, as a
    /// mirrored fighter needs to keep its outside facing out, and still taking its look from its last corner.
    /// Software GL rasterises a face turned either way from the same corners in the same order, so the
    /// mirrored list draws exactly what the first one drew with the other side culled.
    /// </summary>
    public ushort[] BothWindings()
    {
        var count = _indices.Count;
        var both = new ushort[count * 2];
        for (var i = 0; i + 2 < count; i += 3)
        {
            both[i] = _indices[i];
            both[i + 1] = _indices[i + 1];
            both[i + 2] = _indices[i + 2];
            both[count + i] = _indices[i + 1];
            both[count + i + 1] = _indices[i];
            both[count + i + 2] = _indices[i + 2];
        }
        return both;
    }

    /// <summary>Adds every face of <paramref name="part"/>, moving with <paramref name="bone"/>.</summary>
    public void AddAll(MeshBuilder part, int bone = 0)
    {
        for (var v = 0; v + 2 < part.VertexCount; v += 3)
            Add(part.Positions[v], part.Positions[v + 1], part.Positions[v + 2], part.Normals[v], part.Colors[v], bone);
    }

    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color, int bone)
    {
        Span<Vector3> face = [a, b, c];
        // A place without a corner yet is the better one to own, as it then serves the faces around it too.
        var own = 2;
        for (var k = 0; k < 3; k++)
        {
            if (_atPlace.ContainsKey((face[k], bone))) continue;
            own = k;
            break;
        }
        // Turning the corners round keeps the winding; the face's own corner goes last.
        for (var k = 1; k <= 3; k++)
        {
            var place = face[(own + k) % 3];
            if (k == 3 || !_atPlace.TryGetValue((place, bone), out var index))
            {
                if (Positions.Count > ushort.MaxValue) throw new InvalidOperationException("Too many corners for one indexed mesh.");
                index = (ushort)Positions.Count;
                Positions.Add(place);
                Normals.Add(normal);
                Colors.Add(color);
                Bones.Add(bone);
                _atPlace.TryAdd((place, bone), index);
            }
            _indices.Add(index);
        }
    }
}
