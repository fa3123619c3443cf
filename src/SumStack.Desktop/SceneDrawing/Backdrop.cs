using System.Numerics;
using Raylib_cs;

namespace SumStack.Desktop;

/// <summary>
/// In play the ground fills the whole view: one face of one colour covers every pixel, and everything else
/// lies above it. Such a face is the colour the picture is cleared with instead of a quad over the whole
/// window, which at 4× multisampling on a software renderer costs about as much as the board on it. The
/// picture is the same: every pixel the quad would have covered has its colour, whatever lies above it is
/// drawn over it as before, and whatever lies wholly under it (the slot tray) would have been hidden by it,
/// so it is left out. When anything crosses the face's plane, or the face leaves a pixel uncovered, the
/// face is drawn as usual.
/// </summary>
internal sealed class Backdrop
{
    // Clear of the plane by a quarter of the shadows' lift: far beyond what the depth buffer can tell apart.
    private const float Clearance = 0.002f;

    // The face must reach this many pixels past every side of the view, so none of its edge lines shows.
    private const float MarginPixels = 2f;

    private static readonly Vector2[] ViewCorners = { new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f) };

    /// <summary>The box drawn as the clear colour this frame, or -1.</summary>
    public int Box { get; private set; } = -1;

    /// <summary>The backdrop face's colour, when <see cref="Box"/> is one.</summary>
    public Color Colour { get; private set; }

    /// <summary>The backdrop face's plane in Raylib's space, its normal towards the camera.</summary>
    public Plane Plane { get; private set; }

    /// <summary>Finds the box whose one visible face covers the whole view, or none.</summary>
    public void Find(BoxPass boxes, Camera3D camera, float near, float far, int width, int height, Vector2 lensShift = default)
    {
        Box = -1;
        if (width <= 0 || height <= 0)
        {
            return;
        }

        var forward = Vector3.Normalize(camera.Target - camera.Position);
        var right = Vector3.Cross(forward, camera.Up);
        if (right.LengthSquared() < 1e-12f)
        {
            return;
        }

        right = Vector3.Normalize(right);
        var up = Vector3.Cross(right, forward);
        float tanY = MathF.Tan(camera.FovY * MathF.PI / 360f);
        float tanX = tanY * width / height;
        // The rays through the view's corners, a margin outside it, each one unit deep along the view.
        Span<Vector3> rays = stackalloc Vector3[4];
        for (int i = 0; i < 4; i++)
        {
            var corner = ViewCorners[i];
            rays[i] = forward
                + right * (((corner.X * (1f + 2f * MarginPixels / width)) - lensShift.X) * tanX)
                + up * (((corner.Y * (1f + 2f * MarginPixels / height)) - lensShift.Y) * tanY);
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        for (int b = 0; b < boxes.Count; b++)
        {
            if (boxes.OnlyOpaqueFace(b) is int face && Covers(boxes.CornersOfFace(b, face, corners), camera.Position, rays, near, far, out var plane))
            {
                Box = b;
                Colour = boxes.FaceColour(b, face);
                Plane = plane;
                return;
            }
        }
    }

    /// <summary>Draws the face as usual after all: something crosses its plane, or the view cannot be trusted to it.</summary>
    public void Drop() => Box = -1;

    /// <summary>Whether every point lies on the camera's side of the backdrop, clear of it.</summary>
    public bool AllAbove(ReadOnlySpan<Vector3> points)
    {
        var plane = Plane;
        for (int i = 0; i < points.Length; i++)
        {
            if (Plane.DotCoordinate(plane, points[i]) < Clearance)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether every point lies behind the backdrop, clear of it: hidden by it at every pixel.</summary>
    public bool AllBelow(ReadOnlySpan<Vector3> points)
    {
        var plane = Plane;
        for (int i = 0; i < points.Length; i++)
        {
            if (Plane.DotCoordinate(plane, points[i]) > -Clearance)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Whether the face (four corners in order round it) covers every ray, between the clip planes. The rays
    /// are the corners of the view; the part of the face's plane in front of the camera that they bound is
    /// convex, so it lies inside the face when its corners do, and its depth is least and greatest at them.
    /// </summary>
    private static bool Covers(ReadOnlySpan<Vector3> corners, Vector3 eye, ReadOnlySpan<Vector3> rays, float near, float far, out Plane plane)
    {
        var normal = Vector3.Cross(corners[1] - corners[0], corners[3] - corners[0]);
        plane = default;
        if (normal.LengthSquared() < 1e-12f)
        {
            return false;
        }

        normal = Vector3.Normalize(normal);
        if (Vector3.Dot(normal, eye - corners[0]) < 0f)
        {
            normal = -normal;
        }

        plane = new Plane(normal, -Vector3.Dot(normal, corners[0]));
        float height = Plane.DotCoordinate(plane, eye);
        for (int r = 0; r < rays.Length; r++)
        {
            float towards = -Vector3.Dot(rays[r], normal);
            if (towards <= 1e-6f)
            {
                return false;
            }

            // Rays are one unit deep along the view per unit of length, so the distance is the depth.
            float depth = height / towards;
            if (depth <= near * 1.01f || depth >= far * 0.99f)
            {
                return false;
            }

            if (!Inside(corners, normal, eye + rays[r] * depth))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Inside(ReadOnlySpan<Vector3> corners, Vector3 normal, Vector3 point)
    {
        int positive = 0;
        int negative = 0;
        for (int i = 0; i < corners.Length; i++)
        {
            var from = corners[i];
            var to = corners[(i + 1) % corners.Length];
            float side = Vector3.Dot(Vector3.Cross(to - from, point - from), normal);
            if (side > 0f)
            {
                positive++;
            }
            else if (side < 0f)
            {
                negative++;
            }
            else
            {
                return false;
            }
        }

        return positive == 0 || negative == 0;
    }
}
