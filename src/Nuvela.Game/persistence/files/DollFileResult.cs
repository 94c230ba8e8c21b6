using Nuvela.Platform.Localization;

namespace Nuvela.Game.Persistence.Files;

/// <summary>A doll file read: the doll when it is taken, the outcome, and the reasons that were logged.</summary>
public sealed class DollFileResult
{
    public DollFileResult(DollFileOutcome outcome, DollFile? file, IReadOnlyList<string> problems)
    {
        Outcome = outcome;
        File = file;
        Problems = problems;
    }

    public DollFileOutcome Outcome { get; }

    /// <summary>The doll to add; null when the file is refused.</summary>
    public DollFile? File { get; }

    /// <summary>What was wrong, one line each, as logged.</summary>
    public IReadOnlyList<string> Problems { get; }

    public bool Accepted => File != null;

    /// <summary>The term of the message to the player (the added doll's own message when read as written).</summary>
    public string Term => Outcome switch
    {
        DollFileOutcome.Read => TermKeys.DollFileAdded,
        DollFileOutcome.Repaired => TermKeys.DollFileRepaired,
        DollFileOutcome.UnknownItems => TermKeys.DollFileUnknownParts,
        DollFileOutcome.NameFixed => TermKeys.DollFileNameFixed,
        DollFileOutcome.Newer => TermKeys.DollFileNewer,
        DollFileOutcome.TooLarge => TermKeys.DollFileTooLarge,
        _ => TermKeys.DollFileDamaged,
    };
}
