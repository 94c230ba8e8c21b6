using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;

namespace Nuvela.Game.App;

public static class SceneObjectXts
{
    /// <summary>Puts the object and all its descendants (inactive ones too) on the layer.</summary>
    public static void SetLayerRecursively(this SceneObject obj, int layer)
    {
        obj.layer = layer;
        var children = obj.transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].gameObject.SetLayerRecursively(layer);
    }

    /// <summary>The same by layer name; an unknown name is logged and changes nothing.</summary>
    public static void SetLayerRecursively(this SceneObject obj, string layerName)
    {
        var layer = LayerNames.NameToLayer(layerName);
        if (layer < 0)
        {
            Log.Error("Layer " + layerName + " is unknown; " + obj.name + " keeps its layer");
            return;
        }
        obj.SetLayerRecursively(layer);
    }
}
