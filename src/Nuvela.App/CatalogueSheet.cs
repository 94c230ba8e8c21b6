using Nuvela.Content;
using Nuvela.Content.Catalogue;
using Nuvela.Content.Dolls;
using Nuvela.Engine;
using Nuvela.Engine.Logging;

namespace Nuvela.App;

/// <summary>
/// --catalogue-sheet FILE: the catalogue's review picture, drawn without a window;
/// --catalogue-docs DIR: its counts page and the contact sheet of twelve faces.
/// </summary>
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
            // The review sheet and docs show the art at the sizes it is drawn for, whatever the screen.
            ContentArt.UseDensity(1f);
            if (options.CatalogueDocs != null)
            {
                var dir = Path.GetFullPath(options.CatalogueDocs);
                Directory.CreateDirectory(dir);
                File.WriteAllText(Path.Combine(dir, "catalogue.md"), CatalogueReport.Build(DollContent.Shared.Catalogue, DollArt.Library));
                Log.Info("Catalogue counts written to " + Path.Combine(dir, "catalogue.md"));
                if (FaceSheet.Write(DollContent.Shared, Path.Combine(dir, "faces.png")) == 0) return 1;
            }
            if (options.CatalogueSheet == null) return 0;
            var cells = CatalogueSheetRenderer.Render(DollContent.Shared, Path.GetFullPath(options.CatalogueSheet));
            return cells > 0 ? 0 : 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Catalogue sheet not written to " + (options.CatalogueSheet ?? options.CatalogueDocs) + ": " + e.Message);
            return 1;
        }
        finally
        {
            Log.ClearSinks();
        }
    }
}
