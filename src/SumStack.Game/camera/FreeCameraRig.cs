/// <summary>The objects of a built free-camera rig.</summary>
public sealed class FreeCameraRig
{
    public FreeCameraRig(SceneObject root, CameraParentController controller, FreeCameraFramer framer, CameraFollow follow, Camera camera)
    {
        Root = root;
        Controller = controller;
        Framer = framer;
        Follow = follow;
        Camera = camera;
    }

    /// <summary>The parent that pans; the camera manager's <c>FreeCamera</c>.</summary>
    public SceneObject Root { get; }

    public CameraParentController Controller { get; }

    public FreeCameraFramer Framer { get; }

    public CameraFollow Follow { get; }

    public Camera Camera { get; }
}
