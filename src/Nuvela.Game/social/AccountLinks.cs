using Nuvela.Engine.Logging;

namespace Nuvela.Game.Social;

/// <summary>The Android store search link of each of the maker's publisher accounts (build configuration).</summary>
public static class AccountLinks
{
    private static readonly Dictionary<PublisherAccount, string> Links = new()
    {
        [PublisherAccount.NuvelaGames] = "market://search?q=pub:Nuvela+Games",
        [PublisherAccount.NuvelaKids] = "market://search?q=pub:Nuvela+Kids",
        [PublisherAccount.NuvelaPuzzle] = "market://search?q=pub:Nuvela+Puzzle",
        [PublisherAccount.NuvelaStudio] = "market://search?q=pub:Nuvela+Studio",
        [PublisherAccount.NuvelaArcade] = "market://search?q=pub:Nuvela+Arcade",
    };

    public static IReadOnlyDictionary<PublisherAccount, string> All => Links;

    /// <summary>The account's link; an unknown account is logged and gets the main account's.</summary>
    public static string GetLinkOf(PublisherAccount account)
    {
        if (Links.TryGetValue(account, out var link)) return link;
        Log.Error("AccountLinks - no link for account " + account + "; using " + PublisherAccount.NuvelaGames);
        return Links[PublisherAccount.NuvelaGames];
    }
}
