/*
 * Drives the board's input controller with simulated presses and counts which of them reach a
 * clickable object. Setup fixes the cool-down and frame length and places a CountingTarget;
 * PressEveryFrame then presses and steps one frame at a time, so a result is a list of frame
 * numbers. Setup has to run first, because the target is null until then.
 */
using SumStack.Engine.Objects;
using SumStack.Engine.Physics;

namespace SumStack.Tests.Game.board;

public sealed class InputControllerTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for every test case, so no timer or gate state carries over
    /// from one case to the next.
    /// </summary>
    private readonly BoardFixture fx = new();
    private CountingTarget target = null!;

    public void Dispose() => fx.Dispose();

    private void Setup(float cooldown, float frame)
    {
        fx.Input.TimerOffsetValue = cooldown;
        fx.Host.FrameDuration = frame;
        var obj = fx.Host.Create("Target");
        obj.Layer = TileTemplate.CardLayer;
        obj.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.3f, 3f);
        target = obj.AddComponent<CountingTarget>();
    }

    // Presses in each of the next frames; returns the frames (1-based) in which a tap got through.
    private List<int> PressEveryFrame(int frames)
    {
        var accepted = new List<int>();
        var screen = fx.Camera.WorldToScreenPoint(Vector3.Zero);
        for (int i = 1; i <= frames; i++)
        {
            // Comparing the count around a single step ties a tap to exactly that frame.
            int before = target.Clicks;
            fx.Host.PressAt(new Vector2(screen.X, screen.Y));
            fx.Host.Step();
            if (target.Clicks > before)
            {
                accepted.Add(i);
            }
        }

        return accepted;
    }

    [Fact]
    public void WithNoCoolDownAPressGetsThroughEveryOtherFrameFromTheSecondFrame()
    {
        Setup(0f, 1f / 30f);
        Assert.Equal([2, 4, 6, 8], PressEveryFrame(8));
    }

    [Fact]
    public void ACoolDownLetsTheNextPressThroughOnlyInTheFrameAfterItHasPassed()
    {
        // 0.04 s frames: the timer passes 0.5 s in the 13th frame (after creation or a tap), so the 14th
        // takes a press; the refused presses in between do not restart it.
        Setup(0.5f, 0.04f);
        // The second tap comes 14 frames after the first, 14 + 14 = 28; a third would need frame
        // 42, beyond the 32 pressed here.
        Assert.Equal([14, 28], PressEveryFrame(32));
    }

    [Fact]
    public void AClosedGateDropsPressesAndADisabledControllerIgnoresThemAfterAReset()
    {
        Setup(0f, 1f / 30f);
        // Even an open gate refuses a press in the first frame, so one frame passes first and the
        // empty result below is due to the gate.
        fx.Host.Step();
        fx.Input.IsClickAvailable = false;
        Assert.Empty(PressEveryFrame(3));
        fx.Input.Reset();
        // The press right after Reset gets through, so the gate is open again without another
        // frame of waiting.
        Assert.Single(PressEveryFrame(1));

        fx.Input.Enabled = false;
        fx.Input.Reset();
        // With no cool-down, four frames would let taps through if the controller were enabled.
        Assert.Empty(PressEveryFrame(4));
    }

    /// <summary>
    /// The range is 0 to 2: -1 goes up to 0, 3 comes down to 2, and NaN, which compares with
    /// nothing, ends at 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 2f)]
    [InlineData(float.NaN, 0f)]
    public void ACoolDownOutsideItsRangeIsClampedWithAWarning(float value, float used)
    {
        fx.Input.TimerOffsetValue = value;
        Assert.Equal(used, fx.Input.TimerOffsetValue);
        Assert.Contains(fx.Host.Log, e => e.Message.StartsWith("InputController: cool-down", StringComparison.Ordinal));
    }

    private sealed class CountingTarget : Component, IClickable
    {
        public int Clicks { get; private set; }

        public void OnClick() => Clicks++;
    }
}
