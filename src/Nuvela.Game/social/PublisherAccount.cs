namespace Nuvela.Game.Social;

/// <summary>The maker's publisher accounts in the Android store.</summary>
public enum PublisherAccount
{
    NuvelaGames = 0,
    NuvelaKids = 1,
    NuvelaPuzzle = 2,
    NuvelaStudio = 3,
    NuvelaArcade = 4,
}
