/*
 * Logs the timings and drawing counts of one run, in the order WindowOpened, OnFrame for each
 * frame, then Report. OnFrame takes a baseline of wall, process and thread time at frame _from and
 * counts the frames after it; Report divides the differences by that count. The thread clock reads
 * whichever thread calls it, so OnFrame and Report must run on the same one.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Nuvela.Engine.Hosting;
using Nuvela.Engine.Logging;
using Nuvela.Engine.Rendering;

namespace Nuvela.App;

/// <summary>
/// --stats: when the first frame was shown, and over the second half of a counted run (or from
/// frame 120 on) the wall time, the whole process's CPU (the software GL driver's threads
/// included) and the main thread's CPU a frame; what the last frame drew; resident memory.
/// </summary>
internal sealed partial class FrameStatsReporter
{
    private const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID

    /// <summary>
    /// Null until WindowOpened, so a Report without a window leaves out the drawing lines and gives
    /// the textures as 0 MB.
    /// </summary>
    private DrawStats? _draw;
    private Func<long>? _textureBytes;
    private readonly int _from;
    private readonly Process _process = Process.GetCurrentProcess();
    private readonly Stopwatch _wall = new();
    private TimeSpan _cpuAtStart;
    private double _threadAtStart;
    private int _framesCounted;
    private bool _firstSeen;

    public FrameStatsReporter(int? maxFrames)
    {
        // A run of 600 frames takes its baseline at 300 and measures 301 to 600; a run of 1 has
        // its baseline at 1 and nothing left to measure.
        _from = maxFrames is { } max ? Math.Max(1, max / 2) : 120;
    }

    /// <summary>Milliseconds since the process started (the kernel's start time).</summary>
    public double SinceProcessStart => (DateTime.Now - _process.StartTime).TotalMilliseconds;

    public void WindowOpened(DrawStats draw, Func<long> textureBytes)
    {
        _textureBytes = textureBytes;
        Log.Info("Stats - window open " + Ms(SinceProcessStart) + " after the process started");
        _draw = draw;
        _draw.Enabled = true;
        _draw.ByName = true;
    }

    public void OnFrame(GameHost host)
    {
        if (!_firstSeen)
        {
            _firstSeen = true;
            Log.Info("Stats - first frame drawn " + Ms(SinceProcessStart) + " after the process started");
        }
        if (host.FramesRun == _from)
        {
            // Process keeps the values it has read until Refresh; without it the CPU time could be
            // a stale one.
            _process.Refresh();
            _cpuAtStart = _process.TotalProcessorTime;
            _threadAtStart = ThreadCpuMs();
            _wall.Restart();
            _framesCounted = 0;
            // The baseline frame is not counted, as the clocks only start here.
            return;
        }
        if (host.FramesRun > _from) _framesCounted++;
    }

    public void Report()
    {
        _process.Refresh();
        // Zero when the run ended by the baseline frame; the check also keeps the averages from
        // dividing by zero.
        if (_framesCounted > 0)
        {
            var n = _framesCounted;
            Log.Info("Stats - frames " + (_from + 1) + "-" + (_from + n) + ": " + Ms(_wall.Elapsed.TotalMilliseconds / n) + " wall, "
                     + Ms((_process.TotalProcessorTime - _cpuAtStart).TotalMilliseconds / n) + " process CPU, "
                     + Ms((ThreadCpuMs() - _threadAtStart) / n) + " main-thread CPU a frame");
        }
        if (_draw != null)
        {
            // A double, so the ratios keep their fraction: 3,110,400 px on a 1920 x 1080 screen is
            // 1.50 screens.
            var screen = Engine.Core.Screen.width * (double)Engine.Core.Screen.height;
            Log.Info("Stats - last frame: " + _draw.Quads + " quads covering " + _draw.CoveredPixels.ToString("N0", CultureInfo.InvariantCulture)
                     + " px (" + (_draw.CoveredPixels / screen).ToString("0.00", CultureInfo.InvariantCulture) + " screens)");
            foreach (var (name, count, pixels) in _draw.Largest(12))
                Log.Info("Stats -   " + (pixels / screen).ToString("0.000", CultureInfo.InvariantCulture) + " screens in " + count + " x " + name);
        }
        // Shifting right by 20 divides bytes by 1,048,576, rounding down.
        Log.Info("Stats - resident " + (_process.WorkingSet64 >> 20) + " MB, peak " + (_process.PeakWorkingSet64 >> 20) + " MB, managed "
                 + (GC.GetTotalMemory(false) >> 20) + " MB, textures " + ((_textureBytes?.Invoke() ?? 0) >> 20) + " MB, " + _process.Threads.Count + " threads");
    }

    private static string Ms(double ms) => ms.ToString("0.00", CultureInfo.InvariantCulture) + " ms";

    private static double ThreadCpuMs()
    {
        try
        {
            // 2 s and 500,000,000 ns give 2500 ms. A failed call gives 0, as does a missing
            // library or function.
            return clock_gettime(ThreadCpuClock, out var ts) == 0 ? ts.Seconds * 1000.0 + ts.Nanoseconds / 1e6 : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>
    /// The native call fills the fields by position, so their order and width must stay.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int clock_gettime(int clock, out TimeSpec time);
}
