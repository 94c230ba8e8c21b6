using Nuvela.Engine.Logging;

namespace Nuvela.Game.App;

/// <summary>A base whose log lines carry its script name: ScriptName + " - " + text.</summary>
public abstract class BaseLogScript
{
    private string _scriptName = "";

    public virtual string ScriptName
    {
        get => _scriptName;
        set => _scriptName = value ?? "";
    }

    public void ScriptLog(string text) => Log.Info(ScriptName + " - " + text);
}
