/*
 * Drives camera behaviours one update at a time on a small rig and checks where the rig, its pivot
 * and the field of view end up. BuildRig supplies the objects, the test places them and sets
 * GameTime.DeltaTime where the frame time matters, then calls UpdateFOV or UpdateCamera directly,
 * so no frame loop adds steps of its own. The step length passed to UpdateCamera is separate from
 * GameTime.DeltaTime, and several tests give the two different values. Results that have been
 * through a rotation are compared with a tolerance.
 */
using SumStack.Engine.Objects;
using SumStack.Engine.Time;
using SumStack.Tests.Support;

namespace SumStack.Tests.Game.Cameras;

public class CameraBehaviourTests
{
    /// <summary>
    /// With changeFOV left alone, a frame of 0.5 s takes the view from 90 to 75 degrees. UpdateFOV
    /// is handed only the rig, so the last check shows that cam ends up holding the camera two
    /// levels below it.
    /// </summary>
    [Fact]
    public void FieldOfViewEasesTowardTheDefaultByTheFrameTime()
    {
        using var host = new HeadlessHost();
        var rig = BuildRig(host, out _, out var camera);
        camera.FieldOfView = 90f;
        var behaviour = new SimpleFollow();
        GameTime.DeltaTime = 0.5f;

        behaviour.UpdateFOV(rig);

        Assert.Equal(75f, camera.FieldOfView, 3);
        Assert.Same(camera, behaviour.cam);
    }

    [Fact]
    public void FieldOfViewEasesTowardTheTargetWhenAsked()
    {
        using var host = new HeadlessHost();
        var rig = BuildRig(host, out _, out var camera);
        camera.FieldOfView = 60f;
        var behaviour = new FollowCamera { changeFOV = true };
        GameTime.DeltaTime = 2f;

        behaviour.UpdateFOV(rig);

        // 0.25 per second over 2 s is half the way from 60 to 90.
        Assert.Equal(75f, camera.FieldOfView, 3);
    }

    /// <summary>
    /// The step of 0.5 s is long enough to push the easing factor past one. The rig must then stop
    /// exactly on (3, 4, 5) instead of overshooting, while PosOffset goes to the pivot's local
    /// position and LookOffset to the rig's angles.
    /// </summary>
    [Fact]
    public void AFollowStepWithAFactorAboveOneLandsOnItsGoal()
    {
        using var host = new HeadlessHost();
        var rig = BuildRig(host, out var pivot, out _);
        var target = host.Create("Target");
        target.Transform.Position = new Vector3(3, 4, 5);
        var behaviour = new SimpleFollow { PosOffset = new Vector3(0, 0, -8), LookOffset = new Vector3(70, 0, 0) };
        GameTime.DeltaTime = 1f / 30f;

        behaviour.UpdateCamera(target, rig, pivot, 0.5f);

        Assert.Equal(new Vector3(3, 4, 5), rig.Transform.Position);
        Assert.Equal(new Vector3(0, 0, -8), pivot.Transform.LocalPosition);
        AssertClose(new Vector3(70, 0, 0), rig.Transform.EulerAngles);
    }

    /// <summary>
    /// From 0 toward 10, a step of 0.05 s covers 2 units, a fifth of the way, which means a default
    /// follow speed of 4 (4 × 0.05 = 0.2).
    /// </summary>
    [Fact]
    public void AFollowStepMovesPartWayByFollowSpeedTimesTheStep()
    {
        using var host = new HeadlessHost();
        var rig = BuildRig(host, out var pivot, out _);
        var target = host.Create("Target");
        target.Transform.Position = new Vector3(10, 0, 0);
        var behaviour = new FollowCameraRotation();

        behaviour.UpdateCamera(target, rig, pivot, 0.05f);

        Assert.Equal(2f, rig.Transform.Position.X, 4);
    }

    /// <summary>
    /// Only the masked axes are copied: X goes to 4 and Z to −6, while Y keeps the rig's 7 and
    /// ignores the target's 1. The numeric check pins the combined mask at 5, so renumbering the
    /// flags fails here.
    /// </summary>
    [Fact]
    public void FollowCameraProAxisWithXAndZFollowsHorizontallyAndKeepsItsHeight()
    {
        using var host = new HeadlessHost();
        var rig = BuildRig(host, out var pivot, out _);
        rig.Transform.Position = new Vector3(0, 7, 0);
        var target = host.Create("Target");
        target.Transform.Position = new Vector3(4, 1, -6);
        var behaviour = new FollowCameraProAxis { _axis = FollowCameraProAxis.AxisMask.X | FollowCameraProAxis.AxisMask.Z };
        Assert.Equal(5, (int)behaviour._axis);

        behaviour.UpdateCamera(target, rig, pivot, 1f);

        Assert.Equal(new Vector3(4, 7, -6), rig.Transform.Position);
    }

    [Fact]
    public void FollowCameraProAxisWithTheDefaultMaskStaysPut()
    {
        using var host = new HeadlessHost();
        var rig = BuildRig(host, out var pivot, out _);
        rig.Transform.Position = new Vector3(1, 2, 3);
        var target = host.Create("Target");
        target.Transform.Position = new Vector3(4, 1, -6);

        new FollowCameraProAxis().UpdateCamera(target, rig, pivot, 1f);

        Assert.Equal(new Vector3(1, 2, 3), rig.Transform.Position);
    }

    /// <summary>
    /// The first update stops at z = 9, one unit before the target at 10, with dir pointing along
    /// +z. The rig is then put right on the target, where the offset has no length and normalising
    /// it would give NaN; dir must be zero and the rig must not move.
    /// </summary>
    [Fact]
    public void FollowCameraProStaysOneUnitShortAndHasNoDirectionOnTheTarget()
    {
        using var host = new HeadlessHost();
        var rig = BuildRig(host, out var pivot, out _);
        var target = host.Create("Target");
        target.Transform.Position = new Vector3(0, 0, 10);
        var behaviour = new FollowCameraPro();

        behaviour.UpdateCamera(target, rig, pivot, 1f);
        AssertClose(new Vector3(0, 0, 9), rig.Transform.Position);
        AssertClose(Vector3.UnitZ, behaviour.dir);

        rig.Transform.Position = target.Transform.Position;
        behaviour.UpdateCamera(target, rig, pivot, 1f);
        Assert.Equal(Vector3.Zero, behaviour.dir);
        Assert.Equal(target.Transform.Position, rig.Transform.Position);
    }

    /// <summary>
    /// This behaviour needs no target, hence the null. PosOffset is set to a conspicuous (9, 9, 9)
    /// so that any write of it to the pivot would show against the (0, 0, −5) placed beforehand.
    /// </summary>
    [Fact]
    public void RotatorCameraSpinsAboutTheVerticalAndSettlesItsPitchWithoutTouchingThePivot()
    {
        using var host = new HeadlessHost();
        var rig = BuildRig(host, out var pivot, out _);
        pivot.Transform.LocalPosition = new Vector3(0, 0, -5);
        rig.Transform.LocalEulerAngles = new Vector3(0, 100, 0);
        var behaviour = new RotatorCamera { rotateSpeed = 20f, angleLerpSpeed = 5f, rotateOffset = new Vector3(40, 0, 0), PosOffset = new Vector3(9, 9, 9) };
        GameTime.DeltaTime = 0.1f;

        behaviour.UpdateCamera(null, rig, pivot, 0.1f);

        // Pitch goes half way to 40; yaw moves on by 20 °/s × 0.1 s.
        AssertClose(new Vector3(20, 102, 0), rig.Transform.LocalEulerAngles, 0.01f);
        Assert.Equal(20f, behaviour.xValue, 3);
        Assert.Equal(new Vector3(0, 0, -5), pivot.Transform.LocalPosition);
    }

    /// <summary>
    /// Yaw 10 to 350 is −20 degrees the short way but +340 the long way. Damping 5 × 0.1 s gives a
    /// factor of 0.5, so the short way ends at 0 and the long way would end at 180, on the other
    /// side of the target.
    /// </summary>
    [Fact]
    public void SmoothCameraRotateTurnsTheShortWayRound()
    {
        using var host = new HeadlessHost();
        var rig = BuildRig(host, out var pivot, out _);
        var target = host.Create("Target");
        target.Transform.EulerAngles = new Vector3(0, 350, 0);
        rig.Transform.Position = new Vector3(0, 5, -10);
        rig.Transform.EulerAngles = new Vector3(0, 10, 0);
        var behaviour = new SmoothCameraRotate { rotationDamping = 5f, heightDamping = 5f };
        GameTime.DeltaTime = 0.1f;

        behaviour.UpdateCamera(target, rig, pivot, 0.1f);

        // Half of the −20 degree turn: the rig ends at yaw 0, behind the target on −z, looking at it.
        float yaw = rig.Transform.EulerAngles.Y;
        // Yaw 0 can come back from the rotation as a value just under 360, so both ends of the
        // range are accepted.
        Assert.True(yaw < 0.01f || yaw > 359.99f, $"yaw {yaw}");
        Assert.Equal(0f, rig.Transform.Position.X, 3);
        Assert.Equal(-10f, rig.Transform.Position.Z, 3);
        Assert.Equal(5f, rig.Transform.Position.Y, 3);
        // From (0, 5, −10) the target at the origin lies along (0, −5, 10).
        AssertClose(Vector3.Normalize(new Vector3(0, -5, 10)), rig.Transform.Forward);
    }

    [Fact]
    public void SmoothCameraRotateWithoutATargetDoesNothing()
    {
        using var host = new HeadlessHost();
        var rig = BuildRig(host, out var pivot, out _);
        rig.Transform.Position = new Vector3(1, 2, 3);

        new SmoothCameraRotate().UpdateCamera(null, rig, pivot, 0.1f);

        Assert.Equal(new Vector3(1, 2, 3), rig.Transform.Position);
    }

    /// <summary>
    /// Builds the chain Rig &gt; Pivot &gt; Camera that the behaviours work on. The nesting
    /// matters: the rig is moved in world space and the pivot is offset in the rig's local space.
    /// The objects belong to the host, so they are usable only until the caller disposes it.
    /// </summary>
    internal static SceneObject BuildRig(HeadlessHost host, out SceneObject pivot, out SumStack.Engine.Rendering.Camera camera)
    {
        var rig = host.Create("Rig");
        pivot = host.Create("Pivot", rig.Transform);
        var cameraObject = host.Create("Camera", pivot.Transform);
        camera = cameraObject.AddComponent<SumStack.Engine.Rendering.Camera>();
        return rig;
    }

    /// <summary>
    /// Passes when the distance between the two points is below the tolerance; a NaN component
    /// makes the comparison false and so fails. Angles are compared as plain numbers, so 359.99 and
    /// 0 count as far apart.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }
}
