namespace Nuvela.Platform.Consent;

/// <summary>Where the simulated player is, as far as the consent server is concerned.</summary>
public enum ConsentRegion
{
    /// <summary>No consent is asked (the server answers "not required").</summary>
    NotRequired,

    /// <summary>The law asks for consent before personal data is used for ads.</summary>
    Required,
}
