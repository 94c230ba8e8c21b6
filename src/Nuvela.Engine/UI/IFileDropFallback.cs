namespace Nuvela.Engine.UI;

/// <summary>Told about a dropped file that no <see cref="IFileDropHandler"/> took (to say so to the player).</summary>
public interface IFileDropFallback
{
    void OnFileIgnored(string path);
}
