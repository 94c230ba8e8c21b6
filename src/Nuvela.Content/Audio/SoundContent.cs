namespace Nuvela.Content.Audio;

/// <summary>
/// The clips shared by every scene: made once per process. <see cref="Preload"/> starts the
/// synthesis on a worker thread (call it early, e.g. while the loading screen shows);
/// <see cref="Clips"/> waits for it or makes them on the spot.
/// </summary>
public static class SoundContent
{
    private static readonly Lazy<GameSoundClips> Shared = new(GameSoundClips.Create, LazyThreadSafetyMode.ExecutionAndPublication);

    public static void Preload() => _ = Task.Run(() => Shared.Value);

    public static GameSoundClips Clips => Shared.Value;
}
