using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Input;
using Nuvela.Engine.Rendering;
using Nuvela.Engine.UI;

namespace Nuvela.Engine.Tests.UI;

/// <summary>A world with a 540x960 screen, a 1080x1920 canvas and hand-fed input, stepped at 60 frames a second.</summary>
internal sealed class UiHarness : IDisposable
{
    public const float Dt = 1f / 60f;

    public readonly World World = new();
    public readonly InputState Input = new();
    public readonly Canvas Canvas;

    public UiHarness(int width = 540, int height = 960)
    {
        Screen.width = width;
        Screen.height = height;
        Screen.dpi = 160f;
        Engine.Input.Input.State = Input;
        Canvas = UiFactory.CreateCanvas("TestCanvas");
    }

    public EventSystem Events => EventSystem.current!;

    public Transform Root => Canvas.transform;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Input.BeginFrame(Dt);
            World.Step(Dt);
        }
    }

    public void Press(int finger, Vector2 at)
    {
        Input.SetFinger(finger, at);
        Step();
    }

    public void Move(int finger, Vector2 to)
    {
        Input.SetFinger(finger, to);
        Step();
    }

    public void Lift(int finger)
    {
        Input.ReleaseFinger(finger);
        Step();
    }

    /// <summary>Press, release one frame later: a tap.</summary>
    public void Tap(int finger, Vector2 at)
    {
        Press(finger, at);
        Lift(finger);
    }

    public DrawList Draw()
    {
        var list = new DrawList { Space = DrawSpace.Screen };
        Canvas.AddOverlay(list);
        return list;
    }

    /// <summary>A plain rect child placed at an anchor point of its parent with a size (canvas units).</summary>
    public static RectTransform Box(Transform parent, string name, Vector2 anchoredPosition, Vector2 size)
    {
        var rt = UiFactory.Rect(name, parent);
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    public static Image Solid(Transform parent, string name, Vector2 anchoredPosition, Vector2 size, Color? color = null)
    {
        var img = Box(parent, name, anchoredPosition, size).gameObject.AddComponent<Image>();
        img.color = color ?? Color.white;
        return img;
    }

    /// <summary>The screen point at the centre of an element, as last laid out.</summary>
    public static Vector2 CentreOf(Component c)
    {
        var rt = (RectTransform)c.transform;
        return Vector2.Transform(rt.rect.Center, rt.WorldMatrix2D);
    }

    public void Dispose()
    {
        World.Dispose();
        Engine.Input.Input.State = new InputState();
        Screen.ResetSafeArea();
    }
}
