namespace Nuvela.Engine.UI;

/// <summary>Children stacked top to bottom (bottom to top with reverseArrangement).</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override int MainAxis => 1;
}
