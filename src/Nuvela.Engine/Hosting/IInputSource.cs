using Nuvela.Engine.Input;

namespace Nuvela.Engine.Hosting;

/// <summary>
/// Input that replaces the window's (an injected script, a test driver). Frames are numbered
/// from 1, the same number <c>Time.frameCount</c> shows during that frame.
/// </summary>
public interface IInputSource
{
    /// <summary>Writes the frame's raw input, before the input state turns it into edges.</summary>
    void BeforeFrame(int frame, InputState state);

    /// <summary>Runs once the frame has been drawn, before it is shown (captures, quitting).</summary>
    void AfterRender(int frame, GameHost host);
}
