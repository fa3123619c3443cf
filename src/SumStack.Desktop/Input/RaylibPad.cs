using System.Numerics;
using Raylib_cs;
using SumStack.Engine.Input;

namespace SumStack.Desktop;

/// <summary>
/// The first gamepad Raylib sees, its buttons named by where they sit (A the bottom face button, B the
/// right one, X the left, Y the top). Without a pad every button is up and the stick at rest.
/// </summary>
internal sealed class RaylibPad : IPadSource
{
    private const int MaxPads = 4;
    private int pad = -1;

    public Vector2 LeftStick { get; private set; }

    public void Poll()
    {
        pad = -1;
        for (int i = 0; i < MaxPads; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
            {
                pad = i;
                break;
            }
        }

        LeftStick = pad < 0
            ? Vector2.Zero
            : new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
    }

    public bool IsDown(PadButton button) => pad >= 0 && Raylib.IsGamepadButtonDown(pad, ToRaylib(button));

    public static GamepadButton ToRaylib(PadButton button) => button switch
    {
        PadButton.Up => GamepadButton.LeftFaceUp,
        PadButton.Down => GamepadButton.LeftFaceDown,
        PadButton.Left => GamepadButton.LeftFaceLeft,
        PadButton.Right => GamepadButton.LeftFaceRight,
        PadButton.A => GamepadButton.RightFaceDown,
        PadButton.B => GamepadButton.RightFaceRight,
        PadButton.X => GamepadButton.RightFaceLeft,
        PadButton.Y => GamepadButton.RightFaceUp,
        PadButton.LeftShoulder => GamepadButton.LeftTrigger1,
        PadButton.RightShoulder => GamepadButton.RightTrigger1,
        PadButton.Start => GamepadButton.MiddleRight,
        _ => GamepadButton.MiddleLeft,
    };
}
