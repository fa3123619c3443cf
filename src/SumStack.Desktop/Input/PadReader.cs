using System.Numerics;
using SumStack.Engine.Input;

namespace SumStack.Desktop;

/// <summary>
/// Turns the pad's state into the engine's pad presses of the frame: a button counts when it goes down,
/// and a direction held on the D-pad or the left stick repeats, as a held arrow key does. The stick is a
/// D-pad with a dead zone: a way counts once the stick is past <see cref="StickPress"/> that way and is let
/// go again only below <see cref="StickRelease"/>, so a stick resting near the edge does not flicker.
/// </summary>
internal sealed class PadReader
{
    public const float StickPress = 0.6f;
    public const float StickRelease = 0.35f;

    /// <summary>Seconds a direction is held before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.45f;
    public const float RepeatEvery = 0.12f;

    private const float MaxHeldStep = 0.1f;

    private static readonly PadButton[] Buttons = Enum.GetValues<PadButton>();

    private readonly IPadSource source;
    private readonly bool[] wasDown = new bool[Buttons.Length];
    private readonly bool[] stickWay = new bool[4];
    private readonly float[] heldFor = new float[4];

    public PadReader(IPadSource source) => this.source = source;

    /// <summary>Reads the pad and adds this frame's presses to the input state; <paramref name="seconds"/> since the last frame.</summary>
    public void Fill(float seconds)
    {
        source.Poll();
        UpdateStick(source.LeftStick);
        for (int i = 0; i < Buttons.Length; i++)
        {
            var button = Buttons[i];
            bool down = source.IsDown(button);
            int way = (int)button;
            bool isWay = button <= PadButton.Right;
            if (isWay)
            {
                down |= stickWay[way];
            }

            if (down && !wasDown[i])
            {
                InputState.AddPadButtonDown(button);
                if (isWay)
                {
                    heldFor[way] = 0f;
                }
            }
            else if (down && isWay)
            {
                float before = heldFor[way];
                // One slow frame (a hitch) is not a long hold: it counts for a short frame at most.
                heldFor[way] += MathF.Min(seconds, MaxHeldStep);
                if (Repeats(before, heldFor[way]))
                {
                    InputState.AddPadButtonDown(button);
                }
            }

            wasDown[i] = down;
        }
    }

    // A repeat falls due when the time held passes the delay, and then each further step.
    private static bool Repeats(float before, float after)
    {
        if (after < RepeatDelay)
        {
            return false;
        }

        int stepsBefore = before < RepeatDelay ? -1 : (int)((before - RepeatDelay) / RepeatEvery);
        int stepsAfter = (int)((after - RepeatDelay) / RepeatEvery);
        return stepsAfter > stepsBefore;
    }

    private void UpdateStick(Vector2 stick)
    {
        Way(PadButton.Up, -stick.Y);
        Way(PadButton.Down, stick.Y);
        Way(PadButton.Left, -stick.X);
        Way(PadButton.Right, stick.X);
    }

    private void Way(PadButton way, float amount)
    {
        int i = (int)way;
        stickWay[i] = stickWay[i] ? amount > StickRelease : amount > StickPress;
    }
}
