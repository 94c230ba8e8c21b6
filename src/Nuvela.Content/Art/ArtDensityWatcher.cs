using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;

namespace Nuvela.Content.Art;

/// <summary>
/// Watches the game area: when the window grows past a density step, the art is rasterised again
/// at the new density on a worker (what the machine's cache already holds is only read), and once
/// that is done every sprite takes its new pixels, here on the main thread. A window that shrinks
/// keeps the sharper art. Lives for the whole run.
/// </summary>
public sealed class ArtDensityWatcher : Behaviour
{
    private Task<ArtLibrary>? _job;
    private float _jobDensity;

    /// <summary>Puts one watcher in the objects that survive scene changes.</summary>
    public static void Ensure()
    {
        if (SceneObject.FindObjectOfType<ArtDensityWatcher>(includeInactive: true) != null) return;
        var holder = new SceneObject("ArtDensityWatcher");
        holder.AddComponent<ArtDensityWatcher>();
        SceneObject.DontDestroyOnLoad(holder);
    }

    /// <summary>The density change being prepared on a worker, if any; taken up by the next frame once done.</summary>
    public Task? Pending => _job;

    protected override void Update()
    {
        if (_job != null)
        {
            if (!_job.IsCompleted) return;
            var job = _job;
            _job = null;
            if (job.IsCompletedSuccessfully) ContentArt.MoveTo(job.Result);
            else Log.Error("ArtDensityWatcher - the art could not be drawn at density " + _jobDensity + ": " + job.Exception?.GetBaseException().Message);
            return;
        }
        if (!ContentArt.IsReady) return;
        var wanted = ArtDensity.For(Screen.width, Screen.height);
        var current = ContentArt.Library.Density;
        if (wanted <= current) return;
        var library = ContentArt.Library;
        _jobDensity = wanted;
        Log.Info("ArtDensityWatcher - the game area is " + Screen.width + "x" + Screen.height + "; drawing the art at density " + wanted);
        var parallelism = Math.Max(1, Environment.ProcessorCount - 1);
        _job = Task.Run(() => library.WithDensity(wanted, parallelism));
    }
}
