/*
 * Pins down small collection, random pick, shuffle and enum helpers, including their answers for
 * null and empty input. Random behaviour is tested in two ways: by enough repeated draws that a
 * missing result is practically impossible, and with ZeroRandom, which makes one shuffle fully
 * predictable. The tests share no state.
 */
using Nuvela.Engine.Core;
using Nuvela.Game.App;

namespace Nuvela.Game.Tests.App;

public sealed class ListExtensionsTests
{
    /// <summary>
    /// Apple has the value 0, so it is also what a failed parse leaves in the out variable.
    /// </summary>
    public enum Fruit { Apple, Pear, Plum }

    [Fact]
    public void Collection_helpers()
    {
        // The cast gives the extension method a null receiver, which must answer true rather than
        // throw.
        Assert.True(((List<int>?)null).IsNullOrEmpty());
        Assert.True(Array.Empty<int>().IsNullOrEmpty());
        Assert.False(new List<int> { 1 }.IsNullOrEmpty());

        Assert.True(2.IsOneOf(new[] { 1, 2 }));
        Assert.True("b".IsOneOf(new List<string> { "a", "b" }));
        Assert.False(3.IsOneOf(new[] { 1, 2 }));
        Assert.False(3.IsOneOf(null));

        var list = new List<string>();
        var added = "x".AddTo(list);
        Assert.Equal("x", added);
        Assert.Equal(["x"], list);
    }

    [Fact]
    public void GetRandomItem_is_none_for_empty_or_absent_lists_and_an_element_otherwise()
    {
        Assert.Null(new List<string>().GetRandomItem());
        Assert.Null(((List<string>?)null).GetRandomItem());
        var seen = new HashSet<string>();
        var items = new[] { "a", "b", "c" };
        // With even draws, the chance that one given item never turns up is (2/3)^300.
        for (var i = 0; i < 300; i++) seen.Add(items.GetRandomItem()!);
        Assert.Equal(items.ToHashSet(), seen);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(10)]
    public void Shuffle_keeps_the_elements(int count)
    {
        var list = Enumerable.Range(0, count).ToList();
        list.Shuffle();
        // Sorting first makes this a check for lost or doubled elements, whatever the order;
        // counts 0 and 1 cover lists with nothing to swap.
        Assert.Equal(Enumerable.Range(0, count), list.Order());
    }

    [Fact]
    public void Shuffle_swaps_each_last_place_with_a_drawn_one()
    {
        // A generator that always draws 0 moves the head to the back each step: [1,2,3,0] for 4.
        var list = new List<int> { 0, 1, 2, 3 };
        // Step by step, the swaps with place 0 give [3,1,2,0], then [2,1,3,0], then [1,2,3,0].
        ListExtensions.Shuffle(list, new ZeroRandom());
        Assert.Equal([1, 2, 3, 0], list);
    }

    [Fact]
    public void Shuffle_reaches_every_order()
    {
        var orders = new HashSet<string>();
        for (var i = 0; i < 600; i++)
        {
            var list = new List<int> { 1, 2, 3 };
            list.Shuffle();
            orders.Add(string.Concat(list));
        }
        // Three elements have 3! = 6 orders, each expected about 100 times in 600 runs.
        Assert.Equal(6, orders.Count);
    }

    [Fact]
    public void Enum_helpers()
    {
        Assert.Equal([Fruit.Apple, Fruit.Pear, Fruit.Plum], ListExtensions.GetValues<Fruit>());
    }

    [Theory]
    [InlineData("Pear", true, Fruit.Pear)]
    [InlineData("pear", false, Fruit.Apple)]
    [InlineData("1", false, Fruit.Apple)]
    [InlineData("Apple, Plum", false, Fruit.Apple)]
    [InlineData("", false, Fruit.Apple)]
    [InlineData(null, false, Fruit.Apple)]
    public void TryParse2_accepts_exact_member_names_only(string? text, bool ok, Fruit expected)
    {
        // Enum.TryParse would accept "1" and "Apple, Plum"; this helper must refuse both, as well
        // as a name in the wrong case.
        Assert.Equal(ok, ListExtensions.TryParse2<Fruit>(text, out var value));
        Assert.Equal(expected, value);
    }

    private sealed class ZeroRandom : IRandomSource
    {
        public int Range(int minInclusive, int maxExclusive) => minInclusive;

        public float Range(float minInclusive, float maxInclusive) => minInclusive;
    }
}
