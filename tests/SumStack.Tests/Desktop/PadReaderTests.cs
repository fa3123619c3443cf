/*
 * Drives PadReader one frame at a time and reads the resulting presses back from the static
 * InputState. Most tests change the SyntheticPad and call Read, which begins a frame, fills it and
 * returns its presses. The reader remembers earlier frames, so the order of the reads within a
 * test matters. The remaining tests cover ScriptedPad: a parsed script played through a reader of
 * its own, and bad lines refused with their line number.
 */
using SumStack.Desktop;
using SumStack.Engine.Input;
using SumStack.Tests.Support;

namespace SumStack.Tests.Desktop;

/// <summary>The host's pad input: a synthetic pad's state turned into the engine's pad presses frame by frame.</summary>
public sealed class PadReaderTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly HeadlessHost host = new();
    private readonly SyntheticPad pad = new();
    private readonly PadReader reader;

    public PadReaderTests() => reader = new PadReader(pad);

    public void Dispose() => host.Dispose();

    [Fact]
    public void AButtonCountsOnceAsItGoesDownAndAHeldDirectionRepeatsLikeAHeldKey()
    {
        pad.Down.Add(PadButton.A);
        Assert.Equal(new[] { PadButton.A }, Read());
        // A is still held here, and only the change from up to down counts as a press.
        Assert.Empty(Read());
        pad.Down.Clear();
        Assert.Empty(Read());
        pad.Down.Add(PadButton.A);
        Assert.Equal(new[] { PadButton.A }, Read());
        pad.Down.Clear();
        // This read shows the reader a released pad before the long hold begins; its result is not
        // needed.
        Read();

        // Held for a second: the press, then repeats once the delay is over, one per step.
        pad.Down.Add(PadButton.Down);
        int presses = 0;
        for (int i = 0; i < 60; i++)
        {
            presses += Read().Count(b => b == PadButton.Down);
        }

        // Whole repeats that fit after the delay, plus the first press. With a delay of 0.5 s and
        // a step of 0.2 s, 0.5 / 0.2 gives 2, plus 1 is 3, so 3 or 4 presses would pass. The spare
        // one allows for where the frames fall.
        int repeats = (int)((1f - PadReader.RepeatDelay) / PadReader.RepeatEvery) + 1;
        Assert.InRange(presses, repeats, repeats + 1);
    }

    [Fact]
    public void AHitchOfOneSlowFrameIsNotALongHold()
    {
        pad.Down.Add(PadButton.Right);
        Assert.Equal(new[] { PadButton.Right }, Read());
        // Two seconds pass in a single frame, yet neither this read nor the next may report a
        // repeat.
        Assert.Empty(Read(seconds: 2f));
        Assert.Empty(Read());
    }

    /// <summary>The left stick is a D-pad with a dead zone and a gap between pressing and letting go, so it does not flicker at the edge.</summary>
    [Theory]
    [InlineData(new[] { 0.5f, 0.7f, 0.5f, 0.4f, 0.3f, 0.7f }, new[] { false, true, false, false, false, true })]
    [InlineData(new[] { 0.65f, 0.2f, 0.65f }, new[] { true, false, true })]
    [InlineData(new[] { -0.9f, 0.9f }, new[] { false, true })]
    public void TheStickPressesPastItsThresholdAndLetsGoOnlyWellBack(float[] xs, bool[] rightPressed)
    {
        for (int i = 0; i < xs.Length; i++)
        {
            pad.Stick = new Vector2(xs[i], 0f);
            // True means a new press in this frame, not a stick held over. In the first row 0.7
            // presses, the following 0.5 is still held and so gives nothing, and 0.7 presses again
            // only after the drop to 0.3.
            Assert.Equal(rightPressed[i], Read().Contains(PadButton.Right));
        }
    }

    [Fact]
    public void TheStickAndTheDPadHeldTogetherAreOnePress()
    {
        pad.Down.Add(PadButton.Up);
        // Negative y is up on the stick, so both sources name the same direction.
        pad.Stick = new Vector2(0f, -1f);
        Assert.Equal(new[] { PadButton.Up }, Read());
    }

    [Fact]
    public void AScriptedPadPlaysItsStepsThroughTheReader()
    {
        Assert.True(ScriptedPad.TryParse("# to the level select\nwait 3\ndown\nA   # press\nstick right\n", out var script, out string error), error);
        var scripted = new PadReader(script!);
        var seen = new List<(int Frame, PadButton Button)>();
        for (int frame = 0; frame < 60; frame++)
        {
            InputState.BeginFrame(Vector2.Zero);
            scripted.Fill(Frame);
            seen.AddRange(InputState.PadButtonsDown.Select(b => (frame, b)));
        }

        // Each step holds its button and then leaves a gap. The wait fills frames 0 to 2, so the
        // first press falls in frame 3 and the later ones follow a whole step apart.
        int step = ScriptedPad.HoldFrames + ScriptedPad.GapFrames;
        Assert.Equal(new[] { (3, PadButton.Down), (3 + step, PadButton.A), (3 + (2 * step), PadButton.Right) }, seen);
        Assert.True(script!.Finished);
    }

    [Theory]
    [InlineData("jump", "line 1: \"jump\"")]
    [InlineData("a\nwait\n", "line 2: \"wait\"")]
    [InlineData("wait -5", "line 1")]
    [InlineData("stick sideways", "line 1")]
    [InlineData("a b", "line 1")]
    public void AScriptLineThatIsNoStepIsRefusedByItsNumber(string text, string expected)
    {
        Assert.False(ScriptedPad.TryParse(text, out var script, out string error));
        Assert.Null(script);
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    private List<PadButton> Read(float seconds = Frame)
    {
        // The frame has to begin before Fill, which adds this frame's presses to InputState.
        InputState.BeginFrame(Vector2.Zero);
        reader.Fill(seconds);
        return InputState.PadButtonsDown.ToList();
    }

    /// <summary>
    /// Holds whatever state the test last set, so a button stays down until it is removed. Poll has
    /// nothing to fetch.
    /// </summary>
    private sealed class SyntheticPad : IPadSource
    {
        public readonly HashSet<PadButton> Down = new();

        public Vector2 Stick { get; set; }

        public Vector2 LeftStick => Stick;

        public void Poll()
        {
        }

        public bool IsDown(PadButton button) => Down.Contains(button);
    }
}
