namespace Nuvela.Engine.Injection;

/// <summary>Adds bindings to a container that is being set up.</summary>
public interface IInstaller
{
    void InstallBindings(ContainerBuilder builder);
}
