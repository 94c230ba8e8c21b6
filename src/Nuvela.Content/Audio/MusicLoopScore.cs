namespace Nuvela.Content.Audio;

/// <summary>
/// The notes of the background loop: eight bars at 80 beats a minute in C major
/// (Cmaj7 Am7 Fmaj7 G6 Cmaj7 Em7 Fmaj7 Gsus4-G), a soft pad, a round bass on beats one and
/// three, and a music-box melody in eighths. Written out by hand so it never changes.
/// </summary>
public static class MusicLoopScore
{
    public const double BeatsPerMinute = 80;
    public const int Bars = 8;
    public const int BeatsPerBar = 4;

    public static double BeatSeconds => 60.0 / BeatsPerMinute;
    public static double BarSeconds => BeatSeconds * BeatsPerBar;
    public static double EighthSeconds => BeatSeconds / 2;
    public static double LoopSeconds => BarSeconds * Bars;

    /// <summary>Per bar: the bass root and the pad's four notes (MIDI).</summary>
    public static readonly (int Root, int[] Pad)[] Chords =
    [
        (48, [60, 64, 67, 71]), // Cmaj7
        (45, [57, 60, 64, 67]), // Am7
        (41, [57, 60, 64, 65]), // Fmaj7
        (43, [55, 59, 62, 64]), // G6
        (48, [60, 64, 67, 71]), // Cmaj7
        (40, [59, 62, 64, 67]), // Em7
        (41, [57, 60, 64, 65]), // Fmaj7
        (43, [55, 60, 62, 67]), // Gsus4, resolving to G in the second half
    ];

    /// <summary>Per bar: melody notes as (start in eighths, MIDI note, length in eighths).</summary>
    public static readonly (int Start, int Note, int Length)[][] Melody =
    [
        [(0, 76, 2), (2, 79, 1), (3, 83, 1), (4, 84, 3), (7, 83, 1)],
        [(0, 81, 2), (2, 79, 1), (3, 76, 1), (4, 72, 3), (7, 74, 1)],
        [(0, 76, 2), (2, 77, 1), (3, 81, 1), (4, 84, 2), (6, 81, 2)],
        [(0, 79, 3), (3, 76, 1), (4, 74, 2), (6, 71, 2)],
        [(0, 72, 1), (1, 76, 1), (2, 79, 2), (4, 83, 1), (5, 84, 3)],
        [(0, 86, 2), (2, 83, 1), (3, 79, 1), (4, 76, 2), (6, 79, 2)],
        [(0, 81, 2), (2, 77, 1), (3, 76, 1), (4, 72, 2), (6, 76, 2)],
        [(0, 74, 3), (3, 72, 1), (4, 71, 4)],
    ];
}
