namespace Nuvela.Game.Persistence.Portraits;

/// <summary>
/// A gallery portrait read from its file when shown: where it is, whether a worker is decoding it,
/// whether it is still wanted, and whether its file could not be decoded (then it is not tried again).
/// </summary>
internal sealed class LazyPortrait(string path)
{
    public readonly string Path = path;
    public bool Decoding;
    public bool Wanted;
    public bool Failed;
}
