/*
 * Counts how often a scene asks to be drawn. The constructor builds a small scene with a card,
 * particles and a few widgets, and Settle lets it come to rest and takes the requests its making
 * caused. A test then makes a change, steps the host and calls Redraw.TakeNeeded after each frame,
 * which answers and clears the request at once. A request left untaken would therefore be counted
 * against a later frame. One default frame lasts a thirtieth of a second, from which the expected
 * counts follow.
 */
using SumStack.Engine.Input;
using SumStack.Engine.Objects;
using SumStack.Engine.Rendering;
using SumStack.Engine.Tweening;
using SumStack.Engine.UI;
using SumStack.Tests.Support;

namespace SumStack.Tests.Engine.Rendering;

/// <summary>
/// The window draws a frame only when <see cref="Redraw"/> says its picture changed. An idle scene must
/// ask for none, every kind of change for one, and anything animated for exactly the frames it moves in.
/// </summary>
public sealed class RedrawTests : IDisposable
{
    private readonly HeadlessHost host = new(540, 960);
    private readonly SceneObject card;
    private readonly BoxRenderer box;
    private readonly TextWidget label;
    private readonly ToggleWidget toggle;
    private readonly SliderWidget slider;
    private readonly ControlGroup group;
    private readonly ParticleBurst burst;

    public RedrawTests()
    {
        var cameraObject = host.Create("Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 9f, -6f);
        cameraObject.AddComponent<Camera>();
        card = host.Create("Card");
        box = card.AddComponent<BoxRenderer>();
        box.Material = new Material("Card", Color.White);
        burst = card.AddComponent<ParticleBurst>();
        var panel = host.Create("Panel");
        group = panel.AddComponent<ControlGroup>();
        label = host.Create("Label", panel.Transform).AddComponent<TextWidget>();
        label.Text = "LEVEL 1";
        toggle = host.Create("Switch", panel.Transform).AddComponent<ToggleWidget>();
        slider = host.Create("Slider", panel.Transform).AddComponent<SliderWidget>();
        Settle();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each name needs a case of its own in Apply, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "box colour", "box moved", "box scaled", "object added", "object hidden", "object destroyed",
        "label text", "label colour", "group fade", "switch", "slider", "widget moved",
        "pointer moved", "press", "key", "pad button", "focus moved", "window resized", "asked", "wheel",
    };

    [Fact]
    public void IdleSceneAsksForNoFrame()
    {
        Assert.Equal(0, FramesAskedOver(90));
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void EachKindOfChangeAsksForOneFrameThenNone(string change)
    {
        Apply(change);
        // Apply has already run the frame of the change, so the request must be waiting here.
        Assert.True(Redraw.TakeNeeded(), $"{change}: the frame of the change was not asked for");

        if (change == "press")
        {
            // The release is a change of its own.
            host.Step();
            // Takes the request of the release without checking it, so that the quiet frames below
            // start clean.
            Redraw.TakeNeeded();
        }

        Assert.Equal(0, FramesAskedOver(30));
    }

    [Fact]
    public void UnderAnOpaqueBackdropOnlyTheWidgetsAskForFrames()
    {
        var backdrop = host.Create("Backdrop").AddComponent<ImageWidget>();
        // Filling the screen, opaque and without rounded corners, the backdrop leaves no part of
        // the view to be seen.
        backdrop.Placement = WidgetPlacement.Fill;
        backdrop.Color = Color.Black;
        backdrop.Roundness = 0f;
        host.Step();
        Assert.True(Redraw.TakeNeeded());
        Assert.True(Redraw.ViewCovered);

        box.Material.Color = Color.Black;
        card.Transform.Position += Vector3.UnitX;
        // Both changes are real but lie behind the backdrop, so they must not cost a frame.
        Assert.Equal(0, FramesAskedOver(5));

        label.Text = "PAUSED";
        // Widgets are still watched while the view is covered.
        Assert.Equal(1, FramesAskedOver(5));

        // See-through, the backdrop shows the view again, and the view's next change with it.
        backdrop.Color = Color.Black.WithAlpha(0.9f);
        Assert.Equal(1, FramesAskedOver(5));
        Assert.False(Redraw.ViewCovered);
        box.Material.Color = Color.White;
        Assert.Equal(1, FramesAskedOver(5));
    }

    [Fact]
    public void TweenedBlinkAsksForExactlyTheFramesItRuns()
    {
        // Fifteen frames of a colour going and coming back.
        box.Material.ColorTo(Color.Black, 0.25f).SetLoops(2, LoopType.Yoyo);

        int asked = FramesAskedOver(60);

        Assert.Equal(15, asked);
    }

    [Fact]
    public void CaretBlinkAsksForExactlyItsToggles()
    {
        var field = host.Create("Field").AddComponent<TextFieldWidget>();
        field.Focus();
        host.Step();
        // Takes the request made by the new field and its focus, leaving only the blinking to
        // count.
        Redraw.TakeNeeded();

        // Four half-second phases: the caret turns four times, and nothing else moves.
        int asked = FramesAskedOver(60);

        Assert.Equal(4, asked);
    }

    [Fact]
    public void ParticlesAskForEveryFrameTheyLiveAndOneToClearThem()
    {
        burst.Lifetime = 0.5f;
        burst.Play();
        int asked = FramesAskedOver(60);

        // Half a second is 15 frames, and clearing the last particles takes one more; the range
        // leaves room for rounding at the ends.
        Assert.InRange(asked, 15, 17);
        Assert.False(burst.IsPlaying);
    }

    /// <summary>
    /// Makes the named change and runs one frame with it. Most cases break to the shared Step at
    /// the end; the key, wheel and pad cases return, since another Step would add a frame after the
    /// one that saw the input.
    /// </summary>
    private void Apply(string change)
    {
        switch (change)
        {
            case "box colour": box.Material.Color = Color.Black; break;
            case "box moved": card.Transform.Position += Vector3.UnitX; break;
            case "box scaled": card.Transform.LocalScale = new Vector3(2f); break;
            case "object added": host.Create("Another").AddComponent<BoxRenderer>(); break;
            case "object hidden": card.SetActive(false); break;
            case "object destroyed": card.DestroyNow(); break;
            case "label text": label.Text = "LEVEL 2"; break;
            case "label colour": label.Color = Color.Black; break;
            case "group fade": group.Alpha = 0.5f; break;
            case "switch": toggle.IsOn = !toggle.IsOn; break;
            case "slider": slider.Value = 0.7f; break;
            case "widget moved": label.Rect = new Vector4(10, 10, 300, 80); break;
            case "pointer moved": host.MovePointer(new Vector2(100, 100)); break;
            // Only the press belongs to this frame; the release follows in the next one, which the
            // caller steps.
            case "press": host.PressAt(new Vector2(100, 100)); break;
            case "key": host.PressKey(Key.U); return;
            case "wheel": FrameWithInput(() => InputState.SetScroll(1f)); return;
            case "pad button": FrameWithInput(() => InputState.AddPadButtonDown(PadButton.B)); return;
            case "focus moved":
                var button = host.Create("Button").AddComponent<ButtonWidget>();
                // Adding the button is a change in itself, so its frame is run and its request
                // taken before the focus moves.
                host.Step();
                Redraw.TakeNeeded();
                // Turns the focus ring on so that moving the focus has something to show.
                FocusOrder.RingShown = true;
                FocusOrder.Focus(button);
                break;
            case "window resized": host.Resize(600, 960); break;
            case "asked": Redraw.Request(); break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }

        host.Step();
    }

    /// <summary>One frame whose input the test fills, the way the window does before it runs the frame.</summary>
    private static void FrameWithInput(Action fill)
    {
        // Must come before fill, so that the input is set within the new input frame, and RunFrame
        // must follow to let the scene see it.
        InputState.BeginFrame(Vector2.Zero);
        fill();
        SumStack.Engine.Time.FrameLoop.RunFrame(HeadlessHost.DefaultFrame);
    }

    private void Settle()
    {
        // A few frames let the starts and first layouts run, so that their requests are not
        // mistaken for those of a test.
        host.StepFrames(3);
        Redraw.TakeNeeded();
    }

    private int FramesAskedOver(int frames)
    {
        int asked = 0;
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            // Taken after each step, so a frame counts at most once however many things changed in
            // it.
            asked += Redraw.TakeNeeded() ? 1 : 0;
        }

        return asked;
    }
}
