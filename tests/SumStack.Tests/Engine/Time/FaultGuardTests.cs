/*
 * Makes one source of game code throw per case and checks that the rest of the game does not
 * notice. Provoke builds the failing object and drives the host until its handler runs; every case
 * ends in Fail, so the stack always names this class. A counter and a healthy button, made
 * beforehand, then show that frames and input still work. The host is told of the expected error
 * before anything can fail.
 */
using System.Collections;
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Objects;
using SumStack.Engine.Time;
using SumStack.Engine.Tweening;
using SumStack.Engine.UI;
using SumStack.Tests.Support;

namespace SumStack.Tests.Engine.Time;

/// <summary>
/// No exception from game code ends a frame: a component, a widget's handler, a routine, a delayed call
/// or the host's drawing fails, the failure is logged once with its stack, and play goes on.
/// </summary>
public sealed class FaultGuardTests : IDisposable
{
    private readonly HeadlessHost host = new(540, 960);

    public void Dispose() => host.Dispose();

    public enum Source
    {
        ButtonHandler,
        TextFieldHandler,
        SliderHandler,
        FocusLostHandler,
        Routine,
        DelayedCall,
        Component,
        HostDrawing,
    }

    [Theory]
    [InlineData(Source.ButtonHandler)]
    [InlineData(Source.TextFieldHandler)]
    [InlineData(Source.SliderHandler)]
    [InlineData(Source.FocusLostHandler)]
    [InlineData(Source.Routine)]
    [InlineData(Source.DelayedCall)]
    [InlineData(Source.Component)]
    [InlineData(Source.HostDrawing)]
    public void AFailureIsLoggedOnceWithItsStackAndTheFramesGoOn(Source source)
    {
        host.ExpectErrors("failure from " + source);
        var counter = host.Create("Counter").AddComponent<FrameCounter>();
        var healthy = host.Create("Healthy").AddComponent<ButtonWidget>();
        // Rects are x, y, width and height in canvas units, which are not window pixels: this one
        // lies below 960. Provoke taps no lower than 900, so its taps cannot be counted as clicks
        // here.
        healthy.Rect = new Vector4(0f, 1700f, 300f, 150f);
        int healthyClicks = 0;
        healthy.Clicked += () => healthyClicks++;
        string message = "failure from " + source;
        host.Step();

        Exception? escaped = Record.Exception(() => Provoke(source, message));
        int framesBefore = counter.Frames;
        host.StepFrames(3);
        // The middle of the healthy button: 0 + 300 / 2 and 1700 + 150 / 2.
        host.TapCanvas(new Vector2(150f, 1775f));

        Assert.Null(escaped);
        // Three frames come from StepFrames, so at least two more have to come from the tap.
        Assert.True(counter.Frames >= framesBefore + 5, "frames stopped running after the failure");
        Assert.Equal(1, healthyClicks);
        var errors = host.Log.Where(e => e.Level == LogLevel.Error && e.Message.Contains(message, StringComparison.Ordinal)).ToList();
        var error = Assert.Single(errors);
        // The message passed to Fail does not hold the class name, so finding it here proves that
        // the stack was logged along with the message.
        Assert.Contains(nameof(FaultGuardTests), error.Message, StringComparison.Ordinal);
        Assert.Contains(" at ", error.Message, StringComparison.Ordinal);
    }

    private void Provoke(Source source, string message)
    {
        switch (source)
        {
            case Source.ButtonHandler:
                var button = host.Create("Failing button").AddComponent<ButtonWidget>();
                button.Rect = new Vector4(100f, 100f, 300f, 150f);
                button.Clicked += () => Fail(message);
                host.TapCanvas(new Vector2(250f, 175f));
                break;
            case Source.TextFieldHandler:
                var field = host.Create("Failing field").AddComponent<TextFieldWidget>();
                field.Rect = new Vector4(100f, 300f, 800f, 100f);
                field.ValueChanged += _ => Fail(message);
                // The tap gives the field the focus, without which the typed character would not
                // reach it and ValueChanged would not fire.
                host.TapCanvas(new Vector2(500f, 350f));
                host.TypeText("7");
                break;
            case Source.SliderHandler:
                var slider = host.Create("Failing slider").AddComponent<SliderWidget>();
                slider.Rect = new Vector4(100f, 500f, 800f, 80f);
                slider.ValueChanged += _ => Fail(message);
                // The tap lands at (700 - 100) / 800, three quarters along the slider, to move its
                // value.
                host.TapCanvas(new Vector2(700f, 540f));
                break;
            case Source.FocusLostHandler:
                var edited = host.Create("Field left").AddComponent<TextFieldWidget>();
                edited.Rect = new Vector4(100f, 300f, 800f, 100f);
                edited.EditEnded += _ => Fail(message);
                // The first tap starts the edit. The second, at 900, is outside the field, which
                // spans 300 to 400, and so ends the edit and raises EditEnded.
                host.TapCanvas(new Vector2(500f, 350f));
                host.TapCanvas(new Vector2(500f, 900f));
                break;
            case Source.Routine:
                var owner = host.Create("Routine owner").AddComponent<FrameCounter>();
                owner.StartRoutine(FailAfterAFrame(message));
                host.StepFrames(2);
                break;
            case Source.DelayedCall:
                // Due after 0.05 s, one and a half frames of 1/30 s, so three frames are enough to
                // reach it.
                TweenEngine.DelayedCall(0.05f, () => Fail(message));
                host.StepFrames(3);
                break;
            case Source.Component:
                host.Create("Failing component").AddComponent<FailsOnce>().Message = message;
                host.StepFrames(2);
                break;
            case Source.HostDrawing:
                // Runs the frame directly, because the failing code here is the drawing callback
                // passed to the loop and not an object in the scene.
                FrameLoop.RunFrame(HeadlessHost.DefaultFrame, () => Fail(message));
                break;
        }
    }

    private static IEnumerator FailAfterAFrame(string message)
    {
        // The yield moves the failure out of StartRoutine, which runs the body up to here, and
        // into a later frame, where the frame loop resumes it.
        yield return null;
        Fail(message);
    }

    private static void Fail(string message) => throw new InvalidOperationException(message);

    private sealed class FrameCounter : Component
    {
        public int Frames { get; private set; }

        protected internal override void OnFrame() => Frames++;
    }

    private sealed class FailsOnce : Component
    {
        private bool failed;

        public string Message { get; set; } = string.Empty;

        protected internal override void OnFrame()
        {
            if (!failed)
            {
                // Set before the throw, since nothing after Fail runs. Otherwise the second frame
                // that Provoke steps would fail as well, and the test expects a single error.
                failed = true;
                Fail(Message);
            }
        }
    }
}
