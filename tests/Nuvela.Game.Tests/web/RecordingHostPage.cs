using Nuvela.Platform.HostPage;

namespace Nuvela.Game.Tests.Web;

/// <summary>A page that records the functions called and lets the test send its messages (on the test's main thread).</summary>
internal sealed class RecordingHostPage : IHostPage
{
    public readonly List<string> Calls = new();
    public bool Opened;

    public string Name => "recording";

    public event Action<HostMessage>? MessageReceived;

    public event Action? Closed;

    public void Open() => Opened = true;

    public void Call(string function) => Calls.Add(function);

    public void Send(string method, string? text = null) => MessageReceived?.Invoke(new HostMessage(method, text));

    public void Close() => Closed?.Invoke();

    public void Dispose()
    {
    }
}
