using System.Numerics;
using SumStack.Engine.Context;
using SumStack.Engine.Input;
using SumStack.Engine.Objects;
using SumStack.Engine.Physics;

namespace SumStack.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward (+z), with a vertical field of view.
/// Screen points are in pixels with the origin at the bottom-left.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private static readonly ContextLocal<List<Camera>> enabledCameras = new(static () => new List<Camera>());

    private int version;
    private float fieldOfView = 60f;
    private float nearClip = 0.1f;
    private float farClip = 500f;
    private Color background = new(0.1f, 0.12f, 0.16f, 1f);
    private Vector2 lensShift;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => ChangeVersion.Set(ref fieldOfView, value, ref version);
    }

    public float NearClip
    {
        get => nearClip;
        set => ChangeVersion.Set(ref nearClip, value, ref version);
    }

    public float FarClip
    {
        get => farClip;
        set => ChangeVersion.Set(ref farClip, value, ref version);
    }

    public Color Background
    {
        get => background;
        set => ChangeVersion.Set(ref background, value, ref version);
    }

    /// <summary>
    /// Where the view's axis meets the screen, in shares of half its width and height from the centre
    /// (right and up positive): the picture slides over without the camera turning, so a board beside a
    /// panel is seen straight on, as if from in front of it, rather than from the side.
    /// </summary>
    public Vector2 LensShift
    {
        get => lensShift;
        set => ChangeVersion.Set(ref lensShift, value, ref version);
    }

    /// <summary>Changes whenever the lens or the background does (the transform carries its own version).</summary>
    public int Version => version;

    /// <summary>The first enabled camera on an active object tagged "MainCamera", or none.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var camera in enabledCameras.Value)
            {
                if (camera.IsActiveAndEnabled && camera.SceneObject.Tag == MainCameraTag)
                {
                    return camera;
                }
            }

            return null;
        }
    }

    public static float Aspect => InputState.ScreenHeight <= 0 ? 1f : (float)InputState.ScreenWidth / InputState.ScreenHeight;

    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float ndcX = screenPoint.X / Math.Max(1, InputState.ScreenWidth) * 2f - 1f;
        float ndcY = screenPoint.Y / Math.Max(1, InputState.ScreenHeight) * 2f - 1f;
        var local = new Vector3((ndcX - lensShift.X) * tan * Aspect, (ndcY - lensShift.Y) * tan, 1f);
        var direction = Vector3.Transform(local, Transform.Rotation);
        return new Ray(Transform.Position + direction * NearClip, direction);
    }

    /// <summary>Pixel position of a world point; z is its depth in front of the camera (negative: behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float depth = local.Z;
        float safe = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float ndcX = (local.X / (safe * tan * Aspect)) + lensShift.X;
        float ndcY = (local.Y / (safe * tan)) + lensShift.Y;
        return new Vector3((ndcX + 1f) * 0.5f * InputState.ScreenWidth, (ndcY + 1f) * 0.5f * InputState.ScreenHeight, depth);
    }

    protected internal override void OnEnabled()
    {
        if (!enabledCameras.Value.Contains(this))
        {
            enabledCameras.Value.Add(this);
        }
    }

    protected internal override void OnDisabled() => enabledCameras.Value.Remove(this);
}
