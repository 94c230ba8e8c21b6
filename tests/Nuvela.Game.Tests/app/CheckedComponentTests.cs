/*
 * Exercises CheckedComponent with small fixture components and compares the exact errors caught by
 * the log sink. Adding a component to a live object sets it up at once, so fixtures carry their
 * bad values in field initialisers. Tests that must wire references first use a build scope, or a
 * template that is instantiated afterwards. The cases cover the value checks, the filling of
 * AutoLink fields from companions on the same object, and the way one component's setup reaches
 * others it refers to.
 */
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;
using Nuvela.Game.App;

namespace Nuvela.Game.Tests.App;

[Collection(WorldCollection.Name)]
public sealed class CheckedComponentTests : IDisposable
{
    private readonly World _world = new();
    private readonly CapturingLogSink _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// Setup has already run when this returns, so a value assigned to the result comes too late
    /// for the checks.
    /// </summary>
    private T AddLive<T>(string objectName = "obj") where T : Component, new() => new SceneObject(objectName).AddComponent<T>();

    // ---- fixtures ----

    public sealed class EmptyText : CheckedComponent
    {
        public string label = "";

        /// <summary>
        /// Counts the calls instead of noting one, so a repeated creation would show.
        /// </summary>
        public int Created { get; private set; }

        protected override void OnCreated() => Created++;
    }

    public sealed class NegativeFloat : CheckedComponent { public float speed = -1f; }

    /// <summary>
    /// The attribute lifts only the check for values below zero. Zero itself is still reported, as
    /// the next fixture shows.
    /// </summary>
    public sealed class NegativeAllowed : CheckedComponent { [CanBeNegative] public float speed = -1f; }

    public sealed class ZeroWithOnlyNegativeAllowed : CheckedComponent { [CanBeNegative] public float speed; }

    /// <summary>
    /// The reverse case: zero is permitted, but -3 is still reported as being below zero.
    /// </summary>
    public sealed class ZeroAllowedButNegative : CheckedComponent { [CanBeZero] public int count = -3; }

    public sealed class ZeroInt : CheckedComponent { public int count; }

    /// <summary>
    /// A value between -1 and 0 shows that the sign is tested before any rounding. Cut to an
    /// integer it would be 0 and give the message for zero.
    /// </summary>
    public sealed class FractionDouble : CheckedComponent { public double ratio = -0.25; }

    public enum Mode { First, Second }

    /// <summary>
    /// An enum is checked by its number, so one left at its first member counts as 0 and is
    /// reported.
    /// </summary>
    public sealed class ZeroEnum : CheckedComponent { public Mode mode; }

    public enum SmallMode : byte { First, Second }

    /// <summary>
    /// Also holds 0, but its underlying type is byte, and such an enum passes without a message.
    /// </summary>
    public sealed class ByteEnumIsNotChecked : CheckedComponent { public SmallMode mode; }

    /// <summary>
    /// Collects values that must give no error: proper ones, empty or zero ones permitted by an
    /// attribute, and kinds that are not checked, such as a long of 0, a null reference and a null
    /// array.
    /// </summary>
    public sealed class FineValues : CheckedComponent
    {
        public string label = "ok";
        public float speed = 2.5f;
        public int count = 1;
        public Mode mode = Mode.Second;
        [CanBeZero] public float offset;
        [CanBeEmpty] public string optional = "";
        public long notChecked;
        public SceneObject? reference;
        public SceneObject[]? absentArray;
        /// <summary>
        /// An array of one null element has length 1, so it does not count as empty.
        /// </summary>
        public SceneObject?[] nullElements = [null];
        [CanBeEmpty] public int[] emptyAllowed = [];
    }

    public sealed class EmptyArray : CheckedComponent { public SceneObject[] items = []; }

    /// <summary>
    /// Each field holds an empty text or a zero that would be reported if it were looked at. What
    /// keeps it out is its declaration: an attribute, const, readonly, or not being public.
    /// </summary>
    public sealed class NotShownFields : CheckedComponent
    {
        [NonSerialized] public string notSerialised = "";
        [HideInEditor] public string hidden = "";
        public const int Constant = 0;
        public readonly string readOnly = "";
        private string _private = "";
        internal string notPublic = "";

        public string Unused => _private + notPublic;
    }

    public class CheckedBase : CheckedComponent { public string baseText = ""; }

    /// <summary>
    /// Puts a static field on the derived level and a text on the base level, to show that both are
    /// checked and in which order.
    /// </summary>
    public sealed class CheckedDerived : CheckedBase { public static int staticCount; }

    /// <summary>
    /// The attribute marks a type that code may add while running, when nobody has filled its
    /// fields in the Inspector; its empty label must not be reported.
    /// </summary>
    [CanBeAddedInRuntime]
    public sealed class RuntimeAdded : CheckedComponent
    {
        public string label = "";
        public bool created;

        protected override void OnCreated() => created = true;
    }

    public sealed class Partner : CheckedComponent { }

    public sealed class Stranger : CheckedComponent { }

    /// <summary>
    /// Only Partner is required, so the two Partner fields marked AutoLink are filled, the private
    /// array included. The Stranger field is marked but not required, and notMarked lacks the
    /// attribute; both keep what they had.
    /// </summary>
    [RequiresComponent(typeof(Partner))]
    public sealed class Linker : CheckedComponent
    {
        [AutoLink] public Partner? partner;
        [AutoLink] private Partner[]? _partners = null;
        [AutoLink] public Stranger? notRequired;
        public Partner? notMarked;

        public Partner[]? Partners => _partners;
    }

    /// <summary>
    /// Together with LinkDerived this separates the class levels: each level names one required
    /// type and also marks a field of the type that the other level requires.
    /// </summary>
    [RequiresComponent(typeof(Partner))]
    public class LinkBase : CheckedComponent
    {
        [AutoLink] public Stranger? strangerInBase;
        [AutoLink] public Partner? partnerInBase;
    }

    [RequiresComponent(typeof(Stranger))]
    public sealed class LinkDerived : LinkBase
    {
        [AutoLink] public Partner? partnerInDerived;
    }

    /// <summary>
    /// Records in OnCreated whether the referenced target was already set up, since looking later
    /// could not tell the order.
    /// </summary>
    public sealed class Referrer : CheckedComponent
    {
        public Target? single;
        /// <summary>
        /// An empty array is normal in tests that use only the single reference, so the attribute
        /// keeps it from adding an error.
        /// </summary>
        [CanBeEmpty] public Target[] many = [];
        public bool targetReadyWhenCreated;

        protected override void OnCreated() => targetReadyWhenCreated = single != null && single.isInitialized;
    }

    public sealed class Target : CheckedComponent { public string label = ""; }

    /// <summary>
    /// Not a CheckedComponent, so its empty label gives no error.
    /// </summary>
    public sealed class Plain : Behaviour { public string label = ""; }

    // ---- checks ----

    [Fact]
    public void Empty_string_is_reported_once_with_class_and_object_names()
    {
        var c = AddLive<EmptyText>("panel");

        Assert.Equal(["label is empty in EmptyText on object panel. You should set some text for it in the Inspector"], _log.Errors);
        Assert.True(c.isInitialized);
        Assert.Equal(1, c.Created);

        // A second call must not repeat the checks on a component that is already initialised; the
        // log still holds one error.
        c.InitCheckedComponent();
        Assert.Single(_log.Errors);
    }

    /// <summary>
    /// A null expectation means that the log must stay empty. Otherwise the one message must match
    /// exactly, so a field reported twice would fail as well.
    /// </summary>
    [Theory]
    [InlineData(typeof(NegativeFloat), "speed is -1 in NegativeFloat on object obj. It can't be < 0. You should set it to something >= 0 in the Inspector")]
    [InlineData(typeof(NegativeAllowed), null)]
    [InlineData(typeof(ZeroWithOnlyNegativeAllowed), "speed is 0 in ZeroWithOnlyNegativeAllowed on object obj. It can't be 0. You should set it to something != 0 in the Inspector")]
    [InlineData(typeof(ZeroAllowedButNegative), "count is -3 in ZeroAllowedButNegative on object obj. It can't be < 0. You should set it to something >= 0 in the Inspector")]
    [InlineData(typeof(ZeroInt), "count is 0 in ZeroInt on object obj. It can't be 0. You should set it to something != 0 in the Inspector")]
    [InlineData(typeof(FractionDouble), "ratio is -0.25 in FractionDouble on object obj. It can't be < 0. You should set it to something >= 0 in the Inspector")]
    [InlineData(typeof(ZeroEnum), "mode is 0 in ZeroEnum on object obj. It can't be 0. You should set it to something != 0 in the Inspector")]
    [InlineData(typeof(ByteEnumIsNotChecked), null)]
    [InlineData(typeof(FineValues), null)]
    [InlineData(typeof(EmptyArray), "items array empty in EmptyArray on object obj. Make sure you have filled the array in Inspector")]
    [InlineData(typeof(NotShownFields), null)]
    public void Set_up_values_are_checked(Type component, string? expected)
    {
        new SceneObject("obj").AddComponent(component);

        if (expected == null) Assert.Empty(_log.Errors);
        else Assert.Equal([expected], _log.Errors);
    }

    [Fact]
    public void Fields_of_checked_base_classes_and_static_fields_are_checked()
    {
        // A static value outlives a single test, so it is set here and not left to the
        // initialiser.
        CheckedDerived.staticCount = 0;
        AddLive<CheckedDerived>();

        // Fields of the derived class come before those of its base. Both messages name
        // CheckedDerived, the type of the object and not the class that declares the field.
        Assert.Equal(
            [
                "staticCount is 0 in CheckedDerived on object obj. It can't be 0. You should set it to something != 0 in the Inspector",
                "baseText is empty in CheckedDerived on object obj. You should set some text for it in the Inspector",
            ],
            _log.Errors);
    }

    [Fact]
    public void Runtime_added_component_skips_its_checks_but_is_created()
    {
        var c = AddLive<RuntimeAdded>();

        Assert.Empty(_log.Errors);
        Assert.True(c.created);
        // OnCreated has run, yet the component does not count as initialised, because its setup
        // was skipped. An info message naming it is logged instead of an error.
        Assert.False(c.isInitialized);
        Assert.Contains(_log.Messages(LogLevel.Info), m => m.Contains("RuntimeAdded on object obj", StringComparison.Ordinal));
    }

    [Fact]
    public void Checks_do_not_stop_the_component()
    {
        var c = AddLive<EmptyText>();
        // The step lets a frame pass after the error, to show that the component stays enabled and
        // is not created a second time.
        _world.Step(0.016f);

        Assert.Single(_log.Errors);
        Assert.Equal(1, c.Created);
        Assert.True(c.isActiveAndEnabled);
    }

    /// <summary>
    /// The initialised state of the original does not carry over: the copy goes through its own
    /// checks and is reported under its (Clone) name.
    /// </summary>
    [Fact]
    public void Copy_of_a_live_component_is_checked_again()
    {
        var original = AddLive<EmptyText>("button");
        var copy = SceneObject.Instantiate(original);

        Assert.Equal(
            [
                "label is empty in EmptyText on object button. You should set some text for it in the Inspector",
                "label is empty in EmptyText on object button(Clone). You should set some text for it in the Inspector",
            ],
            _log.Errors);
        Assert.True(copy.isInitialized);
    }

    // ---- linking ----

    [Fact]
    public void AutoLink_fills_required_companions_and_leaves_other_fields()
    {
        var obj = new SceneObject("linked");
        Linker linker;
        Partner first, second;
        var stranger = new SceneObject("elsewhere").AddComponent<Stranger>();
        // The scope holds setup back until both partners are present and notRequired is assigned.
        using (_world.BeginBuild())
        {
            first = obj.AddComponent<Partner>();
            second = obj.AddComponent<Partner>();
            obj.AddComponent<Stranger>();
            linker = obj.AddComponent<Linker>();
            linker.notRequired = stranger;
        }

        // With two partners on the object, the single field takes the one added first and the
        // array takes both in the order they were added.
        Assert.Same(first, linker.partner);
        Assert.Equal([first, second], linker.Partners);
        // A Stranger sits on this object too, so keeping the one from elsewhere shows that the
        // marked field was not touched.
        Assert.Same(stranger, linker.notRequired);
        Assert.Null(linker.notMarked);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void AutoLink_follows_the_declarations_of_each_class_level()
    {
        var obj = new SceneObject("levels");
        LinkDerived c;
        using (_world.BeginBuild())
        {
            obj.AddComponent<Partner>();
            obj.AddComponent<Stranger>();
            c = obj.AddComponent<LinkDerived>();
        }

        Assert.NotNull(c.partnerInBase);
        // The derived class requires Stranger, but the field is declared where only Partner is required.
        Assert.Null(c.strangerInBase);
        // The derived level requires Stranger only, so its Partner field stays empty.
        Assert.Null(c.partnerInDerived);
    }

    [Fact]
    public void Missing_companion_is_reported_and_left_empty()
    {
        var linker = AddLive<Linker>("lonely");

        Assert.Null(linker.partner);
        // The array field becomes an empty array and not null, while the single field stays null.
        Assert.Empty(linker.Partners!);
        // The same message appears twice because each of the two marked Partner fields is looked
        // up on its own.
        Assert.Equal(
            [
                "Component Partner is required by Linker on object lonely but the component is missing",
                "Component Partner is required by Linker on object lonely but the component is missing",
            ],
            _log.Errors);
    }

    /// <summary>
    /// Unlike the value checks, linking is not limited to the first call. The errors from adding
    /// Linker without a partner are cleared, then a partner is added and the repeated call fills
    /// both fields.
    /// </summary>
    [Fact]
    public void Linking_runs_again_on_every_call()
    {
        var obj = new SceneObject("relink");
        var linker = obj.AddComponent<Linker>();
        _log.Clear();
        var partner = obj.AddComponent<Partner>();

        linker.InitCheckedComponent();

        Assert.Same(partner, linker.partner);
        Assert.Equal([partner], linker.Partners);
    }

    [Fact]
    public void GetRequiredComponent_reports_a_missing_type()
    {
        var holder = AddLive<FineValues>("holder");

        Assert.Null(holder.GetRequiredComponent<Partner>());
        Assert.Empty(holder.GetRequiredComponents<Partner>());
        Assert.Empty(holder.GetRequiredComponents(typeof(Partner)));
        Assert.All(_log.Errors, e => Assert.Equal("Component Partner is required by FineValues on object holder but the component is missing", e));
        // Each of the three lookups logs its own error, and the ones for several components return
        // an empty result instead of null.
        Assert.Equal(3, _log.Errors.Count());

        var partner = holder.gameObject.AddComponent<Partner>();
        Assert.Same(partner, holder.GetRequiredComponent(typeof(Partner)));
        Assert.Equal([partner], holder.GetRequiredComponents<Partner>());
    }

    // ---- setting up others ----

    [Fact]
    public void Set_up_reaches_components_on_the_same_object_before_their_own_creation()
    {
        var template = SceneObject.CreateTemplate("pair");
        template.AddComponent<Plain>();
        // Referrer is added before Target, so the target can be ready in Referrer's OnCreated only
        // if Referrer's setup reached it first.
        var referrer = template.AddComponent<Referrer>();
        var target = template.AddComponent<Target>();
        referrer.single = target;

        var copy = SceneObject.Instantiate(template);

        Assert.True(copy.GetComponent<Referrer>()!.targetReadyWhenCreated);
        // The single error names pair(Clone), so the copied referrer points at the copied target,
        // and that target was not checked again at its own creation.
        Assert.Equal(["label is empty in Target on object pair(Clone). You should set some text for it in the Inspector"], _log.Errors);
    }

    [Fact]
    public void Set_up_reaches_checked_components_referenced_directly_and_in_arrays()
    {
        // Targets on an inactive object are never created by the engine; only the referrer sets them up.
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var single = new SceneObject("single", hidden.transform).AddComponent<Target>();
        var inArray = new SceneObject("inArray", hidden.transform).AddComponent<Target>();
        var template = SceneObject.CreateTemplate("referrer");
        var referrer = template.AddComponent<Referrer>();
        referrer.single = single;
        // The null element checks that setup passes over gaps in a referenced array and still
        // handles the rest.
        referrer.many = [inArray, null!];
        referrer.many = [.. referrer.many];

        // The targets lie outside the template, so the copy refers to the very same objects. Their
        // messages therefore carry the plain names without (Clone).
        SceneObject.Instantiate(template);

        Assert.True(single.isInitialized);
        Assert.True(inArray.isInitialized);
        Assert.Equal(
            [
                "label is empty in Target on object single. You should set some text for it in the Inspector",
                "label is empty in Target on object inArray. You should set some text for it in the Inspector",
            ],
            _log.Errors);
    }

    [Fact]
    public void Components_that_refer_to_each_other_are_set_up_once()
    {
        var template = SceneObject.CreateTemplate("loop");
        var a = template.AddComponent<Target>();
        var referrer = new SceneObject("child", template.transform).AddComponent<Referrer>();
        referrer.single = a;
        var back = template.AddComponent<Referrer>();
        back.single = a;

        SceneObject.Instantiate(template);

        // The copied target can be reached by its own creation and through a referrer on the root
        // and another on the child. Its empty label is still reported once.
        Assert.Single(_log.Errors);
    }
}
