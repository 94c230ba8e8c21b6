namespace Nuvela.Platform.Localization;

/// <summary>A loaded language with its terms. Immutable once built.</summary>
internal sealed class LanguageTable
{
    public LanguageTable(LanguageInfo info, IReadOnlyDictionary<string, string> terms)
    {
        Info = info;
        Terms = terms;
    }

    public LanguageInfo Info { get; }
    public IReadOnlyDictionary<string, string> Terms { get; }
}
