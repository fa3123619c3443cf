using System.Numerics;
using Raylib_cs;
using EngineCamera = SumStack.Engine.Rendering.Camera;
using EngineColor = SumStack.Engine.Rendering.Color;

namespace SumStack.Desktop;

/// <summary>
/// The engine's space is left-handed (x right, y up, z forward); Raylib's is right-handed. Mirroring z
/// turns one into the other: points, directions and the camera all go through <see cref="ToRaylib(Vector3)"/>,
/// so the picture keeps +x on the right exactly where <see cref="EngineCamera.WorldToScreenPoint"/> puts it.
/// </summary>
internal static class EngineSpace
{
    public static Vector3 ToRaylib(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>The engine camera as a Raylib camera: same position, view direction and up, mirrored.</summary>
    public static Camera3D ToRaylib(EngineCamera camera)
    {
        var transform = camera.Transform;
        var rotation = transform.Rotation;
        var position = transform.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return new Camera3D(ToRaylib(position), ToRaylib(position + forward), ToRaylib(up), camera.FieldOfView, CameraProjection.Perspective);
    }

    /// <summary>An engine colour (float channels, possibly above 1) as 8-bit channels, alpha scaled.</summary>
    public static Color ToRaylib(EngineColor color, float alpha = 1f) => new(
        ToByte(color.R),
        ToByte(color.G),
        ToByte(color.B),
        ToByte(color.A * alpha));

    /// <summary>Colour channels times <paramref name="k"/> (lighting, dimming); alpha unchanged.</summary>
    public static Color Shade(EngineColor color, float k, float alpha = 1f) => new(
        ToByte(color.R * k),
        ToByte(color.G * k),
        ToByte(color.B * k),
        ToByte(color.A * alpha));

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
