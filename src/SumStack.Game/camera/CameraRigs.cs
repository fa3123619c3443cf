/// <summary>
/// Builds the level scene's camera rigs. The free camera (the one the scene normally uses) looks down at
/// the board at the saved angles and offset and frames each level's board at full zoom-out; the target
/// camera runs one behaviour per camera state: a slow spin on the main menu, a follow during play.
/// Each rig's camera object carries the engine camera tagged "MainCamera"; only the shown rig is active.
/// </summary>
public static class CameraRigs
{
    public const string TargetTag = "CameraTarget";

    /// <summary>Share of the way the free camera covers per physics step.</summary>
    public const float FreeCameraSpeed = 0.25f;

    public const float FieldOfView = 60f;

    /// <summary>The board every level is laid around before the first level is measured.</summary>
    public static readonly Vector3 DefaultBoardMin = new(-2.5f, -0.2f, -3f);
    public static readonly Vector3 DefaultBoardMax = new(2.5f, 1.4f, 2f);

    private const float TargetCloseUpShare = 0.35f;

    /// <summary>
    /// The free rig: a parent that pans and zooms (<see cref="CameraParentController"/>, framed per level by
    /// <see cref="FreeCameraFramer"/>) and a child camera (<see cref="CameraFollow"/>). The rig starts framed
    /// on <paramref name="boardMin"/>..<paramref name="boardMax"/> (the default board when not given).
    /// </summary>
    /// <param name="cardLayerMask">Layers the map-view zoom-in ray hits (the cards').</param>
    /// <param name="viewBand">Share of the screen height, from the bottom, the board may use.</param>
    public static FreeCameraRig BuildFreeCamera(Scene scene, int cardLayerMask = PhysicsWorld.AllLayers, Vector3? boardMin = null, Vector3? boardMax = null, Vector2? viewBand = null)
    {
        var root = scene.CreateObject("FreeCamera");
        var controller = root.AddComponent<CameraParentController>();
        controller.LayerMask = cardLayerMask;
        var framer = root.AddComponent<FreeCameraFramer>();
        framer.ViewBand = viewBand ?? new Vector2(0f, 1f);

        var view = scene.CreateObject("FreeCameraView", root.Transform);
        view.Tag = Camera.MainCameraTag;
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        var follow = view.AddComponent<CameraFollow>();
        follow.Target = root.Transform;
        follow.Speed = FreeCameraSpeed;
        follow.PositionOffset = FreeCameraSettings.PositionOffset;
        follow.Angles = FreeCameraSettings.Angles;

        // Found now so the rig works in the frame it is built; the start step finds it again.
        controller.FindCameraFollow();

        framer.Measure(boardMin ?? DefaultBoardMin, boardMax ?? DefaultBoardMax);
        float closeUp = framer.FramedDistance * TargetCloseUpShare;
        follow.SetCameraZoomMaxValue(framer.FramedDistance - closeUp);
        follow.SetCameraZoomMinValue(closeUp);
        framer.PlaceRig(closeUp);
        return new FreeCameraRig(root, controller, framer, follow, camera);
    }

    /// <summary>
    /// The target rig: root (with <see cref="SmoothCamera"/>), pivot and camera, and a marker tagged
    /// "CameraTarget" at the board's centre for the behaviours to follow. Main menu: a slow spin around the
    /// board; play, final momentum and fail: a follow at the free camera's angle; complete: a follow with a
    /// slow turn; zoomed and unzoomed: a closer and the play follow.
    /// </summary>
    public static TargetCameraRig BuildTargetCamera(Scene scene, Vector3? boardMin = null, Vector3? boardMax = null)
    {
        Vector3 min = boardMin ?? DefaultBoardMin;
        Vector3 max = boardMax ?? DefaultBoardMax;
        Vector3 centre = (min + max) * 0.5f;
        var playAngles = new Vector3(70f, 0f, 0f);
        var menuAngles = new Vector3(50f, 0f, 0f);
        float playDistance = BoardFraming.Frame(min, max, playAngles, FieldOfView, Camera.Aspect, new Vector2(0f, 1f)).Distance;
        float menuDistance = BoardFraming.Frame(min, max, menuAngles, FieldOfView, Camera.Aspect, new Vector2(0f, 1f)).Distance;

        var target = scene.CreateObject("CameraTarget");
        target.Tag = TargetTag;
        target.Transform.Position = centre;

        var root = scene.CreateObject("TargetCamera");
        root.Transform.Position = centre;
        root.Transform.EulerAngles = menuAngles;
        var pivot = scene.CreateObject("TargetCameraPivot", root.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, 0f, -menuDistance);
        var view = scene.CreateObject("TargetCameraView", pivot.Transform);
        view.Tag = Camera.MainCameraTag;
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;

        var spin = new RotatorCamera { rotateSpeed = 6f, angleLerpSpeed = 2f, rotateOffset = menuAngles };
        var play = new SimpleFollow { PosOffset = new Vector3(0f, 0f, -playDistance), LookOffset = playAngles, followSpeed = 3f, lookSpeed = 3f };
        var complete = new FollowRotatorCamera { rotateSpeed = 12f, angleLerpSpeed = 2f, rotateOffset = menuAngles, followSpeed = 3f, PosOffset = new Vector3(0f, 0f, -menuDistance) };
        var zoomed = new SimpleFollow { PosOffset = new Vector3(0f, 0f, -playDistance * TargetCloseUpShare), LookOffset = playAngles, followSpeed = 3f, lookSpeed = 3f };

        var smooth = root.AddComponent<SmoothCamera>();
        smooth.updateType = SmoothCamera.UpdateType.AfterFrame;
        smooth.pivot = pivot;
        smooth.autoFindPlayer = true;
        smooth.targetTag = TargetTag;
        smooth.target = target;
        smooth.cameraStates = new[]
        {
            new CameraStateInfo(spin, CameraState.MainMenu),
            new CameraStateInfo(play, CameraState.Running),
            new CameraStateInfo(play, CameraState.FinalMomentum),
            new CameraStateInfo(complete, CameraState.Complete),
            new CameraStateInfo(play, CameraState.Fail),
            new CameraStateInfo(zoomed, CameraState.PlayerZoomed),
            new CameraStateInfo(play, CameraState.PlayerUnZoomed),
        };
        smooth.cameraState = spin;
        return new TargetCameraRig(root, pivot, camera, smooth, target);
    }

    /// <summary>
    /// The camera manager over both rigs, with the desktop pointer road into the free camera. Shows the rig
    /// of <paramref name="cameraType"/> and hides the other. Create it after the save controller, so the
    /// saved offset and angles it applies when the scene starts are the loaded ones.
    /// </summary>
    public static CameraManager BuildCameraManager(Scene scene, FreeCameraRig freeCamera, TargetCameraRig targetCamera, CameraManager.CameraTypes cameraType)
    {
        var holder = scene.CreateObject("CameraManager");
        var manager = holder.AddComponent<CameraManager>();
        manager.FreeCamera = freeCamera.Root;
        manager.TargetCamera = targetCamera.Root;
        manager.CameraType = cameraType;
        holder.AddComponent<CameraPointerInput>();
        manager.ActivateDeactivateCamera(cameraType);
        return manager;
    }

    /// <summary>"target" selects the target camera; anything else (or nothing) the free one.</summary>
    public static CameraManager.CameraTypes ParseCameraType(string? value) =>
        string.Equals(value?.Trim(), "target", StringComparison.OrdinalIgnoreCase)
            ? CameraManager.CameraTypes.TARGET_CAMERA
            : CameraManager.CameraTypes.FREE_CAMERA;
}
