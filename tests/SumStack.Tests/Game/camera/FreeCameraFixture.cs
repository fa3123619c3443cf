/*
 * Builds the free camera rig by hand and feeds it input one frame at a time. The root carries the
 * controller, and its child view carries the camera and the follow component that targets the
 * root. Frame fills the static InputState and then runs the frame loop. Dispose releases only the
 * host, so a test that sends input must reset InputState itself.
 */
using SumStack.Engine.Input;
using SumStack.Engine.Objects;
using SumStack.Engine.Time;
using SumStack.Tests.Support;

namespace SumStack.Tests.Game.Cameras;

/// <summary>A free rig with a known zoom range, and frames driven with the secondary button and touches.</summary>
internal sealed class FreeCameraFixture : IDisposable
{
    public FreeCameraFixture(float zoomMax = 10f)
    {
        Host = new HeadlessHost();
        Root = Host.Create("FreeCamera");
        Controller = Root.AddComponent<CameraParentController>();
        var view = Host.Create("View", Root.Transform);
        view.Tag = SumStack.Engine.Rendering.Camera.MainCameraTag;
        Camera = view.AddComponent<SumStack.Engine.Rendering.Camera>();
        Follow = view.AddComponent<CameraFollow>();
        Follow.Target = Root.Transform;
        Follow.Angles = new Vector3(90, 0, 0);
        Follow.SetCameraZoomMaxValue(zoomMax);
        Follow.SetCameraZoomMinValue(0f);
        // Comes last because the controller can find the follow component only once the child view
        // carries it.
        Controller.FindCameraFollow();
    }

    public HeadlessHost Host { get; }

    public SceneObject Root { get; }

    public CameraParentController Controller { get; }

    public CameraFollow Follow { get; }

    public SumStack.Engine.Rendering.Camera Camera { get; }

    public static void Pointer(Vector2 position) => InputState.BeginFrame(position);

    /// <summary>One frame with the secondary button in the given state and optional touches.</summary>
    public void Frame(Vector2 pointer, bool down = false, bool held = false, bool up = false, float scroll = 0f, params TouchPoint[] touches)
    {
        InputState.BeginFrame(pointer);
        InputState.SetSecondary(down, held, up);
        InputState.SetScroll(scroll);
        foreach (var touch in touches)
        {
            InputState.AddTouch(touch);
        }

        FrameLoop.RunFrame(HeadlessHost.DefaultFrame);
    }

    public void Dispose() => Host.Dispose();
}
