using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;

namespace Nuvela.Game.Dolls.Rig;

/// <summary>The face's registry of tracking points, looked up by name in constant time after the first use.</summary>
public sealed class DollFace : Component
{
    public TrackingPoint?[] anchoLookDirection = [];

    private Dictionary<string, TrackingPoint>? _anchors;

    /// <summary>The point entered under <paramref name="name"/>, or none.</summary>
    public TrackingPoint? GetAnchor(string name)
    {
        _anchors ??= BuildMap();
        return name != null && _anchors.TryGetValue(name, out var point) ? point : null;
    }

    private Dictionary<string, TrackingPoint> BuildMap()
    {
        var map = new Dictionary<string, TrackingPoint>(anchoLookDirection.Length, StringComparer.Ordinal);
        foreach (var point in anchoLookDirection)
        {
            if (point == null) continue;
            var key = point.name ?? "";
            // The first point keeps the name; a second one is a fault of the rig.
            if (!map.TryAdd(key, point))
                Log.Error("DollFace on object " + gameObject.name + ": tracking point name '" + key + "' is used twice (objects "
                          + map[key].gameObject.name + " and " + point.gameObject.name + ")");
        }
        return map;
    }
}
