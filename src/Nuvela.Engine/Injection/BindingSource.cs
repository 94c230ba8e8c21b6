namespace Nuvela.Engine.Injection;

/// <summary>How a binding's single instance comes to be.</summary>
internal enum BindingSource
{
    New,
    Instance,
    NewComponentOnNewObject,
    ComponentInNewPrefab,
}
