using Nuvela.Engine.Core;
using Nuvela.Engine.Input;
using Nuvela.Engine.UI;

namespace Nuvela.Engine.Benchmarks;

/// <summary>The UI benchmarks' scene: a 540x960 screen, a world, hand-fed input, and a scroll view of 200 buttons, each a rounded image with an icon and a label.</summary>
internal sealed class ButtonListScene : IDisposable
{
    public ButtonListScene()
    {
        Screen.width = 540;
        Screen.height = 960;
        Input = new InputState();
        Engine.Input.Input.State = Input;
        World = new World();
        Canvas = UiFactory.CreateCanvas("Bench");
        List = UiFactory.ScrollList(Canvas.transform, vertical: true, spacing: 12f);
        UiFactory.Stretch(List.rectTransform, 40f);
        for (var i = 0; i < 200; i++)
            UiFactory.Button(List.content!, "Button " + i, null, i % 2 == 0 ? ButtonStyle.Primary : ButtonStyle.Secondary, UiSprites.Heart, "B" + i);
    }

    public World World { get; }
    public InputState Input { get; }
    public Canvas Canvas { get; }
    public ScrollRect List { get; }

    public void Dispose()
    {
        World.Dispose();
        Engine.Input.Input.State = new InputState();
    }
}
