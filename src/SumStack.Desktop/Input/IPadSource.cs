using System.Numerics;
using SumStack.Engine.Input;

namespace SumStack.Desktop;

/// <summary>Where the gamepad's state comes from each frame: the real pad through Raylib, or a script in its place.</summary>
internal interface IPadSource
{
    /// <summary>Reads the pad for this frame; called once at the top of every frame, before the other members.</summary>
    void Poll();

    bool IsDown(PadButton button);

    /// <summary>The left stick, each axis −1 to 1, y down (as the pad reports it).</summary>
    Vector2 LeftStick { get; }
}
