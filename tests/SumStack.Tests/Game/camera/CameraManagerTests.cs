/*
 * Checks that CameraManager turns game states into camera states, passes input to the free camera,
 * switches between the two rigs and hands the saved settings on. State changes enter through
 * GameStateFacade or the CameraState property and leave through the static OnCameraStateChange
 * event. Because that event outlives a test, each listener is removed in a finally block, even
 * when the action throws. Most setups run host.Step() first, so that the components have started
 * before the test acts on them.
 */
using SumStack.Engine.Context;
using SumStack.Engine.Input;
using SumStack.Tests.Support;
using Tallowin.GameStatesFactory;

namespace SumStack.Tests.Game.Cameras;

public sealed class CameraManagerTests
{
    /// <summary>
    /// Both components must exist and have been stepped before the state changes. Comparing the
    /// whole list, not just its last entry, is what catches a state announced twice.
    /// </summary>
    [Theory]
    [InlineData(GameStateFactory.GameStates.MAIN_MENU, CameraState.MainMenu)]
    [InlineData(GameStateFactory.GameStates.PLAYING, CameraState.Running)]
    [InlineData(GameStateFactory.GameStates.FINAL_MOMENTUM, CameraState.FinalMomentum)]
    [InlineData(GameStateFactory.GameStates.LEVEL_COMPLETE, CameraState.Complete)]
    [InlineData(GameStateFactory.GameStates.LEVEL_FAIL, CameraState.Fail)]
    public void EveryGameStateIsAnnouncedOnceAsItsCameraState(GameStateFactory.GameStates state, CameraState expected)
    {
        using var host = new HeadlessHost();
        host.Create("GameStateController").AddComponent<GameStateController>();
        var manager = host.Create("Manager").AddComponent<CameraManager>();
        host.Step();
        // A state that none of the rows expects, so the final check cannot pass on a leftover
        // value. It is written before the listener is attached and therefore stays out of the
        // list.
        manager.CameraState = CameraState.PlayerZoomed;
        var heard = new List<CameraState>();
        CameraManager.StateChange listener = heard.Add;
        CameraManager.OnCameraStateChange += listener;
        try
        {
            new GameStateFacade().ChangeGameState(state);
        }
        finally
        {
            CameraManager.OnCameraStateChange -= listener;
        }

        Assert.Equal(new[] { expected }, heard);
        Assert.Equal(expected, manager.CameraState);
    }

    /// <summary>
    /// The manager is destroyed after it has been stepped, and the listener is attached only then.
    /// Anything heard would mean that the destroyed manager still reacts to game states and raises
    /// the static event.
    /// </summary>
    [Fact]
    public void ADestroyedManagerNoLongerFollowsTheGameState()
    {
        using var host = new HeadlessHost();
        host.Create("GameStateController").AddComponent<GameStateController>();
        var manager = host.Create("Manager").AddComponent<CameraManager>();
        host.Step();
        manager.SceneObject.DestroyNow();
        var heard = new List<CameraState>();
        CameraManager.StateChange listener = heard.Add;
        CameraManager.OnCameraStateChange += listener;
        try
        {
            new GameStateFacade().ChangeGameState(GameStateFactory.GameStates.PLAYING);
        }
        finally
        {
            CameraManager.OnCameraStateChange -= listener;
        }

        Assert.Empty(heard);
    }

    /// <summary>
    /// The setter does not compare with the current value, so listeners must cope with repeats. No
    /// step is run here, which shows that Instance is available as soon as the component has been
    /// added.
    /// </summary>
    [Fact]
    public void WritingTheSameCameraStateTwiceAnnouncesItTwice()
    {
        using var host = new HeadlessHost();
        var manager = host.Create("Manager").AddComponent<CameraManager>();
        var heard = new List<CameraState>();
        CameraManager.StateChange listener = heard.Add;
        CameraManager.OnCameraStateChange += listener;
        try
        {
            manager.CameraState = CameraState.Complete;
            manager.CameraState = CameraState.Complete;
        }
        finally
        {
            CameraManager.OnCameraStateChange -= listener;
        }

        Assert.Equal(new[] { CameraState.Complete, CameraState.Complete }, heard);
        Assert.Equal(CameraState.Complete, manager.CameraState);
        Assert.Same(manager, CameraManager.Instance);
    }

    /// <summary>
    /// The manager does find the free camera controller, so the input is ignored because of the
    /// camera type and not for want of a controller. With the free camera the same call would take
    /// the zoom from 0.2 to 1.
    /// </summary>
    [Fact]
    public void WithTheTargetCameraTheInputRoadDoesNothing()
    {
        using var rig = new FreeCameraFixture();
        var manager = rig.Host.Create("Manager").AddComponent<CameraManager>();
        manager.CameraType = CameraManager.CameraTypes.TARGET_CAMERA;
        rig.Host.Step();
        Assert.Same(rig.Controller, manager._freeCameraScript);
        rig.Follow.Zoom(0.2f);

        manager.CameraInput(TouchPhase.Began, Vector3.Zero, zoomInput: true);

        Assert.Equal(0.2f, rig.Follow.ZoomOutCurrentValue);
    }

    /// <summary>
    /// The camera type is not set, so this also relies on the free camera being the default. The
    /// zoom flag takes 0.2 to 1, as ZoomFull does at one half or below.
    /// </summary>
    [Fact]
    public void WithTheFreeCameraTwoTouchesPinchAndThePhasePansOrTheFlagZooms()
    {
        using var rig = new FreeCameraFixture();
        var manager = rig.Host.Create("Manager").AddComponent<CameraManager>();
        rig.Host.Step();
        rig.Follow.Zoom(0.2f);

        manager.CameraInput(TouchPhase.Began, Vector3.Zero, zoomInput: true);
        Assert.Equal(1f, rig.Follow.ZoomOutCurrentValue);

        InputState.BeginFrame(new Vector2(10, 10));
        InputState.AddTouch(new TouchPoint(0, new Vector2(0, 0), Vector2.Zero, TouchPhase.Began));
        InputState.AddTouch(new TouchPoint(1, new Vector2(0, 480), Vector2.Zero, TouchPhase.Began));
        manager.CameraInput(TouchPhase.Began, Vector3.Zero, zoomInput: false);
        // One call feeds both roads: the pinch stores the distance between the fingers, 480, and
        // the pan stores the pointer position, (10, 10), not that of a finger.
        Assert.Equal(480f, rig.Controller._prevTouchesDistance);
        Assert.Equal(new Vector2(10, 10), rig.Controller._prevTouchPosition);
    }

    /// <summary>
    /// Asking for the free camera shows it and hides the target rig, whatever the scene uses.
    /// Asking for the target hides the free rig only in a scene of the target type; in the last row
    /// the free rig stays visible.
    /// </summary>
    [Theory]
    [InlineData(CameraManager.CameraTypes.FREE_CAMERA, CameraManager.CameraTypes.FREE_CAMERA, true, false)]
    [InlineData(CameraManager.CameraTypes.TARGET_CAMERA, CameraManager.CameraTypes.TARGET_CAMERA, false, true)]
    [InlineData(CameraManager.CameraTypes.TARGET_CAMERA, CameraManager.CameraTypes.FREE_CAMERA, true, false)]
    [InlineData(CameraManager.CameraTypes.FREE_CAMERA, CameraManager.CameraTypes.TARGET_CAMERA, true, true)]
    public void ActivateDeactivateCameraShowsTheTargetRigOnlyWhenTheSceneUsesIt(
        CameraManager.CameraTypes scene, CameraManager.CameraTypes asked, bool freeShown, bool targetShown)
    {
        using var host = new HeadlessHost();
        var manager = host.Create("Manager").AddComponent<CameraManager>();
        manager.FreeCamera = host.Create("Free");
        manager.TargetCamera = host.Create("Target");
        manager.CameraType = scene;

        manager.ActivateDeactivateCamera(asked);

        Assert.Equal(freeShown, manager.FreeCamera.ActiveSelf);
        Assert.Equal(targetShown, manager.TargetCamera.ActiveSelf);
    }

    [Fact]
    public void TheSavedOffsetAndAnglesReachTheFreeCameraWhenTheSceneStarts()
    {
        using var rig = new FreeCameraFixture();
        // The settings and the FreeCamera reference must be in place before the step, since it is
        // during the step that the manager copies them to the follow component.
        GlobalVariables.GameData.Settings.FreeCameraAngles = new Vector3DataType(55f, 10f, 0f);
        GlobalVariables.GameData.Settings.FreeCameraPositionOffset = new Vector3DataType(0f, 1f, -2f);
        var manager = rig.Host.Create("Manager").AddComponent<CameraManager>();
        manager.FreeCamera = rig.Root;

        rig.Host.Step();

        Assert.Equal(new Vector3(55f, 10f, 0f), rig.Follow.Angles);
        Assert.Equal(new Vector3(0f, 1f, -2f), rig.Follow.PositionOffset);
    }

    /// <summary>
    /// Each setting falls back on its own: null angles become (70, 0, 0), an offset containing NaN
    /// becomes zero and an infinite maximum becomes 0.5, while the usable minimum of 0.2 is kept.
    /// </summary>
    [Fact]
    public void DamagedSavedCameraSettingsFallBackToNewSettings()
    {
        using var owner = EngineContext.Create("No game");
        GlobalVariables.GameData.Settings.FreeCameraAngles = null!;
        GlobalVariables.GameData.Settings.FreeCameraPositionOffset = new Vector3DataType(float.NaN, 0f, 0f);
        GlobalVariables.GameData.Settings.CameraMoveMax = float.PositiveInfinity;
        GlobalVariables.GameData.Settings.CameraMoveMin = 0.2f;

        Assert.Equal(new Vector3(70f, 0f, 0f), FreeCameraSettings.Angles);
        Assert.Equal(Vector3.Zero, FreeCameraSettings.PositionOffset);
        Assert.Equal(0.5f, FreeCameraSettings.MoveMax);
        Assert.Equal(0.2f, FreeCameraSettings.MoveMin);
    }
}
