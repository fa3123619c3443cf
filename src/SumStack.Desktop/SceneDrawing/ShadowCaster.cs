using System.Numerics;

namespace SumStack.Desktop;

/// <summary>
/// Drop shadows without a shadow map: a box's corners are projected along the light onto a flat
/// receiver (a sprite or the top of a lower box), the outline is the convex hull of the projection, and
/// it is clipped to the receiver's footprint so that no shadow hangs in the air past an edge. All the
/// work happens in fixed stack buffers.
/// </summary>
internal static class ShadowCaster
{
    public const int MaxPoints = 24;

    /// <summary>Corners projected along <paramref name="light"/> onto the plane y = <paramref name="planeY"/>, as (x, z).</summary>
    public static void Project(ReadOnlySpan<Vector3> corners, Vector3 light, float planeY, Span<Vector2> projected)
    {
        // A grazing light would throw shadows to the horizon; keep it at least a little downward.
        float ly = MathF.Min(light.Y, -0.15f);
        for (int i = 0; i < corners.Length; i++)
        {
            var p = corners[i];
            float t = (planeY - p.Y) / ly;
            projected[i] = new Vector2(p.X + light.X * t, p.Z + light.Z * t);
        }
    }

    /// <summary>Convex hull (monotone chain) of the points, counter-clockwise in (x, z); returns its length.</summary>
    public static int Hull(Span<Vector2> points, Span<Vector2> hull)
    {
        int n = points.Length;
        for (int i = 1; i < n; i++)
        {
            var key = points[i];
            int j = i - 1;
            while (j >= 0 && (points[j].X > key.X || (points[j].X == key.X && points[j].Y > key.Y)))
            {
                points[j + 1] = points[j];
                j--;
            }

            points[j + 1] = key;
        }

        if (n < 3)
        {
            points.CopyTo(hull);
            return n;
        }

        int k = 0;
        for (int i = 0; i < n; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0)
            {
                k--;
            }

            hull[k++] = points[i];
        }

        for (int i = n - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0)
            {
                k--;
            }

            hull[k++] = points[i];
        }

        return k - 1;
    }

    /// <summary>Clips a convex polygon to an axis-aligned rectangle; returns the new length (0: outside).</summary>
    public static int ClipToRect(Span<Vector2> polygon, int count, Vector2 min, Vector2 max, Span<Vector2> scratch)
    {
        count = ClipEdge(polygon, count, scratch, 0, min.X, keepGreater: true);
        count = ClipEdge(scratch, count, polygon, 1, min.Y, keepGreater: true);
        count = ClipEdge(polygon, count, scratch, 0, max.X, keepGreater: false);
        count = ClipEdge(scratch, count, polygon, 1, max.Y, keepGreater: false);
        return count;
    }

    /// <summary>Scales a polygon about its centroid (the soft shadow's wider, fainter rings).</summary>
    public static void Grow(ReadOnlySpan<Vector2> polygon, int count, float amount, Span<Vector2> result)
    {
        var centre = Vector2.Zero;
        for (int i = 0; i < count; i++)
        {
            centre += polygon[i];
        }

        centre /= Math.Max(1, count);
        for (int i = 0; i < count; i++)
        {
            var offset = polygon[i] - centre;
            float length = offset.Length();
            result[i] = length < 1e-5f ? polygon[i] : polygon[i] + offset / length * amount;
        }
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    private static int ClipEdge(Span<Vector2> input, int count, Span<Vector2> output, int axis, float bound, bool keepGreater)
    {
        int written = 0;
        for (int i = 0; i < count && written < MaxPoints - 1; i++)
        {
            var current = input[i];
            var previous = input[(i + count - 1) % count];
            bool currentIn = Inside(current, axis, bound, keepGreater);
            bool previousIn = Inside(previous, axis, bound, keepGreater);
            if (currentIn != previousIn)
            {
                float a = axis == 0 ? previous.X : previous.Y;
                float b = axis == 0 ? current.X : current.Y;
                float t = (bound - a) / (b - a);
                output[written++] = Vector2.Lerp(previous, current, t);
            }

            if (currentIn)
            {
                output[written++] = current;
            }
        }

        return written;
    }

    private static bool Inside(Vector2 p, int axis, float bound, bool keepGreater)
    {
        float v = axis == 0 ? p.X : p.Y;
        return keepGreater ? v >= bound : v <= bound;
    }
}
