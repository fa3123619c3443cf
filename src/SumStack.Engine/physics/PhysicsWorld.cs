using System.Numerics;
using SumStack.Engine.Context;
using SumStack.Engine.Objects;

namespace SumStack.Engine.Physics;

/// <summary>
/// Ray casts against the enabled box colliders of active objects. The colliders' world boxes are kept in
/// one flat array, rebuilt only when a transform, a collider, a layer or the set of colliders changed
/// since the last cast, so a burst of probes over a still board mostly compares floats.
/// </summary>
public static class PhysicsWorld
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    // World boxes are widened by this much so that rounding never turns away a ray grazing a face.
    private const float BoxSlack = 1e-4f;

    private static readonly ContextLocal<ColliderIndex> world = new(static () => new ColliderIndex());

    public static int ColliderCount => world.Value.Colliders.Count;

    public static int LayerMask(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            mask |= 1 << layer;
        }

        return mask;
    }

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(in Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        if (maxDistance < 0f || float.IsNaN(maxDistance))
        {
            return false;
        }

        var w = Refreshed();
        bool found = false;
        float best = float.PositiveInfinity;
        Vector3 origin = ray.Origin;
        Vector3 inverse = Inverse(ray.Direction);
        float reach = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;

        // A bounded ray first compares its own box with each collider's: a few float compares that turn
        // away nearly every collider of a short probe.
        bool bounded = reach < float.MaxValue;
        Vector3 end = bounded ? ray.GetPoint(reach) : default;
        Vector3 segmentMin = Vector3.Min(origin, end) - new Vector3(BoxSlack);
        Vector3 segmentMax = Vector3.Max(origin, end) + new Vector3(BoxSlack);
        // Boxes are sorted by their left edge: a bounded ray looks only at those that can reach its x range.
        int count = w.Colliders.Count;
        int first = bounded ? FirstWithMinXAtLeast(w.Entries, segmentMin.X - w.WidestX, count) : 0;
        for (int i = first; i < count; i++)
        {
            ref readonly Entry entry = ref w.Entries[i];
            if (bounded && entry.Min.X > segmentMax.X)
            {
                break;
            }

            if ((layerMask & entry.LayerBit) == 0)
            {
                continue;
            }

            if (bounded && (entry.Max.X < segmentMin.X || entry.Min.X > segmentMax.X
                || entry.Max.Z < segmentMin.Z || entry.Min.Z > segmentMax.Z
                || entry.Max.Y < segmentMin.Y || entry.Min.Y > segmentMax.Y))
            {
                continue;
            }

            if (!SegmentMeetsBox(origin, inverse, MathF.Min(reach, best), entry.Min, entry.Max))
            {
                continue;
            }

            var collider = entry.Collider;
            if (collider.IsActiveAndEnabled && collider.Intersect(ray, maxDistance, out float distance, out var point) && distance < best)
            {
                best = distance;
                hit = new RaycastHit(collider, point, distance);
                found = true;
            }
        }

        return found;
    }

    /// <summary>Every hit along the ray, nearest first, added to <paramref name="results"/>.</summary>
    public static int RaycastAll(in Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        int before = results.Count;
        if (maxDistance < 0f || float.IsNaN(maxDistance))
        {
            return 0;
        }

        var w = Refreshed();
        Vector3 inverse = Inverse(ray.Direction);
        float reach = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        int count = w.Colliders.Count;
        for (int i = 0; i < count; i++)
        {
            ref readonly Entry entry = ref w.Entries[i];
            if ((layerMask & entry.LayerBit) == 0 || !SegmentMeetsBox(ray.Origin, inverse, reach, entry.Min, entry.Max))
            {
                continue;
            }

            var collider = entry.Collider;
            if (collider.IsActiveAndEnabled && collider.Intersect(ray, maxDistance, out float distance, out var point))
            {
                results.Add(new RaycastHit(collider, point, distance));
            }
        }

        results.Sort(before, results.Count - before, HitDistanceComparer.Instance);
        return results.Count - before;
    }

    internal static void Add(BoxCollider collider)
    {
        var w = world.Value;
        if (!w.Colliders.Contains(collider))
        {
            w.Colliders.Add(collider);
            w.SetVersion++;
        }
    }

    internal static void Remove(BoxCollider collider)
    {
        var w = world.Value;
        if (w.Colliders.Remove(collider))
        {
            w.SetVersion++;
        }
    }

    /// <summary>A collider's box or an object's layer changed.</summary>
    internal static void ShapeChanged() => world.Value.SetVersion++;

    internal static void Clear()
    {
        var w = world.Value;
        w.Colliders.Clear();
        w.SetVersion++;
    }

    private static ColliderIndex Refreshed()
    {
        var w = world.Value;
        int stamp = Transform.ChangeStamp;
        if (w.CachedSetVersion == w.SetVersion && w.CachedTransformStamp == stamp)
        {
            return w;
        }

        if (w.Entries.Length < w.Colliders.Count)
        {
            w.Entries = new Entry[Math.Max(w.Colliders.Count, w.Entries.Length * 2)];
        }

        float widest = 0f;
        for (int i = 0; i < w.Colliders.Count; i++)
        {
            var collider = w.Colliders[i];
            var entry = new Entry(collider.BoundsMin, collider.BoundsMax, 1 << collider.SceneObject.Layer, collider);
            w.Entries[i] = entry;
            widest = MathF.Max(widest, entry.Max.X - entry.Min.X);
        }

        // A span sorted by a kept comparison: sorting an array by a comparer makes a delegate on every call.
        w.Entries.AsSpan(0, w.Colliders.Count).Sort(ByMinX);
        w.WidestX = widest;

        // Refreshing the boxes reads world matrices but changes no transform, so the stamp still holds.
        w.CachedSetVersion = w.SetVersion;
        w.CachedTransformStamp = Transform.ChangeStamp;
        return w;
    }

    /// <summary>Index of the first sorted box whose left edge is at or right of <paramref name="x"/>.</summary>
    private static int FirstWithMinXAtLeast(Entry[] entries, float x, int count)
    {
        int lo = 0;
        int hi = count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (entries[mid].Min.X < x)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    private static Vector3 Inverse(Vector3 direction) => new(
        direction.X == 0f ? float.PositiveInfinity : 1f / direction.X,
        direction.Y == 0f ? float.PositiveInfinity : 1f / direction.Y,
        direction.Z == 0f ? float.PositiveInfinity : 1f / direction.Z);

    /// <summary>Whether the part of the ray up to <paramref name="length"/> meets an axis-aligned box (slightly widened).</summary>
    private static bool SegmentMeetsBox(Vector3 origin, Vector3 inverse, float length, Vector3 min, Vector3 max)
    {
        const float Slack = BoxSlack;
        float enter = 0f;
        float exit = length;
        return Axis(origin.X, inverse.X, min.X - Slack, max.X + Slack, ref enter, ref exit)
            && Axis(origin.Y, inverse.Y, min.Y - Slack, max.Y + Slack, ref enter, ref exit)
            && Axis(origin.Z, inverse.Z, min.Z - Slack, max.Z + Slack, ref enter, ref exit);
    }

    private static bool Axis(float origin, float inverse, float min, float max, ref float enter, ref float exit)
    {
        if (float.IsInfinity(inverse))
        {
            return origin >= min && origin <= max;
        }

        float a = (min - origin) * inverse;
        float b = (max - origin) * inverse;
        if (a > b)
        {
            (a, b) = (b, a);
        }

        enter = MathF.Max(enter, a);
        exit = MathF.Min(exit, b);
        return enter <= exit;
    }

    private sealed class ColliderIndex
    {
        public readonly List<BoxCollider> Colliders = new();
        public Entry[] Entries = new Entry[64];
        public int SetVersion;
        public int CachedSetVersion = -1;
        public int CachedTransformStamp;
        public float WidestX;
    }

    private readonly record struct Entry(Vector3 Min, Vector3 Max, int LayerBit, BoxCollider Collider);

    private static readonly Comparison<Entry> ByMinX = static (x, y) => x.Min.X.CompareTo(y.Min.X);

    private sealed class HitDistanceComparer : IComparer<RaycastHit>
    {
        public static readonly HitDistanceComparer Instance = new();

        public int Compare(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
    }
}
