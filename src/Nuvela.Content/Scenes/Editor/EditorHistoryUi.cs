using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.UI;
using Nuvela.Game.Editor.Dice;
using Nuvela.Game.Editor.History;
using Nuvela.Platform.Localization;
using static Nuvela.Content.Scenes.Editor.EditorUiParts;

namespace Nuvela.Content.Scenes.Editor;

/// <summary>The undo and redo buttons in the middle of the editor's top bar (the history behind them), and the dice beside them.</summary>
public static class EditorHistoryUi
{
    public const float Gap = 28f;

    public static DollUndo BuildHistoryButtons(RectTransform topControls, EditorSceneContext ctx)
    {
        var undo = topControls.gameObject.AddComponent<DollUndo>();
        undo.undoButton = Place(RoundButton(topControls, ctx.Content.Icon("ui/icon_undo"), "<", undo.Undo, ButtonStyle.Secondary, "UndoButton"), -1f);
        undo.redoButton = Place(RoundButton(topControls, ctx.Content.Icon("ui/icon_redo"), ">", undo.Redo, ButtonStyle.Secondary, "RedoButton"), 1f);
        var dice = topControls.gameObject.AddComponent<FaceDice>();
        dice.rules = DiceRules.Create();
        DiceButton? hold = null;
        // The tap goes through the hold watcher, which swallows the tap that ends a long press.
        var roll = Place(RoundButton(topControls, ctx.Content.Icon("ui/icon_dice"), "?", () => hold?.OnClick(), ButtonStyle.Primary, "DiceButton"), 3f);
        hold = roll.gameObject.AddComponent<DiceButton>();
        hold.dice = dice;
        UiTooltips.Add(undo.undoButton!, TermKeys.EditorUndo, ctx.Localization);
        UiTooltips.Add(undo.redoButton!, TermKeys.Redo, ctx.Localization);
        UiTooltips.Add(roll, TermKeys.DiceTooltip, ctx.Localization);
        ctx.Dice = dice;
        ctx.History = undo;
        return undo;
    }

    // Either side of the bar's middle, at the eye toggle's height.
    private static Button Place(Button button, float side)
    {
        var x = side * (UiStyle.ButtonMinSize + Gap) * 0.5f;
        UiFactory.Place(button.rectTransform, new Vector2(0.5f, 1f), new Vector2(UiStyle.ButtonMinSize, UiStyle.ButtonMinSize), new Vector2(x, -150f), new Vector2(0.5f, 1f));
        return button;
    }
}
