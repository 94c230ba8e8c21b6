using System.Diagnostics;

namespace Nuvela.Engine.Audio;

/// <summary>
/// Pulls the mixer at real-time speed and drops the samples: the mix (and every voice's real
/// length) runs as it would on a sound card, but costs next to nothing where nobody listens.
/// An optional sink receives each block (the tests' capture).
/// </summary>
public sealed class PacedSilentOutput : IDisposable
{
    private const int BlockFrames = 480;

    private readonly SoftwareMixer _mixer;
    private readonly Action<ReadOnlySpan<float>>? _sink;
    private readonly Thread _thread;
    private volatile bool _running = true;

    public PacedSilentOutput(SoftwareMixer mixer, Action<ReadOnlySpan<float>>? sink = null)
    {
        _mixer = mixer;
        _sink = sink;
        _thread = new Thread(Run) { IsBackground = true, Name = "audio (paced silent)" };
        _thread.Start();
    }

    /// <summary>Disposed with the output (a capture file).</summary>
    public IDisposable? Owned { get; init; }

    public void Dispose()
    {
        _running = false;
        _thread.Join(1000);
        Owned?.Dispose();
    }

    private void Run()
    {
        var buffer = new float[BlockFrames * 2];
        var clock = Stopwatch.StartNew();
        long mixed = 0;
        while (_running)
        {
            var due = (long)(clock.Elapsed.TotalSeconds * _mixer.OutputRate) + BlockFrames;
            while (mixed < due)
            {
                _mixer.Mix(buffer, BlockFrames);
                _sink?.Invoke(buffer);
                mixed += BlockFrames;
            }
            Thread.Sleep(10);
        }
    }
}
