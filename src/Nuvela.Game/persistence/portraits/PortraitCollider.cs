using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;

namespace Nuvela.Game.Persistence.Portraits;

/// <summary>
/// The polygon collider of a portrait object: closed paths in the object's local units (as the
/// sprite's pixels divided by its pixels per unit, origin at the pivot, y up).
/// </summary>
public sealed class PortraitCollider : Behaviour
{
    private readonly List<Vector2[]> _paths = new();

    public int pathCount
    {
        get => _paths.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            while (_paths.Count > value) _paths.RemoveAt(_paths.Count - 1);
            while (_paths.Count < value) _paths.Add([]);
        }
    }

    public Vector2[] GetPath(int index) => (Vector2[])_paths[index].Clone();

    public void SetPath(int index, Vector2[] points) => _paths[index] = (Vector2[])points.Clone();

    /// <summary>Copies of every path, in order.</summary>
    public List<Vector2[]> GetPaths()
    {
        var list = new List<Vector2[]>(_paths.Count);
        foreach (var p in _paths) list.Add((Vector2[])p.Clone());
        return list;
    }

    /// <summary>Replaces the paths by the traced outline of the sprite's opaque part.</summary>
    public void TraceFrom(Sprite sprite)
    {
        _paths.Clear();
        _paths.AddRange(AlphaOutlineTracer.TraceSprite(sprite));
    }

    /// <summary>Whether a local point lies inside an odd number of paths (even-odd rule).</summary>
    public bool OverlapLocalPoint(Vector2 p)
    {
        var inside = false;
        foreach (var path in _paths)
        {
            for (int i = 0, j = path.Length - 1; i < path.Length; j = i++)
            {
                var a = path[i];
                var b = path[j];
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            }
        }
        return inside;
    }
}
