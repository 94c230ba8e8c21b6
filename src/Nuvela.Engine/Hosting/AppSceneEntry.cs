using Nuvela.Engine.Core;

namespace Nuvela.Engine.Hosting;

/// <summary>A scene the app can start on or load by name.</summary>
public sealed record AppSceneEntry(string Name, string Description, Action<Scene> Build);
