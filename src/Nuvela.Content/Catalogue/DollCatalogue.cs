using Nuvela.Game.Dolls;

namespace Nuvela.Content.Catalogue;

/// <summary>
/// The catalogue's templates: face-part groups in menu order, background groups, and every item
/// by its object name (the name is also what the item's save id is made of).
/// </summary>
public sealed class DollCatalogue
{
    public required EquippableItemGroup[] ItemGroups { get; init; }
    public required EquippableItemGroup[] BgsGroups { get; init; }
    public required IReadOnlyDictionary<string, EquippableItem> Items { get; init; }

    /// <summary>The item of that name; throws for a name the catalogue does not have (a programming error).</summary>
    public EquippableItem this[string name] =>
        Items.TryGetValue(name, out var item) ? item : throw new KeyNotFoundException("no catalogue item '" + name + "'");

    public EquippableItemGroup Group(string name) =>
        ItemGroups.Concat(BgsGroups).FirstOrDefault(g => g.gameObject.name == name)
        ?? throw new KeyNotFoundException("no catalogue group '" + name + "'");

    /// <summary>
    /// What the editor's controller does when it starts, for scenes and tools without one: every
    /// item gets its group and its id ("embeded_" + its name).
    /// </summary>
    public void LinkGroups()
    {
        foreach (var group in AllGroups)
            foreach (var item in group.items)
            {
                if (item == null) continue;
                item.group = group;
                item.saveId = CatalogueBuilder.Pack + "_" + item.gameObject.name;
            }
    }

    /// <summary>Every group, face parts first.</summary>
    public IEnumerable<EquippableItemGroup> AllGroups => ItemGroups.Concat(BgsGroups);
}
