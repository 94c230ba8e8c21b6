namespace Nuvela.Engine.Core;

/// <summary>Points of the frame at which engine systems (animation, layout) do their work.</summary>
public enum FramePhase
{
    /// <summary>After the main-thread queue, before first-frame and every-frame calls.</summary>
    EarlyUpdate = 0,

    /// <summary>After the routines, before the late-frame calls: animation controllers.</summary>
    Animation = 1,

    /// <summary>After destructions and scene loads, before drawing: layout passes.</summary>
    PreRender = 2,
}

public interface IFramePhaseHandler
{
    void OnFramePhase(FramePhase phase);
}
