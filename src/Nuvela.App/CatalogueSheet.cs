using Nuvela.Content;
using Nuvela.Content.Catalogue;
using Nuvela.Content.Dolls;
using Nuvela.Engine;
using Nuvela.Engine.Logging;

namespace Nuvela.App;

/// <summary>--catalogue-sheet FILE: the catalogue's review picture, drawn without a window.</summary>
internal static class CatalogueSheet
{
    public static int Run(AppOptions options)
    {
        var dataPath = DataDirectory.Resolve(options.DataDir);
        Services.DataPath = dataPath;
        Services.CachePath = DataDirectory.ResolveCache(options.CacheDir);
        Log.AddSink(new ConsoleLogSink());
        try
        {
            Directory.CreateDirectory(dataPath);
            // The review sheet shows the art at the sizes it is drawn for, whatever the screen.
            ContentArt.UseDensity(1f);
            var cells = CatalogueSheetRenderer.Render(DollContent.Shared, Path.GetFullPath(options.CatalogueSheet!));
            return cells > 0 ? 0 : 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Catalogue sheet not written to " + options.CatalogueSheet + ": " + e.Message);
            return 1;
        }
        finally
        {
            Log.ClearSinks();
        }
    }
}
