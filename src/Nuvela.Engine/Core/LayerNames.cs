namespace Nuvela.Engine.Core;

/// <summary>
/// Names of the 32 layers. "Default" is layer 0 and "UI" layer 5; the game registers its own
/// (for example a layer for portrait rendering) before its scenes are built.
/// </summary>
public static class LayerNames
{
    private static readonly string?[] Names = new string?[32];

    static LayerNames()
    {
        Names[0] = "Default";
        Names[5] = "UI";
    }

    /// <summary>Names a layer; a name already used by another layer moves to this one.</summary>
    public static void Register(int layer, string name)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), "layer must be 0..31");
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Names)
        {
            for (var i = 0; i < Names.Length; i++)
                if (Names[i] == name) Names[i] = null;
            Names[layer] = name;
        }
    }

    /// <summary>The layer's number, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        lock (Names)
        {
            for (var i = 0; i < Names.Length; i++)
                if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    /// <summary>The layer's name, or "" when it has none.</summary>
    public static string LayerToName(int layer)
    {
        if (layer < 0 || layer > 31) return "";
        lock (Names) return Names[layer] ?? "";
    }
}
