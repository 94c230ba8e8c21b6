namespace Nuvela.Content.Audio;

/// <summary>The tone colours the synthesiser can give a note.</summary>
public enum Timbre
{
    /// <summary>A plain sine.</summary>
    Sine = 0,

    /// <summary>Two slightly detuned voices with soft overtones: a warm, slow pad.</summary>
    Pad = 1,

    /// <summary>Inharmonic partials that fade faster the higher they are: a music box or bell.</summary>
    Bell = 2,

    /// <summary>A round sine with a little second harmonic, for the bass line.</summary>
    Bass = 3,

    /// <summary>Bright partials that fade quickly: a plucked string.</summary>
    Pluck = 4,
}
