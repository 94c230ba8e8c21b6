namespace Nuvela.Platform.Ads;

/// <summary>A profile that cannot be used; the message names the file and the field.</summary>
public sealed class AdSimProfileException : Exception
{
    public AdSimProfileException(string file, string field, string problem)
        : base("ads simulation profile '" + file + "'" + (field.Length > 0 ? ", field '" + field + "'" : "") + ": " + problem)
    {
        File = file;
        Field = field;
    }

    public string File { get; }

    /// <summary>The JSON path of the field at fault ("networks.admob.kinds.banner.load[2]"), empty for the whole file.</summary>
    public string Field { get; }
}
