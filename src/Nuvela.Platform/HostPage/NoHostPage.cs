namespace Nuvela.Platform.HostPage;

/// <summary>The phone build has no page: calls go nowhere and nothing ever answers.</summary>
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

    public void Call(string function)
    {
    }

    public void Dispose()
    {
    }
}
