namespace Nuvela.Engine.Injection;

/// <summary>Under which types a binding can be resolved.</summary>
internal enum ContractMode
{
    Self,
    InterfacesAndSelf,
    Interfaces,
}
