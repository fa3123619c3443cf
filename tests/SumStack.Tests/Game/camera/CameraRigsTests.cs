/*
 * Builds the real camera rigs with CameraRigs and checks what they show once the scene runs. Both
 * rigs are built first and then given to BuildCameraManager, which together with the first step
 * decides which one stays active and supplies the main camera. The framing tests project the
 * default board onto the 540 × 960 screen, so a change to the rigs' angles, distances or field of
 * view can fail them. The last test covers how the camera option is read.
 */
using SumStack.Tests.Support;

namespace SumStack.Tests.Game.Cameras;

public sealed class CameraRigsTests
{
    /// <summary>
    /// Each rig brings its own camera, so hiding the unused root is what leaves a single candidate
    /// for Camera.Main. The name is read after the step, when the choice has taken effect.
    /// </summary>
    [Theory]
    [InlineData(CameraManager.CameraTypes.FREE_CAMERA, "FreeCameraView")]
    [InlineData(CameraManager.CameraTypes.TARGET_CAMERA, "TargetCameraView")]
    public void TheChosenRigCarriesTheMainCameraAndTheOtherIsHidden(CameraManager.CameraTypes type, string mainCamera)
    {
        using var host = new HeadlessHost();
        var free = CameraRigs.BuildFreeCamera(host.Scene);
        var target = CameraRigs.BuildTargetCamera(host.Scene);

        CameraRigs.BuildCameraManager(host.Scene, free, target, type);
        host.Step();

        Assert.Equal(mainCamera, SumStack.Engine.Rendering.Camera.Main?.Name);
        Assert.Equal(type == CameraManager.CameraTypes.FREE_CAMERA, free.Root.ActiveSelf);
        Assert.Equal(type == CameraManager.CameraTypes.TARGET_CAMERA, target.Root.ActiveSelf);
    }

    [Fact]
    public void TheFreeCameraLooksDownAtTheSavedAnglesAndOffset()
    {
        using var host = new HeadlessHost();
        // The settings are written before the rig is built, so the test holds whether they are
        // read while building or in the first frame.
        GlobalVariables.GameData.Settings.FreeCameraAngles = new Vector3DataType(60f, 0f, 0f);
        GlobalVariables.GameData.Settings.FreeCameraPositionOffset = new Vector3DataType(0f, 0.5f, 0f);

        var free = CameraRigs.BuildFreeCamera(host.Scene);
        host.StepFrames(3);

        Assert.Equal(60f, free.Camera.Transform.EulerAngles.X, 2);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), free.Follow.PositionOffset);
        Assert.Equal(1f, free.Follow.ZoomOutCurrentValue);
        var centre = free.Camera.WorldToScreenPoint((CameraRigs.DefaultBoardMin + CameraRigs.DefaultBoardMax) * 0.5f);
        // The screen centre is (270, 480). The board's centre must lie within 10 px of it across
        // but only within 100 px up and down.
        Assert.InRange(centre.X, 260f, 280f);
        Assert.InRange(centre.Y, 380f, 580f);
    }

    /// <summary>
    /// The manager is never told to enter the main menu, so the spin of about 6 degrees in one
    /// second also shows that it starts in that state.
    /// </summary>
    [Fact]
    public void TheTargetCameraSpinsOnTheMainMenuAndSettlesLookingDownAtTheBoardInPlay()
    {
        using var host = new HeadlessHost();
        var free = CameraRigs.BuildFreeCamera(host.Scene);
        var target = CameraRigs.BuildTargetCamera(host.Scene);
        var manager = CameraRigs.BuildCameraManager(host.Scene, free, target, CameraManager.CameraTypes.TARGET_CAMERA);
        host.Step();
        float yawBefore = target.Root.Transform.EulerAngles.Y;

        host.StepSeconds(1f);
        float turned = target.Root.Transform.EulerAngles.Y - yawBefore;
        Assert.InRange(turned, 5f, 7f);

        manager.CameraState = CameraState.Running;
        // The rig eases into its new pose, so it is given 4 s to settle. The checks that follow
        // use 0 decimals, meaning agreement to the nearest degree or pixel.
        host.StepSeconds(4f);

        var camera = target.Camera;
        Assert.Equal(70f, camera.Transform.EulerAngles.X, 0);
        var board = (CameraRigs.DefaultBoardMin + CameraRigs.DefaultBoardMax) * 0.5f;
        var onScreen = camera.WorldToScreenPoint(board);
        Assert.Equal(270f, onScreen.X, 0);
        Assert.Equal(480f, onScreen.Y, 0);
        // A centred board could still be too large for the view, so its two extreme corners must
        // be on the screen as well.
        foreach (var corner in new[] { CameraRigs.DefaultBoardMin, CameraRigs.DefaultBoardMax })
        {
            var p = camera.WorldToScreenPoint(corner);
            Assert.InRange(p.X, 0f, 540f);
            Assert.InRange(p.Y, 0f, 960f);
        }
    }

    /// <summary>
    /// Case and surrounding spaces do not matter for "target". Null and unknown words such as
    /// "orbit" select the free camera instead of throwing, so a mistyped option goes unreported.
    /// </summary>
    [Theory]
    [InlineData("target", CameraManager.CameraTypes.TARGET_CAMERA)]
    [InlineData(" Target ", CameraManager.CameraTypes.TARGET_CAMERA)]
    [InlineData("free", CameraManager.CameraTypes.FREE_CAMERA)]
    [InlineData(null, CameraManager.CameraTypes.FREE_CAMERA)]
    [InlineData("orbit", CameraManager.CameraTypes.FREE_CAMERA)]
    public void TheCameraOptionNamesTheTargetRigOrFallsBackToTheFreeOne(string? value, CameraManager.CameraTypes expected)
    {
        Assert.Equal(expected, CameraRigs.ParseCameraType(value));
    }
}
