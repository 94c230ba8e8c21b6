namespace Nuvela.Game.Dolls;

/// <summary>
/// Where the scene's single components that the doll model calls out to register themselves.
/// Each is optional: without it the call does nothing (or, for portraits, completes at once).
/// </summary>
// Static because its callers are doll copies made at run time (never injected) and the static
// save modules (SaveManager); the registrants are scene components, not container services.
public static class DollHooks
{
    /// <summary>The editor's main controller (GameDressUp).</summary>
    public static IDollEditorHost? Editor { get; set; }

    /// <summary>The item editor's colour side flags (ItemEditor).</summary>
    public static IEditorColorSides? EditorSides { get; set; }

    /// <summary>The expression controller (DollAnimController).</summary>
    public static IDollExpressions? Expressions { get; set; }

    /// <summary>The portrait cache that renders a closing doll's portrait.</summary>
    public static IDollPortraits? Portraits { get; set; }

    /// <summary>Forgets every registration (a scene's end, tests).</summary>
    public static void Clear()
    {
        Editor = null;
        EditorSides = null;
        Expressions = null;
        Portraits = null;
    }
}
