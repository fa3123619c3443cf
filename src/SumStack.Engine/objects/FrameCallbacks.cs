namespace SumStack.Engine.Objects;

/// <summary>
/// Which of the per-frame callbacks a component type overrides. Most components override none, so the
/// frame loop skips them without asking whether their object is active (a walk up the hierarchy).
/// </summary>
[Flags]
internal enum FrameCallbacks
{
    None = 0,
    PhysicsStep = 1,
    Frame = 2,
    AfterFrame = 4,
}
