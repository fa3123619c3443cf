using System.Numerics;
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

    private static readonly List<BoxCollider> colliders = new();
    private static Entry[] entries = new Entry[64];
    private static int setVersion;
    private static int cachedSetVersion = -1;
    private static int cachedTransformStamp;

    public static int ColliderCount => colliders.Count;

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

        Refresh();
        bool found = false;
        float best = float.PositiveInfinity;
        Vector3 origin = ray.Origin;
        Vector3 inverse = Inverse(ray.Direction);
        float reach = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        int count = colliders.Count;
        for (int i = 0; i < count; i++)
        {
            ref readonly Entry entry = ref entries[i];
            if ((layerMask & entry.LayerBit) == 0 || !SegmentMeetsBox(origin, inverse, MathF.Min(reach, best), entry.Min, entry.Max))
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

        Refresh();
        Vector3 inverse = Inverse(ray.Direction);
        float reach = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        int count = colliders.Count;
        for (int i = 0; i < count; i++)
        {
            ref readonly Entry entry = ref entries[i];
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
        if (!colliders.Contains(collider))
        {
            colliders.Add(collider);
            setVersion++;
        }
    }

    internal static void Remove(BoxCollider collider)
    {
        if (colliders.Remove(collider))
        {
            setVersion++;
        }
    }

    /// <summary>A collider's box or an object's layer changed.</summary>
    internal static void ShapeChanged() => setVersion++;

    internal static void Clear()
    {
        colliders.Clear();
        setVersion++;
    }

    private static void Refresh()
    {
        int stamp = Transform.ChangeStamp;
        if (cachedSetVersion == setVersion && cachedTransformStamp == stamp)
        {
            return;
        }

        if (entries.Length < colliders.Count)
        {
            entries = new Entry[Math.Max(colliders.Count, entries.Length * 2)];
        }

        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            entries[i] = new Entry(collider.BoundsMin, collider.BoundsMax, 1 << collider.SceneObject.Layer, collider);
        }

        // Refreshing the boxes reads world matrices but changes no transform, so the stamp still holds.
        cachedSetVersion = setVersion;
        cachedTransformStamp = Transform.ChangeStamp;
    }

    private static Vector3 Inverse(Vector3 direction) => new(
        direction.X == 0f ? float.PositiveInfinity : 1f / direction.X,
        direction.Y == 0f ? float.PositiveInfinity : 1f / direction.Y,
        direction.Z == 0f ? float.PositiveInfinity : 1f / direction.Z);

    /// <summary>Whether the part of the ray up to <paramref name="length"/> meets an axis-aligned box (slightly widened).</summary>
    private static bool SegmentMeetsBox(Vector3 origin, Vector3 inverse, float length, Vector3 min, Vector3 max)
    {
        const float Slack = 1e-4f;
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

    private readonly record struct Entry(Vector3 Min, Vector3 Max, int LayerBit, BoxCollider Collider);

    private sealed class HitDistanceComparer : IComparer<RaycastHit>
    {
        public static readonly HitDistanceComparer Instance = new();

        public int Compare(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
    }
}
