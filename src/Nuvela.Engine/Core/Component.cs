namespace Nuvela.Engine.Core;

/// <summary>
/// Something attached to a scene object. The lifecycle hooks are called by the world for live
/// objects: Awake when first active, OnEnable/OnDisable with activity, Start before the first
/// Update, Update and LateUpdate every frame, OnDestroy at the end of the frame of destruction.
/// </summary>
public abstract class Component
{
    private SceneObject _gameObject = null!;

    internal bool Awoken;
    internal bool EnabledCalled;
    internal bool Started;
    internal bool StartQueued;
    internal bool DestroyPending;

    public SceneObject gameObject => _gameObject;
    public Transform transform => _gameObject.transform;
    public string name { get => _gameObject.name; set => _gameObject.name = value; }
    public string tag { get => _gameObject.tag; set => _gameObject.tag = value; }
    public bool IsDestroyed { get; internal set; }

    internal void AttachTo(SceneObject owner) => _gameObject = owner;

    /// <summary>Clears lifecycle state on a fresh copy made from a template.</summary>
    internal virtual void ResetEngineState()
    {
        Awoken = false;
        EnabledCalled = false;
        Started = false;
        StartQueued = false;
        DestroyPending = false;
        IsDestroyed = false;
    }

    /// <summary>Whether hooks run: for behaviours, enabled and on an active object.</summary>
    public virtual bool IsActiveAndEnabled => _gameObject.activeInHierarchy;

    internal virtual bool WantsEnabled => true;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    internal Component CloneShallow() => (Component)MemberwiseClone();

    public T? GetComponent<T>() where T : class => _gameObject.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => _gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentInParent<T>(includeInactive);
    public bool CompareTag(string t) => _gameObject.CompareTag(t);

    public override string ToString() => (_gameObject?.name ?? "?") + " (" + GetType().Name + ")";
}
