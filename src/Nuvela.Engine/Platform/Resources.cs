using Nuvela.Engine.Audio;
using Nuvela.Engine.Rendering;

namespace Nuvela.Engine.Platform;

/// <summary>
/// The packaged resources in the short form game code calls. The store is found on first use
/// (see <see cref="AssetStore.FindRoot"/>); tests and the app may set another.
/// </summary>
public static class Resources
{
    private static AssetStore? _store;

    public static AssetStore Store
    {
        get => _store ??= AssetStore.CreateDefault();
        set => _store = value;
    }

    public static bool Exists(string path) => Store.Exists(path);
    public static string? LoadText(string path) => Store.LoadText(path);
    public static byte[]? LoadBytes(string path) => Store.LoadBytes(path);
    public static T? LoadJson<T>(string path) => Store.LoadJson<T>(path);
    public static Texture2D? LoadTexture(string path) => Store.LoadTexture(path);
    public static Sprite? LoadSprite(string path, float pixelsPerUnit = 100f) => Store.LoadSprite(path, pixelsPerUnit);
    public static AudioClip? LoadAudioClip(string path) => Store.LoadAudioClip(path);
}
