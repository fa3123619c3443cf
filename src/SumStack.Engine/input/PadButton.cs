namespace SumStack.Engine.Input;

/// <summary>
/// Gamepad buttons the game reacts to, named by where they sit on a common pad: A is the bottom face
/// button, B the right, X the left and Y the top one. The host maps its own pad onto these.
/// </summary>
public enum PadButton
{
    Up,
    Down,
    Left,
    Right,
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Start,
    Select,
}
