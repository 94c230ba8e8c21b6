namespace Nuvela.Game.Web;

/// <summary>Language codes the game shows in English instead (none today).</summary>
public static class LocalizationIgnore
{
    public static readonly List<string> List = new();
}
