using Nuvela.Engine.Logging;

namespace Nuvela.Platform.HostPage;

/// <summary>The phone build has no page: calls are noted at debug level and go nowhere, nothing ever answers.</summary>
public sealed class NoHostPage : IHostPage
{
    public string Name => "none";

    public event Action<HostMessage>? MessageReceived
    {
        add { }
        remove { }
    }

    public event Action? Closed
    {
        add { }
        remove { }
    }

    public void Open()
    {
    }

    public void Call(string function) => Log.Debug("HostPage - no page in this build; '" + function + "' goes nowhere");

    public void Dispose()
    {
    }
}
