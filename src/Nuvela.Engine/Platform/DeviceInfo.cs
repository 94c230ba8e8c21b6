using System.Globalization;
using System.Runtime.InteropServices;

namespace Nuvela.Engine.Platform;

/// <summary>Basic facts about the machine, for diagnostics and the developer panels.</summary>
public static class DeviceInfo
{
    private static int? _memoryMb;

    public static string deviceModel => "Desktop " + RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();

    public static string deviceName => Environment.MachineName;

    public static string operatingSystem => RuntimeInformation.OSDescription;

    public static string runtime => RuntimeInformation.FrameworkDescription;

    public static string processorType => RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();

    public static int processorCount => Environment.ProcessorCount;

    /// <summary>Physical memory in megabytes (from /proc/meminfo on Linux, else what the runtime sees).</summary>
    public static int systemMemorySize => _memoryMb ??= ReadMemoryMb();

    /// <summary>One line per fact, for a log or a diagnostics panel.</summary>
    public static string Describe() => string.Join('\n',
        "Model: " + deviceModel,
        "OS: " + operatingSystem,
        "Runtime: " + runtime,
        "CPU: " + processorType + " x" + processorCount,
        "Memory: " + systemMemorySize + " MB");

    private static int ReadMemoryMb()
    {
        try
        {
            if (File.Exists("/proc/meminfo"))
            {
                foreach (var line in File.ReadLines("/proc/meminfo"))
                {
                    if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                    var digits = new string(line.Where(char.IsAsciiDigit).ToArray());
                    if (long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var kb)) return (int)(kb / 1024);
                }
            }
        }
        catch (IOException) { /* fall back to the runtime's figure */ }
        catch (UnauthorizedAccessException) { }
        return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }
}
