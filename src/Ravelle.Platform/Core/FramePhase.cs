namespace Ravelle.Platform.Core;

/// The steps of one frame, in order. Platform systems (physics, animation, widgets, audio) hook into them.
public enum FramePhase
{
    Idle,
    /// Input is read and the main-thread queue is drained.
    Input,
    /// Scene loads asked for in the previous frame.
    SceneLoads,
    /// Zero or more physics steps: FixedUpdate, then the fixed-step hooks (physics), then fixed-step waits.
    FixedStep,
    Update,
    /// Routines and delayed calls.
    Routines,
    Animation,
    LateUpdate,
    /// 3D cameras by depth, then the widget layer, then the immediate-mode GUI.
    Render,
    EndOfFrame,
    Destroy,
}
