namespace Nuvela.Engine.UI;

/// <summary>Children side by side, left to right (right to left with reverseArrangement).</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override int MainAxis => 0;
}
