namespace Nuvela.Game.Persistence.Gallery;

/// <summary>
/// The cards [<see cref="First"/>, <see cref="Last"/>) of a horizontal strip that are in view, with
/// <see cref="Margin"/> more on each side so a card is built before it scrolls in.
/// </summary>
public readonly record struct CardWindow(int First, int Last)
{
    public const int Margin = 2;

    public int Count => Last - First;

    public bool Contains(int index) => index >= First && index < Last;

    /// <summary>
    /// From the strip's scroll offset and view width (content units), where card 0 starts, and a card's
    /// width plus the gap after it; all <paramref name="cards"/> when the geometry is not known yet.
    /// </summary>
    public static CardWindow Of(float offset, float viewWidth, float start, float slot, int cards)
    {
        if (!(slot > 0f) || !(viewWidth > 0f) || !float.IsFinite(offset)) return new CardWindow(0, cards);
        var first = (int)MathF.Floor((offset - start) / slot) - Margin;
        var last = (int)MathF.Ceiling((offset + viewWidth - start) / slot) + Margin;
        first = Math.Clamp(first, 0, cards);
        return new CardWindow(first, Math.Clamp(last, first, cards));
    }
}
