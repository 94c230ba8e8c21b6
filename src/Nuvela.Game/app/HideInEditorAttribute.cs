namespace Nuvela.Game.App;

/// <summary>The public field is not shown in the scene editor, so its set-up is not checked.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class HideInEditorAttribute : Attribute
{
}
