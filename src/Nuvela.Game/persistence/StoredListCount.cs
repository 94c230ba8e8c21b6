using Nuvela.Engine;
using Nuvela.Engine.Logging;

namespace Nuvela.Game.Persistence;

/// <summary>
/// How many elements of a counted list to read: the stored count, held to the elements that
/// exist from position 0 on. A count above them (up to int.MaxValue) would make a load run
/// away, and a negative one would hide the whole list; both are logged, and a negative count
/// reads every element that is there.
/// </summary>
internal static class StoredListCount
{
    public static int Read(string countKey, Func<int, string> elementKey)
    {
        var prefs = Services.Prefs;
        var stored = prefs.GetInt(countKey, 0);
        var limit = stored < 0 ? int.MaxValue : stored;
        var present = 0;
        while (present < limit && prefs.HasKey(elementKey(present))) present++;
        if (present != stored)
            Log.Error("Prefs - '" + countKey + "' is " + stored + " but " + present + " element(s) are stored; " + present + " are read");
        return present;
    }
}
