using SumStack.Engine.Context;

/// <summary>
/// Where a camera must stand to see a whole board: the board's box from its drawn cards, and the distance
/// (with a shift along the camera's up and a lens shift across) that fits the box into a band of the screen.
/// </summary>
public static class BoardFraming
{
    private const int SearchSteps = 40;

    private static readonly ContextLocal<List<BoxRenderer>> scratch = new(static () => new List<BoxRenderer>());

    /// <summary>The world box around every drawn box (cards, tiles) under <paramref name="root"/>; false when there is none.</summary>
    public static bool TryGetBounds(SceneObject root, out Vector3 min, out Vector3 max)
    {
        var renderers = scratch.Value;
        renderers.Clear();
        root.CollectInChildren(renderers, includeInactive: false);
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        foreach (var renderer in renderers)
        {
            if (!renderer.IsActiveAndEnabled)
            {
                continue;
            }

            Matrix4x4 world = renderer.Transform.WorldMatrix;
            Vector3 half = renderer.Size * 0.5f;
            for (int i = 0; i < 8; i++)
            {
                var corner = renderer.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                Vector3 p = Vector3.Transform(corner, world);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }

        renderers.Clear();
        return min.X <= max.X;
    }

    /// <summary>
    /// The distance back from the box's centre along the view direction, the shift along the camera's up,
    /// and the camera's lens shift (<see cref="Camera.LensShift"/>), at which every corner of the box lies
    /// inside the part of the screen between <paramref name="band"/>.X and .Y (shares of the screen height
    /// from the bottom) and between <paramref name="across"/>.X and .Y (shares of the width from the left;
    /// the whole width when left out), with a margin.
    /// <para>
    /// The camera never moves sideways to reach the band across: that would show the board from its side,
    /// the slot bar a slanted parallelogram. The lens slides the picture instead. Up and down, the camera
    /// moves along its up (the portrait column's look), or, <paramref name="byLens"/>, stays in front of the
    /// box while the lens centres what it sees, so the board's picture (larger near the player) sits in the
    /// middle of the band and fills its height.
    /// </para>
    /// </summary>
    /// <param name="angles">The camera's Euler angles in degrees.</param>
    /// <param name="fieldOfView">Vertical field of view in degrees.</param>
    /// <param name="aspect">Screen width over height.</param>
    /// <param name="margin">Share of the band kept free around the board.</param>
    public static (float Distance, float UpShift, Vector2 LensShift) Frame(Vector3 min, Vector3 max, Vector3 angles, float fieldOfView, float aspect, Vector2 band, float margin = 0.05f, Vector2? across = null, bool byLens = false)
    {
        Quaternion rotation = EulerAngles.ToQuaternion(angles);
        Quaternion inverse = Quaternion.Inverse(rotation);
        Vector3 centre = (min + max) * 0.5f;
        float tanV = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 360f);
        float tanH = tanV * Math.Max(0.01f, aspect);

        // Band edges in normalised screen units (−1 bottom, +1 top), shrunk by the margin.
        float bottom = Math.Clamp(band.X, 0f, 1f) * 2f - 1f;
        float top = Math.Clamp(band.Y, 0f, 1f) * 2f - 1f;
        if (top <= bottom)
        {
            (bottom, top) = (-1f, 1f);
        }

        var width = across ?? new Vector2(0f, 1f);
        float left = Math.Clamp(width.X, 0f, 1f) * 2f - 1f;
        float right = Math.Clamp(width.Y, 0f, 1f) * 2f - 1f;
        if (right <= left)
        {
            (left, right) = (-1f, 1f);
        }

        float middle = (bottom + top) * 0.5f;
        float half = (top - bottom) * 0.5f * (1f - margin);
        float acrossMiddle = (left + right) * 0.5f;
        float sideways = (right - left) * 0.5f * (1f - margin);

        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            corners[i] = Vector3.Transform(corner - centre, inverse);
        }

        // The centre shows at the band's middle when the camera stands shifted by −middle·tanV·D along up.
        bool FitsShifted(float distance)
        {
            float shift = -middle * tanV * distance;
            foreach (var q in corners)
            {
                float depth = q.Z + distance;
                if (depth <= 0.1f)
                {
                    return false;
                }

                float x = q.X / (depth * tanH);
                float y = (q.Y - shift) / (depth * tanV);
                if (MathF.Abs(x) > sideways || y < middle - half || y > middle + half)
                {
                    return false;
                }
            }

            return true;
        }

        // What the camera in front of the box sees, as a rectangle of normalised screen units.
        bool Sees(float distance, out Vector2 low, out Vector2 high)
        {
            low = new Vector2(float.PositiveInfinity);
            high = new Vector2(float.NegativeInfinity);
            foreach (var q in corners)
            {
                float depth = q.Z + distance;
                if (depth <= 0.1f)
                {
                    return false;
                }

                var point = new Vector2(q.X / (depth * tanH), q.Y / (depth * tanV));
                low = Vector2.Min(low, point);
                high = Vector2.Max(high, point);
            }

            return true;
        }

        bool FitsByLens(float distance) =>
            Sees(distance, out var low, out var high) && high.X - low.X <= 2f * sideways && high.Y - low.Y <= 2f * half;

        if (!byLens)
        {
            float distance = Search(FitsShifted);
            return (distance, -middle * tanV * distance, new Vector2(acrossMiddle, 0f));
        }

        float framed = Search(FitsByLens);
        Sees(framed, out var seenLow, out var seenHigh);
        var seenMiddle = (seenLow + seenHigh) * 0.5f;
        return (framed, 0f, new Vector2(acrossMiddle - seenMiddle.X, middle - seenMiddle.Y));
    }

    /// <summary>The least distance that fits, to a fine step: fitting only gets easier further back.</summary>
    private static float Search(Func<float, bool> fits)
    {
        float low = 0f;
        float high = 1f;
        while (!fits(high) && high < 1e5f)
        {
            low = high;
            high *= 2f;
        }

        for (int i = 0; i < SearchSteps; i++)
        {
            float mid = (low + high) * 0.5f;
            if (fits(mid))
            {
                high = mid;
            }
            else
            {
                low = mid;
            }
        }

        return high;
    }
}
