namespace Nuvela.Engine.Injection;

/// <summary>A bound service with a start-up step, run once every binding exists.</summary>
public interface IInitializable
{
    void Initialize();
}
