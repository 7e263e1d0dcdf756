using System.Numerics;
using Tavrenhold.Platform;

namespace Tavrenhold.Desktop.Rendering;

/// <summary>Where on a drawn fighter effects attach this frame, in world space.</summary>
public struct FighterAnchor
{
    public Vector3 Feet;
    public Vector3 Body;
    public Vector3 Head;
    public Vector3 Hand;
    public Vector3 Forward;
    public float Height;
    public float Footprint;
    public bool IsBoss;
    public bool IsSuperBoss;
    internal long Frame;
}

/// <summary>The fighters drawn this frame and their attach points, for the effects drawn over them.</summary>
public sealed class FighterAnchors
{
    private readonly Dictionary<GameObject, FighterAnchor> _byObject = new(128);
    private readonly List<GameObject> _stale = new(32);

    public int Count => _byObject.Count;

    public Dictionary<GameObject, FighterAnchor>.ValueCollection All => _byObject.Values;

    public void Set(GameObject fighter, FighterAnchor anchor, long frame)
    {
        anchor.Frame = frame;
        _byObject[fighter] = anchor;
    }

    /// <summary>The anchor of the fighter an object belongs to: the object itself or its nearest drawn ancestor.</summary>
    public bool TryFind(GameObject go, out FighterAnchor anchor)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (_byObject.TryGetValue(t.GameObject, out anchor)) return true;
        anchor = default;
        return false;
    }

    /// <summary>Forgets fighters that were not drawn in <paramref name="frame"/>.</summary>
    public void Sweep(long frame)
    {
        foreach (var (go, anchor) in _byObject)
            if (anchor.Frame != frame) _stale.Add(go);
        foreach (var go in _stale) _byObject.Remove(go);
        _stale.Clear();
    }
}
