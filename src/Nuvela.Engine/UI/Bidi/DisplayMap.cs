namespace Nuvela.Engine.UI.Bidi;

/// <summary>
/// Where each character of a logical line went in its display form: the index of the character
/// it is drawn as, and whether it reads right to left there. A caret between two logical
/// characters is drawn at the edge of the one before it that its direction ends on.
/// </summary>
public sealed class DisplayMap
{
    private int[] _visual = [];
    private bool[] _rightToLeft = [];

    /// <summary>Number of logical characters mapped.</summary>
    public int Length { get; private set; }

    /// <summary>The display form of the mapped line.</summary>
    public string Visual { get; private set; } = "";

    /// <summary>The index in <see cref="Visual"/> of the character logical index <paramref name="logical"/> is drawn as.</summary>
    public int VisualIndex(int logical) => _visual[logical];

    /// <summary>Whether the logical character reads right to left on the line.</summary>
    public bool IsRightToLeft(int logical) => _rightToLeft[logical];

    internal void Begin(int length)
    {
        if (_visual.Length < length)
        {
            _visual = new int[length];
            _rightToLeft = new bool[length];
        }
        Length = length;
    }

    internal void SetIdentity(string line)
    {
        Begin(line.Length);
        for (var i = 0; i < line.Length; i++)
        {
            _visual[i] = i;
            _rightToLeft[i] = false;
        }
        Visual = line;
    }

    internal void Set(int logical, int visual, bool rightToLeft)
    {
        _visual[logical] = visual;
        _rightToLeft[logical] = rightToLeft;
    }

    internal void Finish(string visual) => Visual = visual;
}
