namespace Nuvela.HostTool;

/// <summary>One step of a host answer: a message, a wait, a raw line or closing.</summary>
public sealed record HostStep(HostStepKind Kind, string Value = "", string? Text = null, double Seconds = 0)
{
    public static HostStep Send(string message, string? text = null) => new(HostStepKind.Send, message, text);
    public static HostStep Wait(double seconds) => new(HostStepKind.Wait, Seconds: seconds);
    public static HostStep Raw(string line) => new(HostStepKind.Raw, line);
    public static HostStep Close() => new(HostStepKind.Close);
}
