namespace Nuvela.Game.Web;

/// <summary>One entry of the page's fixed message table: what runs, and whether it needs a text.</summary>
internal sealed record InboundMethod(Action<string> Run, bool NeedsText, ExternalRecieveCmdId CmdId);
