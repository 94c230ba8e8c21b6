namespace Nuvela.Content.Audio;

/// <summary>One sine of a timbre: its frequency as a multiple of the note's, its level, and how fast it fades.</summary>
internal readonly record struct SynthPartial(double Ratio, double Amplitude, double DecayPerSecond);
