using System.Runtime.InteropServices;

namespace Nuvela.Engine.Prefs;

/// <summary>
/// How often the calling thread has given up the processor of its own accord (to wait for the
/// disk or a lock), as the kernel counts it. A write during which this grew blocked; one during
/// which it did not only ran, or was preempted on a busy machine. Linux only; elsewhere -1.
/// </summary>
internal static class ThreadBlocking
{
    private const int RusageThread = 1;

    // struct rusage: two timevals, then fourteen longs; ru_nvcsw is the thirteenth.
    private const int LongsInRusage = 18;
    private const int VoluntarySwitchesIndex = 16;

    private static bool _unavailable = !OperatingSystem.IsLinux();

    public static unsafe long VoluntarySwitches()
    {
        if (_unavailable) return -1;
        var usage = stackalloc long[LongsInRusage];
        try
        {
            if (getrusage(RusageThread, usage) != 0) return -1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return -1;
        }
        return usage[VoluntarySwitchesIndex];
    }

    [DllImport("libc", SetLastError = false)]
    private static extern unsafe int getrusage(int who, long* usage);
}
