/*
 * Builds the doll rig and the item templates from nested scene nodes, with no asset files. The
 * constructor makes the rig first and then the catalogue, which fills Items and Groups through
 * Group and AddItem. CreateDoll instantiates the rig, and RegisterIn hands the items to an editor
 * host. A test may call AddItem later, but such an item is missing from the host's catalogue until
 * RegisterIn runs again. Tests find nodes by path, so node names and nesting are part of the
 * contract.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Dolls;

namespace Nuvela.Game.Tests.Dolls;

/// <summary>
/// A small doll template (a rig with places for every slot the items use) and a catalogue of
/// about fifteen items in groups, built in code. Rig: two-part slots have a node per side
/// ("X_node_L") holding the Left place; eyes sit in sockets that the width moves apart.
/// </summary>
public sealed class DollFixture
{
    /// <summary>
    /// Starts each saveId, so "hat_1" becomes "embeded_hat_1". The stored texts that tests expect
    /// spell it out, so a change here breaks them.
    /// </summary>
    public const string Pack = "embeded";

    public readonly SceneObject Template;
    /// <summary>
    /// Keyed by the bare name, unlike the host's catalogue, which is keyed by saveId.
    /// </summary>
    public readonly Dictionary<string, EquippableItem> Items = new(StringComparer.Ordinal);
    public readonly Dictionary<string, EquippableItemGroup> Groups = new(StringComparer.Ordinal);

    public DollFixture()
    {
        Template = BuildTemplate();
        BuildCatalogue();
    }

    /// <summary>The items of a new doll's default face, in equip order.</summary>
    public IEnumerable<EquippableItem> DefaultFace =>
        new[]
        {
            "bg_1", "skin_1", "head_1", "ears_1", "eyes_1", "eyeshine_e_1", "irises_1", "pupils_1",
            "brows_1", "nose_1", "lips_1", "dress_1", "hair_1", "glasses_1", "earrings_1",
        }.Select(n => Items[n]);

    /// <summary>
    /// An unknown name throws KeyNotFoundException, so a typing error fails right at the lookup.
    /// </summary>
    public EquippableItem this[string name] => Items[name];

    /// <summary>A live copy of the template under <paramref name="parent"/>, named as dolls on the scene are.</summary>
    public Doll CreateDoll(Transform? parent = null)
    {
        var copy = SceneObject.Instantiate(Template, parent);
        copy.name = "doll_def";
        return copy.GetComponent<Doll>()!;
    }

    /// <summary>Adds every catalogue item to the host's catalogue under its id.</summary>
    public void RegisterIn(FixtureEditorHost host)
    {
        // Assigning by key lets this run again after more items were added, without an error for
        // ids already present.
        foreach (var item in Items.Values) host.Catalogue[item.saveId!] = item;
    }

    private static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate("doll_template");
        var doll = root.AddComponent<Doll>();

        Place(root, "bg_place", Slot.Backgrounds);
        Place(root, "hair_back_place", Slot.Hairs_back);

        var chest = Node(root, "chest");
        Node(chest, "shoulder_L");
        Node(chest, "shoulder_R");
        // The chain must stay nested as it is: tests read the skin's height from
        // chest/neck/neck_base/neck_b.
        var neck = Node(chest, "neck");
        var neckBase = Node(neck, "neck_base");
        Node(neckBase, "neck_a");
        Node(neckBase, "neck_b");
        doll.chest = chest.transform;

        var skin = Place(root, "skin_place", Slot.Skin);
        // This sprite belongs to the doll and not to a skin item, yet it is expected to take the
        // skin's colour.
        Sprite(skin, "body_sprite", Color.white).tag = "body";
        Sprite(root, "hands_sprite", new Color(0.2f, 0.2f, 0.2f)).tag = "coloring";
        Place(root, "dress_place", Slot.Dresses);

        var face = Node(root, "face");
        doll.face = face.transform;
        Place(face, "head_place", Slot.Head);
        TwoPartPlaces(face, "ears", Slot.Ears);
        Place(face, "eyes_place", Slot.Eyes);
        Place(face, "irises_place", Slot.Irises);
        Place(face, "pupils_place", Slot.Pupils);
        Place(face, "shine_place", Slot.Eye_shine);
        // Moving a socket carries the whole eye, and scaling the eye node scales all that lies in
        // it. Iris, pupil and shine each get a node between the eye and their place, so their size
        // can change without touching the eye's.
        foreach (var side in new[] { "L", "R" })
        {
            var socket = Node(face, "eye_socket_" + side);
            var eye = Node(socket, "eye_" + side);
            Place(eye, "eyes_place_" + side, Slot.Eyes, Side(side));
            Place(Node(eye, "iris_node_" + side), "irises_place_" + side, Slot.Irises, Side(side));
            Place(Node(eye, "pupil_node_" + side), "pupils_place_" + side, Slot.Pupils, Side(side));
            Place(Node(eye, "shine_node_" + side), "shine_place_" + side, Slot.Eye_shine, Side(side));
        }
        TwoPartPlaces(face, "brows", Slot.Eyebrows);
        Place(face, "nose_place", Slot.Noses);
        Place(Node(face, "mouth"), "lips_place", Slot.Lips);
        Place(face, "facials_place", Slot.Facials);
        // The three shadows are parts of the face, not items, and follow the head's colour.
        doll.eyeShadowL = Sprite(face, "eye_shadow_L", Color.white);
        doll.eyeShadowR = Sprite(face, "eye_shadow_R", Color.white);
        doll.eyeShadowMouth = Sprite(face, "mouth_shadow", Color.white);
        TwoPartPlaces(face, "earrings", Slot.Earrings);
        // Has to come after the earring places are made, because Find looks them up by the names
        // that TwoPartPlaces gave them. The layer numbers of a record end up in these groups.
        foreach (var side in new[] { "L", "R" })
            face.transform.Find("earrings_node_" + side + "/earrings_place_" + side)!.gameObject.AddComponent<SortingGroup>();
        Place(face, "glasses_place", Slot.Glasses).AddComponent<SortingGroup>();
        Place(face, "hats_place", Slot.Hats);
        Place(face, "hair_front_place", Slot.Hairs_front);

        var lids = Node(root, "eyelids");
        var eyelids = lids.AddComponent<FixtureEyelids>();
        // Eyes tint these two renderers: the first with color1, the second with color2.
        eyelids.first = Sprite(lids, "eyelid_1", Color.white).GetComponent<SpriteRenderer>();
        eyelids.second = Sprite(lids, "eyelid_2", Color.white).GetComponent<SpriteRenderer>();
        doll.blinkingEyes = eyelids;
        return root;
    }

    private void BuildCatalogue()
    {
        var head = Group("group_head");
        var skin = Group("group_chest");
        var eyes = Group("group_eyes");
        var shines = Group("group_eye_shines");
        var irises = Group("group_irises");
        var pupils = Group("group_pupils");
        var brows = Group("group_brows");
        var ears = Group("group_ears");
        var nose = Group("group_nose");
        var lips = Group("group_lips");
        var bgs = Group("group_background");
        var dresses = Group("group_dresses");
        var hair = Group("group_hair");
        var hats = Group("group_hats");
        var glasses = Group("group_glasses");
        var earrings = Group("group_earrings");

        AddItem(head, "head_1", Slot.Head);
        AddItem(skin, "skin_1", Slot.Skin);
        // The doll pairs eyes with a shine by the number at the end of the name, so both ranges
        // run from 1 to 5. Tests rely on 9 having no shine.
        foreach (var n in new[] { 1, 2, 3, 4, 5 }) AddItem(eyes, "eyes_" + n, Slot.Eyes, twoPart: true);
        // The bound of 0.8 becomes the saturation of a shine's first colour, which the tests
        // expect as 0.8 and as 800 in the store.
        foreach (var n in new[] { 1, 2, 3, 4, 5 }) AddItem(shines, "eyeshine_e_" + n, Slot.Eye_shine, twoPart: true).colorMaxSat = 0.8f;
        AddItem(irises, "irises_1", Slot.Irises, twoPart: true);
        AddItem(pupils, "pupils_1", Slot.Pupils, twoPart: true);
        AddItem(brows, "brows_1", Slot.Eyebrows, twoPart: true);
        AddItem(ears, "ears_1", Slot.Ears, twoPart: true);
        AddItem(nose, "nose_1", Slot.Noses);
        AddItem(lips, "lips_1", Slot.Lips);
        // Not editable, so colours in the Backgrounds record must have no effect on it.
        AddItem(bgs, "bg_1", Slot.Backgrounds, editable: false);
        var dress = AddItem(dresses, "dress_1", Slot.Dresses);
        // AddItem has already added dress_1_sprite as child 0, so the trim becomes child 1.
        Sprite(dress.gameObject, "dress_trim", Color.white);
        AddItem(hair, "hair_1", Slot.Hairs_front);
        AddItem(hats, "hat_1", Slot.Hats);
        // Fills the hat slot and the front hair slot at once, for tests of items that push out two
        // others.
        AddItem(hats, "hood_1", Slot.Hats, extraSlots: [Slot.Hairs_front]);
        AddItem(glasses, "glasses_1", Slot.Glasses);
        AddItem(earrings, "earrings_1", Slot.Earrings, twoPart: true);
    }

    private EquippableItemGroup Group(string name)
    {
        var group = SceneObject.CreateTemplate(name).AddComponent<EquippableItemGroup>();
        Groups[name] = group;
        return group;
    }

    /// <summary>A catalogue item as the catalogue leaves it: linked to its group, with its id.</summary>
    public EquippableItem AddItem(EquippableItemGroup group, string name, Slot slot, bool twoPart = false, bool editable = true, Slot[]? extraSlots = null)
    {
        var root = SceneObject.CreateTemplate(name);
        var item = root.AddComponent<EquippableItem>();
        item.mainSlot = slot;
        // The main slot comes first and the extra ones follow: hood_1 gets Hats, Hairs_front. With
        // extraSlots null the list is just the main slot.
        item.neededSlots = [slot, .. extraSlots ?? []];
        item.isEditableItem = editable;
        item.isPartsItem = twoPart;
        // A two-part item carries its sprites on the halves and has no "_sprite" child. For a
        // one-part item leftPart and rightPart are left unset.
        if (twoPart)
        {
            item.leftPart = Sprite(root, name + "_L", Color.white);
            item.rightPart = Sprite(root, name + "_R", Color.white);
        }
        else Sprite(root, name + "_sprite", Color.white);
        item.group = group;
        item.saveId = Pack + "_" + name;
        // Makes a new list that ends with the item. If a name is used twice, the group keeps both
        // items while Items keeps the later one.
        group.items = [.. group.items, item];
        Items[name] = item;
        return item;
    }

    /// <summary>
    /// Any text other than "L" counts as the right side.
    /// </summary>
    private static PlaceForItem.PartItem Side(string side) => side == "L" ? PlaceForItem.PartItem.Left : PlaceForItem.PartItem.Right;

    /// <summary>
    /// Makes three places for one slot. For ears, ears_place takes the root of the copy, while
    /// ears_node_L/ears_place_L and its R twin take the halves. Rotation, scale and offset are
    /// applied to the node, so the place inside it keeps its own local values.
    /// </summary>
    private static void TwoPartPlaces(SceneObject parent, string stem, Slot slot)
    {
        Place(parent, stem + "_place", slot);
        Place(Node(parent, stem + "_node_L"), stem + "_place_L", slot, PlaceForItem.PartItem.Left);
        Place(Node(parent, stem + "_node_R"), stem + "_place_R", slot, PlaceForItem.PartItem.Right);
    }

    /// <summary>
    /// Children are added in call order, and tests that use GetChild(0) depend on it.
    /// </summary>
    public static SceneObject Node(SceneObject parent, string name) => new(name, parent.transform);

    /// <summary>
    /// Part None marks a place for a whole item; Left or Right marks one for a half.
    /// </summary>
    public static SceneObject Place(SceneObject parent, string name, Slot slot, PlaceForItem.PartItem part = PlaceForItem.PartItem.None)
    {
        var node = Node(parent, name);
        var place = node.AddComponent<PlaceForItem>();
        place.item = slot;
        place.partItem = part;
        return node;
    }

    public static SceneObject Sprite(SceneObject parent, string name, Color color)
    {
        var node = Node(parent, name);
        node.AddComponent<SpriteRenderer>().color = color;
        return node;
    }
}
