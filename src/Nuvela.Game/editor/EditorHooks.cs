using Nuvela.Game.Dolls;

namespace Nuvela.Game.Editor;

/// <summary>
/// Where the scene's components that the editor's controller calls out to are found. Each is
/// optional: without it the call does nothing (the gallery's call has a fallback of its own).
/// </summary>
// Static like DollHooks: the registrants are scene components of the editor and gallery scenes,
// which the run-long container does not hold; tests register fakes here.
public static class EditorHooks
{
    private static IEditorExpressions? _expressions;

    /// <summary>The gallery (SavePanel).</summary>
    public static IEditorGallery? Gallery { get; set; }

    /// <summary>The expression controller; when none is set here, the one registered for the doll model if it serves the editor too.</summary>
    public static IEditorExpressions? Expressions
    {
        get => _expressions ?? DollHooks.Expressions as IEditorExpressions;
        set => _expressions = value;
    }

    /// <summary>The item editor; when none is set here, the controller looks for it among the loaded objects.</summary>
    public static IItemEditorPanel? ItemEditor { get; set; }

    /// <summary>Forgets every registration (a scene's end, tests).</summary>
    public static void Clear()
    {
        Gallery = null;
        _expressions = null;
        ItemEditor = null;
    }
}
