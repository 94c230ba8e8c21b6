namespace Nuvela.Content.Tests.Dolls;

/// <summary>The doll content tests share one built catalogue and, one at a time, the engine's single world.</summary>
[CollectionDefinition(Name)]
public sealed class DollContentCollection : ICollectionFixture<DollContentFixture>
{
    public const string Name = "DollContent";
}
