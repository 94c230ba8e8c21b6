using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.Game.App;

/// <summary>Change single components of a transform's world or local position, keeping the others.</summary>
public static class TransformXts
{
    public static void SetX(this Transform t, float x)
    {
        var p = t.position;
        t.position = p with { X = x };
    }

    public static void SetY(this Transform t, float y)
    {
        var p = t.position;
        t.position = p with { Y = y };
    }

    public static void SetZ(this Transform t, float z)
    {
        var p = t.position;
        t.position = p with { Z = z };
    }

    public static void SetXY(this Transform t, float x, float y) => t.position = new Vector3(x, y, t.position.Z);

    public static void SetXY(this Transform t, Vector2 xy) => t.SetXY(xy.X, xy.Y);

    public static void SetLocalX(this Transform t, float x)
    {
        var p = t.localPosition;
        t.localPosition = p with { X = x };
    }

    public static void SetLocalY(this Transform t, float y)
    {
        var p = t.localPosition;
        t.localPosition = p with { Y = y };
    }

    public static void SetLocalZ(this Transform t, float z)
    {
        var p = t.localPosition;
        t.localPosition = p with { Z = z };
    }

    public static void SetLocalXY(this Transform t, float x, float y) => t.localPosition = new Vector3(x, y, t.localPosition.Z);

    public static void SetLocalXY(this Transform t, Vector2 xy) => t.SetLocalXY(xy.X, xy.Y);
}
