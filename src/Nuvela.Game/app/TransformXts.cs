/*
 * Replaces chosen axes of a transform by reading the whole vector, changing those axes and
 * assigning the result back, because one field of a struct returned by a property cannot be set in
 * place. The world and local variants differ in the property they go through, and the Vector2
 * overloads forward to the two-float ones.
 */
using System.Numerics;
using Nuvela.Engine.Core;

namespace Nuvela.Game.App;

/// <summary>Change single components of a transform's world or local position, keeping the others.</summary>
public static class TransformXts
{
    public static void SetX(this Transform t, float x) => t.position = t.position with { X = x };

    public static void SetY(this Transform t, float y) => t.position = t.position with { Y = y };

    public static void SetZ(this Transform t, float z) => t.position = t.position with { Z = z };

    /// <summary>
    /// Both axes go in with one assignment, where SetX then SetY would write the position twice.
    /// </summary>
    public static void SetXY(this Transform t, float x, float y) => t.position = new Vector3(x, y, t.position.Z);

    public static void SetXY(this Transform t, Vector2 xy) => t.SetXY(xy.X, xy.Y);

    public static void SetLocalX(this Transform t, float x) => t.localPosition = t.localPosition with { X = x };

    public static void SetLocalY(this Transform t, float y) => t.localPosition = t.localPosition with { Y = y };

    public static void SetLocalZ(this Transform t, float z) => t.localPosition = t.localPosition with { Z = z };

    public static void SetLocalXY(this Transform t, float x, float y) => t.localPosition = new Vector3(x, y, t.localPosition.Z);

    public static void SetLocalXY(this Transform t, Vector2 xy) => t.SetLocalXY(xy.X, xy.Y);
}
