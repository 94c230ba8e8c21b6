namespace Nuvela.HostTool;

public enum HostStepKind
{
    /// <summary>Send a message (with an optional text).</summary>
    Send,

    /// <summary>Wait some seconds before the next step.</summary>
    Wait,

    /// <summary>Send a line exactly as written (for malformed input).</summary>
    Raw,

    /// <summary>Close the connection.</summary>
    Close,
}
