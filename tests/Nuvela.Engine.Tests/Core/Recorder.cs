/*
 * Lets tests observe the order of engine calls: hooks append to a list the test supplies, and
 * onUpdate lets a test act, or throw, in the middle of a frame.
 */
using Nuvela.Engine.Core;

namespace Nuvela.Engine.Tests.Core;

/// <summary>A behaviour that writes each hook it receives as "name:Hook" into a shared list.</summary>
public sealed class Recorder : Behaviour
{
    public List<string>? log;
    public string seenInAwake = "";
    public string label = "";
    public Action<Recorder>? onUpdate;

    /// <summary>
    /// Without a list nothing is recorded, so hooks may run before log is set.
    /// </summary>
    private void Add(string hook) => log?.Add(gameObject.name + ":" + hook);

    protected internal override void Awake()
    {
        // Keeps the label as it was at Awake, which shows whether fields were set in time.
        seenInAwake = label;
        Add("Awake");
    }

    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void Start() => Add("Start");

    protected internal override void Update()
    {
        // Logged before the callback, so the entry remains even if that throws.
        Add("Update");
        onUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Add("LateUpdate");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnDestroy() => Add("OnDestroy");
    protected internal override void OnApplicationFocus(bool hasFocus) => Add("Focus " + hasFocus);
    protected internal override void OnApplicationPause(bool paused) => Add("Pause " + paused);
}
