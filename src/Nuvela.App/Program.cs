/*
 * Parses the command line, registers the scenes, then runs one mode and returns its exit code; a
 * bad command line gives 2.
 */
using Nuvela.App;
using Nuvela.Engine.Hosting;

if (!AppOptions.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine("nuvela: " + error);
    Console.Error.WriteLine("Try 'nuvela --help'.");
    return 2;
}
var scenes = new AppScenes();
// Comes before the help branch because HelpText takes the registered scenes.
foreach (var module in AppModules.Create(options.Run)) module.Register(scenes);
if (options.Help)
{
    Console.Out.Write(AppOptions.HelpText(scenes));
    return 0;
}
if (options.CatalogueSheet != null || options.CatalogueDocs != null) return CatalogueSheet.Run(options);
return new AppRunner(options, scenes).Run();
