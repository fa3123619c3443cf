/*
 * Pins the numbers that the static Utility helpers return for angles, colours, ranges, abbreviated
 * amounts, curves, turning, spinning and a marker that follows a bar. Helpers that work on
 * transforms or widgets get them from a HeadlessHost. The time-dependent ones are given a hand-set
 * GameTime.DeltaTime and no frame is stepped, so each call stands for one known slice of time.
 */
using System.Globalization;
using SumStack.Engine.Rendering;
using SumStack.Engine.Time;
using SumStack.Tests.Support;

namespace SumStack.Tests.Game.Util;

public class UtilityTests
{
    /// <summary>
    /// 181 - 360 = -179, while 180 itself stays. -200 is not folded up to 160.
    /// </summary>
    [Theory]
    [InlineData(180f, 180f)]
    [InlineData(181f, -179f)]
    [InlineData(-200f, -200f)]
    [InlineData(359f, -1f)]
    public void ConvertAngleFoldsOnlyAnglesAbove180(float angle, float expected)
    {
        Assert.Equal(expected, Utility.ConvertAngle(angle), 4);
    }

    [Fact]
    public void ConvertHDRColorDoublesPerStopAndMakesTheColourOpaque()
    {
        // One stop doubles each colour channel, 0.2 to 0.4 for example, and the alpha of 0.3 is
        // replaced by 1.
        var result = Utility.ConvertHDRColor(1f, new Color(0.5f, 0.2f, 0.1f, 0.3f));

        Assert.Equal(1f, result.R, 5);
        Assert.Equal(0.4f, result.G, 5);
        Assert.Equal(0.2f, result.B, 5);
        Assert.Equal(1f, result.A);
    }

    [Fact]
    public void CombineColorsAveragesEveryChannelIncludingAlpha()
    {
        var result = Utility.CombineColors(new Color(1f, 0f, 0.2f, 1f), new Color(0f, 1f, 0.4f, 0f));

        Assert.Equal(new Color(0.5f, 0.5f, 0.3f, 0.5f), result);
    }

    /// <summary>
    /// 15 lies 1.5 times the way along 0 to 10, so it gives 100 + 1.5 × 100 = 250. -5 lies half a
    /// range before the start and gives 50.
    /// </summary>
    [Theory]
    [InlineData(5f, 150f)]
    [InlineData(15f, 250f)]
    [InlineData(-5f, 50f)]
    public void RemapIsLinearAndNotClamped(float value, float expected)
    {
        Assert.Equal(expected, Utility.Remap(value, new Vector2(0, 10), new Vector2(100, 200)), 4);
    }

    /// <summary>
    /// The suffix goes by size without the sign, and its threshold is inclusive: 1000 is 1K and 999
    /// stays plain. 999999 keeps its K and is not rounded up to 1M.
    /// </summary>
    [Theory]
    [InlineData(1500f, "1.5K")]
    [InlineData(1000000f, "1M")]
    [InlineData(-2500f, "-2.5K")]
    [InlineData(999f, "999")]
    [InlineData(1000f, "1K")]
    [InlineData(999999f, "999.999K")]
    [InlineData(2500000000f, "2.5B")]
    public void AbbreviateNumberUsesTheLargestThresholdReached(float number, string expected)
    {
        var previous = CultureInfo.CurrentCulture;
        // The culture is pinned so that a decimal comma cannot enter the text, and put back in the
        // finally so that it does not leak into other tests.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, Utility.AbbreviateNumber(number));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void LinearPointListIncludesBothEnds()
    {
        // The count is of segments, so 4 gives five points. A negative count gives an empty list.
        var points = Utility.CalculateLinearCurve(Vector3.Zero, new Vector3(10, 0, 0), 4);

        Assert.Equal(new[] { 0f, 2.5f, 5f, 7.5f, 10f }, points.Select(p => p.X));
        Assert.Empty(Utility.CalculateLinearCurve(Vector3.Zero, new Vector3(10, 0, 0), -1));
    }

    [Fact]
    public void BezierPointListsPutTheirControlPointsAtXZeroAboveTheEnd()
    {
        using var host = new HeadlessHost();
        var end = host.Create("End");
        end.Transform.Position = new Vector3(4, 0, 10);
        // Both ends lie at X 4, so any X below 4 on the curve can only come from the control
        // points.
        var start = new Vector3(4, 0, 0);

        var quadratic = Utility.CalculateBeziarCurve(start, end.Transform, 2, 2f);
        var cubic = Utility.CalculateCubicBeziarCurve(start, end.Transform, 2, 2f);

        Assert.Equal(3, quadratic.Count);
        Assert.Equal(start, quadratic[0]);
        Assert.Equal(end.Transform.Position, quadratic[2]);
        // Halfway along the quadratic curve the ends weigh a quarter each and the control point a
        // half: X is 1 + 0 + 1 = 2 and the height of 2 gives Y 1. In the cubic curve the ends
        // weigh an eighth each and the two control points three eighths each: X is 0.5 + 0.5 = 1
        // and Y is 0.75 + 0.75 = 1.5.
        AssertClose(new Vector3(2f, 1f, 5f), quadratic[1]);
        AssertClose(new Vector3(1f, 1.5f, 5f), cubic[1]);
    }

    [Fact]
    public void LookAtATargetAtTheOwnPositionLeavesTheRotationAlone()
    {
        using var host = new HeadlessHost();
        var mover = host.Create("Mover");
        var target = host.Create("Target");
        mover.Transform.EulerAngles = new Vector3(10, 20, 0);
        var before = mover.Transform.Rotation;
        GameTime.DeltaTime = 1f;

        // Without a direction there is nothing to face, and the 45 degree offset must not be
        // applied on its own either.
        Utility.LookAt(mover.Transform, target.Transform, new Vector3(0, 45, 0), 10f, Utility.Axis.Y);
        mover.Transform.Position = new Vector3(0, 3, 0);
        target.Transform.Position = new Vector3(0, -2, 0);
        // The objects now differ only in Y, which Axis.Y drops, so the direction is zero again.
        Utility.LookAt(mover.Transform, target.Transform, Vector3.Zero, 10f, Utility.Axis.Y);

        Assert.Equal(before, mover.Transform.Rotation);
    }

    [Fact]
    public void LookAtDropsTheAxisAndTurnsFullyWhenTheFactorReachesOne()
    {
        using var host = new HeadlessHost();
        var mover = host.Create("Mover");
        GameTime.DeltaTime = 0.5f;

        // Dropping Y turns (10, 5, 0) into a direction along X, and 0.5 s × 2 = 1 completes the
        // turn in one call.
        Utility.LookAt(mover.Transform, new Vector3(10, 5, 0), 2f, Utility.Axis.Y);

        AssertClose(Vector3.UnitX, mover.Transform.Forward);
    }

    [Fact]
    public void LookAtTurnsPartWayByFrameTimeTimesSpeed()
    {
        using var host = new HeadlessHost();
        var mover = host.Create("Mover");
        GameTime.DeltaTime = 0.25f;

        // 0.25 s × 2 = 0.5, so half of the 90 degrees is turned.
        Utility.LookAt(mover.Transform, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), 2f);

        Assert.Equal(45f, mover.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void LookAtAnObjectAndFollowRotationCombineTheOffsetAfterTheGoal()
    {
        using var host = new HeadlessHost();
        var mover = host.Create("Mover");
        var target = host.Create("Target");
        target.Transform.Position = new Vector3(10, 0, 0);
        target.Transform.EulerAngles = new Vector3(0, 90, 0);
        GameTime.DeltaTime = 1f;

        // Facing +X is a yaw of 90, and the offset makes it 120. The factor here is 1 × 5, and the
        // turn still stops at the goal.
        Utility.LookAt(mover.Transform, target.Transform, new Vector3(0, 30, 0), 5f, Utility.Axis.Y);
        Assert.Equal(120f, mover.Transform.EulerAngles.Y, 2);

        // Reset, so that the next result owes nothing to the turn before.
        mover.Transform.Rotation = Quaternion.Identity;
        // The order matters: a pitch of 30 applied before the yaw of 90 would not read as (30, 90,
        // 0).
        Utility.FollowRotation(mover.Transform, target.Transform, new Vector3(30, 0, 0), 5f);
        AssertClose(new Vector3(30, 90, 0), mover.Transform.EulerAngles);
    }

    [Fact]
    public void ObjectRotatorWrapsPast360()
    {
        using var host = new HeadlessHost();
        var spinner = host.Create("Spinner");
        spinner.Transform.LocalEulerAngles = new Vector3(0, 350, 0);
        GameTime.DeltaTime = 1f;

        // 350 + 30 = 380, which reads as 20.
        Utility.ObjectRotator(spinner.Transform, 30f, Utility.Axis.Y);

        Assert.Equal(20f, spinner.Transform.LocalEulerAngles.Y, 3);
    }

    /// <summary>
    /// The spun axis moves 10 degrees on from (10, 20, 30), and the other two are set to their
    /// offsets, not added to. X gives 10 + 10 + 1 = 21 and Y gives 20 + 10 + 2 = 32, while Z gives
    /// 30 + 10 = 40 without its offset of 3.
    /// </summary>
    [Theory]
    [InlineData(Utility.Axis.X, 1f + 20f, 2f, 3f)]
    [InlineData(Utility.Axis.Y, 1f, 2f + 30f, 3f)]
    [InlineData(Utility.Axis.Z, 1f, 2f, 40f)]
    public void ObjectRotatorWithOffsetAddsTheOffsetOnXAndYButNotOnZ(Utility.Axis axis, float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var spinner = host.Create("Spinner");
        spinner.Transform.LocalEulerAngles = new Vector3(10, 20, 30);
        GameTime.DeltaTime = 1f;

        Utility.ObjectRotator(spinner.Transform, 10f, axis, new Vector3(1, 2, 3));

        AssertClose(new Vector3(x, y, z), spinner.Transform.LocalEulerAngles, 0.01f);
    }

    [Fact]
    public void ObjectRotatorIgnoresAnAxisOutsideTheThree()
    {
        using var host = new HeadlessHost();
        var spinner = host.Create("Spinner");
        spinner.Transform.LocalEulerAngles = new Vector3(10, 20, 30);
        var before = spinner.Transform.LocalRotation;
        GameTime.DeltaTime = 1f;

        // The casts step just outside either end of the enum, one for each overload.
        Utility.ObjectRotator(spinner.Transform, 10f, (Utility.Axis)3);
        Utility.ObjectRotator(spinner.Transform, 10f, (Utility.Axis)(-1), Vector3.Zero);

        Assert.Equal(before, spinner.Transform.LocalRotation);
    }

    [Fact]
    public void FollowAnchoredPositionPutsTheMarkerAtTheFilledEdge()
    {
        using var host = new HeadlessHost();
        var bar = host.Create("Bar").AddComponent<SumStack.Engine.UI.ImageWidget>();
        var marker = host.Create("Marker").AddComponent<SumStack.Engine.UI.ImageWidget>();
        bar.Rect = new Vector4(100, 500, 400, 200);
        marker.Rect = new Vector4(0, 50, 20, 20);

        // The filled edge is at 100 + 0.25 × 400 = 200 and the marker's X ends 10 before it.
        Utility.FollowAnchoredPosition(marker, 0.25f, bar, 10f, Utility.Axis.X);
        Assert.Equal(new Vector4(190, 50, 20, 20), marker.Rect);

        // On Y the edge is at 500 + 0.5 × 200 = 600 and the marker ends 10 past it. X keeps the
        // value from the call before.
        Utility.FollowAnchoredPosition(marker, 0.5f, bar, 10f, Utility.Axis.Y);
        Assert.Equal(new Vector4(190, 610, 20, 20), marker.Rect);

        // Z has no place in a flat rectangle, so nothing moves although the fill and the offset
        // both changed.
        Utility.FollowAnchoredPosition(marker, 1f, bar, 0f, Utility.Axis.Z);
        Assert.Equal(new Vector4(190, 610, 20, 20), marker.Rect);
    }

    /// <summary>
    /// The tolerance bounds the distance between the two vectors, not each component.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

}
