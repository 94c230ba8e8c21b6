namespace Nuvela.Game.Persistence.Files;

/// <summary>What reading a doll file came to; each has its message to the player.</summary>
public enum DollFileOutcome
{
    /// <summary>Read as written.</summary>
    Read,

    /// <summary>Taken, with records that did not read reset to fresh ones.</summary>
    Repaired,

    /// <summary>Taken as written, but items the catalogue does not have leave their slots empty.</summary>
    UnknownItems,

    /// <summary>Taken with its name cleaned (a path, control characters, or too long).</summary>
    NameFixed,

    /// <summary>Refused: written by a newer game.</summary>
    Newer,

    /// <summary>Refused: not JSON, truncated, or not a doll document.</summary>
    Damaged,

    /// <summary>Refused before reading: larger than <see cref="DollFile.MaxFileBytes"/>.</summary>
    TooLarge,
}
