using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;

namespace Nuvela.Game.App;

/// <summary>Component look-ups by base type or interface, and the bounds of an object tree.</summary>
public static class SceneObjectUtils
{
    public static T? FindFirstComponentOfBaseTypeInObject<T>(SceneObject? obj) where T : class => obj?.GetComponent<T>();

    /// <summary>Every component on the object that is a T, in component order.</summary>
    public static List<T> FindComponentsOfBaseTypeInObject<T>(SceneObject? obj) where T : class =>
        obj?.GetComponents<T>() ?? new List<T>();

    public static I? GetInterfaceComponent<I>(SceneObject? obj) where I : class => obj?.GetComponent<I>();

    public static I? GetInterfaceComponent<I>(Component? component) where I : class =>
        component == null || component.IsDestroyed ? null : component.gameObject.GetComponent<I>();

    /// <summary>
    /// For every scripted component (behaviour) in the scene, the I on its object when there is
    /// one; an object with several behaviours contributes once per behaviour.
    /// </summary>
    public static List<I> FindObjectsOfInterface<I>(bool includeInactive = false) where I : class
    {
        var result = new List<I>();
        foreach (var behaviour in SceneObject.FindObjectsOfType<Behaviour>(includeInactive))
        {
            var found = behaviour.gameObject.GetComponent<I>();
            if (found != null) result.Add(found);
        }
        return result;
    }

    /// <summary>
    /// The object's renderer bounds (or an empty box at its position) grown to enclose the
    /// renderers of its active descendants at any depth.
    /// </summary>
    public static RectF GetBoundsOfObjectWithItsChildren(SceneObject obj)
    {
        var own = obj.GetComponent<Renderer>();
        var p = obj.transform.position;
        var bounds = own != null ? own.WorldBounds : new RectF(p.X, p.Y, 0, 0);
        var min = bounds.Min;
        var max = bounds.Max;
        var children = obj.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.activeSelf) continue;
            foreach (var r in child.GetComponentsInChildren<Renderer>(includeInactive: false))
            {
                var b = r.WorldBounds;
                min = System.Numerics.Vector2.Min(min, b.Min);
                max = System.Numerics.Vector2.Max(max, b.Max);
            }
        }
        return RectF.FromMinMax(min, max);
    }
}
