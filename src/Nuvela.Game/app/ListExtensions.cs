using Nuvela.Engine.Core;
namespace Nuvela.Game.App;

public static class ListExtensions
{
    // Static by design, so they draw from the run's one generator (the world's); without a
    // running world (tools, plain tests) from a fixed-seed one.
    private static readonly IRandomSource NoWorld = new RandomSource(0);

    private static IRandomSource Generator => World.HasCurrent ? World.Current.Random : NoWorld;

    public static bool IsNullOrEmpty<T>(this ICollection<T>? collection) => collection == null || collection.Count == 0;

    public static bool IsOneOf<T>(this T item, IList<T>? list) => list != null && list.Contains(item);

    /// <summary>Adds the item and returns it, so a new object can be made and kept in one line.</summary>
    public static T AddTo<T>(this T item, ICollection<T> collection)
    {
        collection.Add(item);
        return item;
    }

    /// <summary>A uniformly drawn element; default for an absent or empty list.</summary>
    public static T? GetRandomItem<T>(this IList<T>? list) =>
        list == null || list.Count == 0 ? default : list[Generator.Range(0, list.Count)];

    /// <summary>Fisher–Yates, in place.</summary>
    public static void Shuffle<T>(this IList<T> list) => Shuffle(list, Generator);

    internal static void Shuffle<T>(IList<T> list, IRandomSource random)
    {
        for (var n = list.Count; n > 1; n--)
        {
            var k = random.Range(0, n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }

    public static List<E> GetValues<E>() where E : struct, Enum => new(Enum.GetValues<E>());

    /// <summary>Parses a member name exactly (case-sensitive; numbers and lists are not names).</summary>
    public static bool TryParse2<E>(string? text, out E value) where E : struct, Enum
    {
        if (text != null)
        {
            foreach (var name in Enum.GetNames<E>())
            {
                if (!string.Equals(name, text, StringComparison.Ordinal)) continue;
                value = Enum.Parse<E>(name);
                return true;
            }
        }
        value = default;
        return false;
    }
}
