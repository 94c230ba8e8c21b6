namespace Nuvela.Platform.Consent;

/// <summary>A consent form on screen, waiting for the player's answer, which counts once.</summary>
public sealed class ConsentFormRequest
{
    private readonly Action<ConsentChoices> _onAnswer;
    private ConsentChoices? _answer;

    internal ConsentFormRequest(ConsentChoices? previous, Action<ConsentChoices> onAnswer)
    {
        Previous = previous;
        _onAnswer = onAnswer;
    }

    /// <summary>The answer given before, if any: the starting state of the form's switches.</summary>
    public ConsentChoices? Previous { get; }

    /// <summary>The answer, once given.</summary>
    public ConsentChoices? Given => _answer;

    public bool IsAnswered => _answer != null;

    /// <summary>Main thread: the player's answer; the form goes away. A second answer is ignored.</summary>
    public void Answer(ConsentChoices choices)
    {
        if (_answer != null) return;
        _answer = choices;
        _onAnswer(choices);
    }
}
