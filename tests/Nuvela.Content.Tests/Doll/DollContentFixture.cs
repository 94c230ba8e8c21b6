using Nuvela.Content.Art;
using Nuvela.Content.Dolls;
using Nuvela.Engine;
using Nuvela.Platform.Device;

namespace Nuvela.Content.Tests.Dolls;

/// <summary>
/// The shipped art (its disk cache shared with the other art tests, so only the first run draws)
/// and the doll content built from it once for the collection; icons go to a fresh cache folder.
/// </summary>
public sealed class DollContentFixture : IDisposable
{
    public static readonly string ArtRoot = Path.Combine(
        AssetLocator.Find(null, AppContext.BaseDirectory) ?? throw new DirectoryNotFoundException("no assets folder above the tests"), "art");

    public readonly string DataPath = Path.Combine(Path.GetTempPath(), "nuvela-doll-tests-" + Guid.NewGuid().ToString("N"));
    public string CachePath => Path.Combine(DataPath, "cache");
    public readonly ArtLibrary Library;
    public readonly DollContentSet Content;

    public DollContentFixture()
    {
        Services.DataPath = DataPath;
        Services.CachePath = CachePath;
        Library = ArtLibrary.Load(ArtRoot, new ArtCache(Path.Combine(Path.GetTempPath(), "nuvela-art-tests-cache")));
        ContentArt.Use(Library);
        Content = DollContent.Create();
        Content.Catalogue.LinkGroups();
    }

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(DataPath)) Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
