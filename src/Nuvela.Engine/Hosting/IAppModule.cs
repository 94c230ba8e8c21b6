namespace Nuvela.Engine.Hosting;

/// <summary>
/// A part of the game that brings scenes to the app (the content project, demo scenes).
/// The app asks every module in its list, in order, before the first frame.
/// </summary>
public interface IAppModule
{
    /// <summary>Adds the module's scenes; may name the start scene (the last module to do so wins).</summary>
    void Register(AppScenes scenes);
}
