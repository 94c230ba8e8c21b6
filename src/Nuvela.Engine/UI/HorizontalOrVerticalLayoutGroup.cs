/*
 * Sizes and places children along a main axis, chosen by the subclass, and a cross axis. Arrange
 * runs over the children twice: first it totals their sizes, minimums and flex weights, then it
 * uses the resulting growth or shrink factor to place each one. GetSizes reports what the group
 * itself needs, summing children along the main axis and taking the largest across it. Both skip
 * children that take no part, and read a child's current size on an axis the group doesn't
 * control.
 */
using Nuvela.Engine.Core;

namespace Nuvela.Engine.UI;

/// <summary>
/// Children in a row or a column with <see cref="spacing"/> between them. With
/// childControlWidth/Height the group sets the children's sizes (preferred size, plus a share of
/// the free space for flexible or force-expanded children); without, children keep their size
/// and force-expand only widens their slots. Leftover space goes by <see cref="LayoutGroup.childAlignment"/>.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childControlWidth;
    public bool childControlHeight;
    public bool childForceExpandWidth;
    public bool childForceExpandHeight;
    public bool reverseArrangement;

    /// <summary>
    /// 0 for x or 1 for y; Arrange gets the cross axis as 1 minus this.
    /// </summary>
    private protected abstract int MainAxis { get; }

    private bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;

    private bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    private float PadStart(int axis) => axis == 0 ? padding.left : padding.top;

    private float PadTotal(int axis) => axis == 0 ? padding.horizontal : padding.vertical;

    private float AlignFraction(int axis) =>
        axis == 0 ? UiMath.HorizontalFraction(childAlignment) : UiMath.VerticalFractionFromTop(childAlignment);

    /// <summary>A child's size along an axis before free space is shared out, and its share weight.</summary>
    private void ChildSize(RectTransform child, int axis, out float min, out float size, out float flex)
    {
        if (Controls(axis))
        {
            LayoutUtility.GetSizes(child, axis, true, out min, out size, out flex);
            // Force-expand raises the weight to at least 1, while a child with a larger weight
            // keeps it.
            if (Expands(axis)) flex = MathF.Max(flex, 1f);
        }
        else
        {
            // With minimum equal to size, an uncontrolled child has nothing to give up when space
            // runs short.
            min = size = LayoutUtility.CurrentSize(child, axis);
            flex = Expands(axis) ? 1f : 0f;
        }
    }

    internal override void Arrange(RectTransform rt)
    {
        var main = MainAxis;
        var cross = 1 - main;
        var r = rt.rect;
        var availMain = (main == 0 ? r.Width : r.Height) - PadTotal(main);
        var availCross = (cross == 0 ? r.Width : r.Height) - PadTotal(cross);
        var children = rt._children;

        var n = 0;
        var total = 0f;
        var totalMin = 0f;
        var totalFlex = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            if (!LayoutUtility.TakesPart(children[i])) continue;
            ChildSize((RectTransform)children[i], main, out var mn, out var s, out var fl);
            total += s;
            totalMin += mn;
            totalFlex += fl;
            n++;
        }
        if (n == 0) return;
        var gaps = spacing * (n - 1);
        // With 300 available, two children of 100 and one gap of 10, the surplus is 90; it is
        // negative when the children overflow.
        var surplus = availMain - total - gaps;
        var perFlex = 0f;
        var shrink = 1f;
        var pos = PadStart(main);
        // A surplus of 90 over weights 1 and 2 gives 30 per unit. The slots then use up all the
        // space, so the start position needs no alignment. The shrinking branch requires total
        // above totalMin, which also keeps its divisor above zero.
        if (totalFlex > 0f && surplus > 0f) perFlex = surplus / totalFlex;
        else if (surplus < 0f && Controls(main) && total > totalMin)
        {
            // Not enough room: sized children give way from preferred towards minimum sizes.
            shrink = Math.Clamp((availMain - gaps - totalMin) / (total - totalMin), 0f, 1f);
            // With 200 available, minimums of 100, preferred sizes of 300 and no gaps, shrink is
            // 0.5 and this comes to exactly 200. With 80 available shrink stops at 0, and the 20
            // that still overflow shift the start by the alignment fraction.
            var used = totalMin + (total - totalMin) * shrink + gaps;
            pos += MathF.Min(0f, availMain - used) * AlignFraction(main);
        }
        else pos += surplus * AlignFraction(main);

        var controlCross = Controls(cross);
        var expandCross = Expands(cross);
        var crossFrac = AlignFraction(cross);
        for (var k = 0; k < children.Count; k++)
        {
            // Reversing changes the order of the walk and not its direction: the last child goes
            // nearest the left or top edge.
            var i = reverseArrangement ? children.Count - 1 - k : k;
            if (!LayoutUtility.TakesPart(children[i])) continue;
            var child = (RectTransform)children[i];
            ChildSize(child, main, out var mn, out var s, out var fl);
            // Each child gives up the same share of its own range: minimum 40 and preferred 100 at
            // shrink 0.5 give 70.
            if (shrink < 1f) s = mn + (s - mn) * shrink;
            var slot = s + fl * perFlex;
            var size = Controls(main) ? slot : s;
            // A controlled child fills its slot, so this adds nothing; an uncontrolled one is
            // aligned within a slot that may be wider than it.
            var at = pos + (slot - size) * AlignFraction(main);

            float cs;
            if (controlCross)
            {
                LayoutUtility.GetSizes(child, cross, true, out _, out var pref, out var cflex);
                // A force-expanded or flexible child fills the cross axis; others get their
                // preferred size, cut to the space available.
                cs = expandCross || cflex > 0f ? availCross : MathF.Min(pref, availCross);
            }
            else cs = LayoutUtility.CurrentSize(child, cross);
            var crossAt = PadStart(cross) + (availCross - cs) * crossFrac;

            if (main == 0) SetChild(child, at, crossAt, size, cs);
            else SetChild(child, crossAt, at, cs, size);
            // Advances by the slot and not the child's size, so space around an uncontrolled child
            // is kept.
            pos += slot + spacing;
        }
    }

    internal override void GetSizes(RectTransform rt, int axis, out float min, out float preferred, out float flexible)
    {
        var children = rt._children;
        var along = axis == MainAxis;
        min = 0f;
        preferred = 0f;
        flexible = 0f;
        var n = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!LayoutUtility.TakesPart(children[i])) continue;
            var child = (RectTransform)children[i];
            float cmin, cpref, cflex;
            if (Controls(axis)) LayoutUtility.GetSizes(child, axis, true, out cmin, out cpref, out cflex);
            else
            {
                cmin = cpref = LayoutUtility.CurrentSize(child, axis);
                // Force-expand isn't counted in this method, so it spreads children inside the
                // group without making the group itself report as flexible.
                cflex = 0f;
            }
            if (along)
            {
                min += cmin;
                preferred += cpref;
                flexible += cflex;
            }
            else
            {
                // Across the main axis the children share the same space, so the largest one
                // decides.
                min = MathF.Max(min, cmin);
                preferred = MathF.Max(preferred, cpref);
                flexible = MathF.Max(flexible, cflex);
            }
            n++;
        }
        // Gaps lie between children, so one child or none adds no spacing.
        if (along && n > 1)
        {
            min += spacing * (n - 1);
            preferred += spacing * (n - 1);
        }
        // Padding is added even with no children, so an empty group still reports its padding as
        // its size.
        min += PadTotal(axis);
        preferred += PadTotal(axis);
    }
}
