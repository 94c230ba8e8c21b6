using Nuvela.Engine.Logging;
using Nuvela.Engine.Platform;

namespace Nuvela.Platform.Ads;

/// <summary>
/// Which profile a run plays: the file given with --ads-sim, else "ads-sim.json" in the data
/// directory, else the packaged "ads-sim/default.json" (offline), else the built-in offline one.
/// </summary>
public static class AdSimProfiles
{
    public const string DataFileName = "ads-sim.json";
    public const string PackagedFolder = "ads-sim";
    public const string DefaultName = "default";

    /// <summary>
    /// A profile asked for on the command line must be usable (the exception names file and field);
    /// a broken one in the data directory is logged and the packaged default plays instead.
    /// </summary>
    /// <exception cref="AdSimProfileException">The command-line profile is missing or broken.</exception>
    public static AdSimProfile Choose(string? commandLinePath, string dataPath)
    {
        if (commandLinePath != null) return AdSimProfileReader.Load(commandLinePath);
        var inData = Path.Combine(dataPath, DataFileName);
        if (File.Exists(inData))
        {
            try
            {
                return AdSimProfileReader.Load(inData);
            }
            catch (AdSimProfileException e)
            {
                Log.Error("AdSim: " + e.Message + "; the packaged default plays instead");
            }
        }
        return Packaged(DefaultName);
    }

    /// <summary>A packaged profile by name ("test-ads", "no-fill", ...); the built-in one when it cannot be read.</summary>
    public static AdSimProfile Packaged(string name)
    {
        var path = PackagedFolder + "/" + name + ".json";
        var text = Resources.LoadText(path);
        if (text == null)
        {
            Log.Error("AdSim: the packaged profile " + path + " is missing; every ad load fails offline");
            return AdSimProfile.BuiltIn();
        }
        try
        {
            return AdSimProfileReader.Parse(text, path);
        }
        catch (AdSimProfileException e)
        {
            Log.Error("AdSim: " + e.Message + "; every ad load fails offline");
            return AdSimProfile.BuiltIn();
        }
    }
}
