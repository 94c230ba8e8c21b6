using Nuvela.Engine.UI;
using Nuvela.Game.App;

namespace Nuvela.Game.Persistence.Gallery;

/// <summary>Renames the doll of a card: the input starts with the card's name, selected; OK stores any text, the empty one included.</summary>
public sealed class DialogEditDollName : CheckedComponent
{
    public InputField? input_text;

    /// <summary>The card whose doll gets the new name.</summary>
    [HideInEditor] public CharBttn? editingBtn;

    private Action<string>? _onSubmit;

    public bool IsShown => gameObject.activeSelf;

    protected override void OnCreated()
    {
        if (input_text == null) return;
        // Enter in the field answers like the OK button.
        _onSubmit = _ => OnClick_Ok();
        input_text.onSubmit += _onSubmit;
    }

    protected override void OnDestroy()
    {
        if (input_text != null && _onSubmit != null) input_text.onSubmit -= _onSubmit;
    }

    public void Show(CharBttn button)
    {
        ArgumentNullException.ThrowIfNull(button);
        editingBtn = button;
        gameObject.SetActive(true);
        if (input_text == null) return;
        input_text.text = button.Label;
        input_text.ActivateInputField();
        // The old name is selected, so typing gives a new one instead of adding to it.
        input_text.SelectAll();
    }

    public void OnClick_Ok()
    {
        var button = editingBtn;
        if (button != null && !button.IsDestroyed)
        {
            var text = input_text?.text ?? "";
            SaveManager.SaveName(button.save_num, text);
            if (button.save_name_text != null) button.save_name_text.text = text;
        }
        Hide();
    }

    public void OnClick_Cancel() => Hide();

    public void Hide()
    {
        editingBtn = null;
        input_text?.DeactivateInputField();
        gameObject.SetActive(false);
    }
}
