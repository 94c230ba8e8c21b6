namespace Nuvela.Game.Social;

/// <summary>The product's name as the player sees it (popup, share subject).</summary>
public static class ProductInfo
{
    public const string ProductName = "Nuvela";
}
