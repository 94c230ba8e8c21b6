namespace Nuvela.Engine.Hosting;

/// <summary>A clipboard that lives in this process only (tests, runs without a window).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";

    public string GetClipboardText() => _text;

    public void SetClipboardText(string text) => _text = text ?? "";
}
