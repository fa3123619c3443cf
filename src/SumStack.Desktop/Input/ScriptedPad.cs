using System.Globalization;
using System.Numerics;
using SumStack.Engine.Input;

namespace SumStack.Desktop;

/// <summary>
/// A gamepad played from a script in the real pad's place (<c>--pad-script</c>), so that a run of the
/// window can be driven through the same input layer a pad drives. One step a line: a button (a, b, x, y,
/// lb, rb, start, select, up, down, left, right) is held for <see cref="HoldFrames"/> frames and then let go
/// for <see cref="GapFrames"/>; "stick up|down|left|right" pushes the left stick that way as far as it
/// goes, as long; "wait N" waits N frames. Blank lines and lines from # on are skipped.
/// </summary>
internal sealed class ScriptedPad : IPadSource
{
    public const int HoldFrames = 2;
    public const int GapFrames = 10;

    private readonly IReadOnlyList<Step> steps;
    private int step;
    private int frame;
    private PadButton? held;

    private ScriptedPad(IReadOnlyList<Step> steps) => this.steps = steps;

    public Vector2 LeftStick { get; private set; }

    /// <summary>Whether every step has been played.</summary>
    public bool Finished => step >= steps.Count;

    /// <summary>Reads a script; a line that is not a step gives its number and what is wrong.</summary>
    public static bool TryParse(string text, out ScriptedPad? pad, out string error)
    {
        var steps = new List<Step>();
        pad = null;
        error = string.Empty;
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            string[] words = (hash >= 0 ? line[..hash] : line).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }

            string word = words[0].ToLowerInvariant();
            if (word == "wait" && words.Length == 2 && int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int frames) && frames is > 0 and <= 100_000)
            {
                steps.Add(new Step(null, Vector2.Zero, frames));
            }
            else if (word == "stick" && words.Length == 2 && StickWay(words[1].ToLowerInvariant()) is { } way)
            {
                steps.Add(new Step(null, way, HoldFrames + GapFrames));
            }
            else if (words.Length == 1 && ButtonNamed(word) is { } button)
            {
                steps.Add(new Step(button, Vector2.Zero, HoldFrames + GapFrames));
            }
            else
            {
                error = string.Create(CultureInfo.InvariantCulture, $"line {i + 1}: \"{line.Trim()}\" is not a step (a button such as a, b, start or up; stick up|down|left|right; wait N).");
                return false;
            }
        }

        pad = new ScriptedPad(steps);
        return true;
    }

    public void Poll()
    {
        held = null;
        LeftStick = Vector2.Zero;
        if (Finished)
        {
            return;
        }

        var current = steps[step];
        if (frame < HoldFrames && current.Frames > HoldFrames)
        {
            held = current.Button;
            LeftStick = current.Stick;
        }

        frame++;
        if (frame >= current.Frames)
        {
            frame = 0;
            step++;
        }
    }

    public bool IsDown(PadButton button) => held == button;

    private static PadButton? ButtonNamed(string word) => word switch
    {
        "a" => PadButton.A,
        "b" => PadButton.B,
        "x" => PadButton.X,
        "y" => PadButton.Y,
        "lb" => PadButton.LeftShoulder,
        "rb" => PadButton.RightShoulder,
        "start" => PadButton.Start,
        "select" => PadButton.Select,
        "up" => PadButton.Up,
        "down" => PadButton.Down,
        "left" => PadButton.Left,
        "right" => PadButton.Right,
        _ => null,
    };

    private static Vector2? StickWay(string word) => word switch
    {
        "up" => new Vector2(0f, -1f),
        "down" => new Vector2(0f, 1f),
        "left" => new Vector2(-1f, 0f),
        "right" => new Vector2(1f, 0f),
        _ => null,
    };

    private readonly record struct Step(PadButton? Button, Vector2 Stick, int Frames);
}
