namespace Nuvela.Engine.Platform;

/// <summary>A clipboard in memory: the stand-in without a window, and for tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";

    public string GetText()
    {
        lock (this) return _text;
    }

    public void SetText(string text)
    {
        lock (this) _text = text ?? "";
    }
}
