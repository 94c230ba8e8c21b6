using Nuvela.Engine.Input;
using Nuvela.Engine.UI;
using Nuvela.Engine.Logging;
using Nuvela.Game.App;
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence;
using InputStatic = Nuvela.Engine.Input.Input;

namespace Nuvela.Game.Editor.History;

/// <summary>
/// Undo and redo for the open doll. A step is taken once the doll's records were written and
/// the pointer is up again, so a slider drag (a write a frame) is one step when it is released.
/// The history lives while the game runs and starts over when another doll opens; an undo or a
/// redo writes the doll's records in one batch, as an edit does, and builds the doll again.
/// </summary>
public sealed class DollUndo : CheckedComponent
{
    private const string LogPrefix = "DollUndo - ";

    /// <summary>Shown dimmed while there is nothing to undo or redo; optional.</summary>
    [CanBeNull] public Button? undoButton;

    [CanBeNull] public Button? redoButton;

    private readonly EditHistory _history = new();
    private Doll? _doll;
    private int _dollId = -1;
    private int _seenWrites = -1;

    public static DollUndo? Instance { get; private set; }

    public bool CanUndo => _history.CanUndo;

    public bool CanRedo => _history.CanRedo;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Update()
    {
        TakeStep(force: false);
        var panelOpen = EditorPanelOpen();
        if (undoButton != null) undoButton.interactable = _history.CanUndo && !panelOpen;
        if (redoButton != null) redoButton.interactable = _history.CanRedo && !panelOpen;
        if (!InputStatic.GetKey(KeyCode.LeftControl)) return;
        if (InputStatic.GetKeyDown(KeyCode.Y) || (InputStatic.GetKeyDown(KeyCode.Z) && InputStatic.GetKey(KeyCode.LeftShift))) Redo();
        else if (InputStatic.GetKeyDown(KeyCode.Z)) Undo();
    }

    /// <summary>
    /// Takes in what was written since the last look. Forced (before an undo), a write still
    /// under the pointer counts as done, so no edit is lost.
    /// </summary>
    public void TakeStep(bool force)
    {
        var doll = DollHooks.Editor?.GetDoll();
        if (doll == null || doll.IsDestroyed) return;
        if (!ReferenceEquals(doll, _doll) && doll.dollId != _dollId)
        {
            _doll = doll;
            _dollId = doll.dollId;
            _seenWrites = SaveManager.RecordWrites;
            _history.Reset(SaveManager.RecordTexts(doll.saveInfos));
            return;
        }
        _doll = doll;
        if (_seenWrites == SaveManager.RecordWrites || (!force && PointerHeld())) return;
        _seenWrites = SaveManager.RecordWrites;
        _history.Commit(SaveManager.RecordTexts(doll.saveInfos));
    }

    public void Undo() => Apply(undo: true);

    public void Redo() => Apply(undo: false);

    private void Apply(bool undo)
    {
        if (EditorPanelOpen())
        {
            Log.Info(LogPrefix + "the item editor is open; its own No and Yes answer first");
            return;
        }
        TakeStep(force: true);
        var records = undo ? _history.Undo() : _history.Redo();
        if (records == null || _doll == null) return;
        SaveManager.SaveRecordTexts(_dollId, records);
        var loader = LoadSaveToEditorDoll.Instance;
        var rebuilt = loader != null && loader.ReloadOpenDoll();
        // What building the doll writes is part of the step, not a new one.
        _seenWrites = SaveManager.RecordWrites;
        if (!rebuilt)
        {
            Log.Error(LogPrefix + "the doll could not be built again; the records are stored and show when it opens");
            return;
        }
        _doll = DollHooks.Editor?.GetDoll();
    }

    private static bool EditorPanelOpen() => GameDressUp.Instance?.ItemEditorPanel?.IsPanelShown == true;

    private static bool PointerHeld()
    {
        if (InputStatic.GetMouseButton(0)) return true;
        for (var i = 0; i < InputStatic.touchCount; i++)
        {
            var phase = InputStatic.GetTouch(i).phase;
            if (phase != TouchPhase.Ended && phase != TouchPhase.Canceled) return true;
        }
        return false;
    }
}
