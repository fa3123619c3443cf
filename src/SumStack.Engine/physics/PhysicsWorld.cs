using System.Numerics;

namespace SumStack.Engine.Physics;

/// <summary>Ray casts against the enabled box colliders of active objects.</summary>
public static class PhysicsWorld
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    private static readonly List<BoxCollider> colliders = new();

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
        bool found = false;
        float best = float.PositiveInfinity;

        // The segment's own box rejects most colliders before the exact test (short probes of the board).
        bool bounded = !float.IsInfinity(maxDistance);
        Vector3 end = bounded ? ray.GetPoint(maxDistance) : default;
        Vector3 segmentMin = bounded ? Vector3.Min(ray.Origin, end) : default;
        Vector3 segmentMax = bounded ? Vector3.Max(ray.Origin, end) : default;

        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if ((layerMask & (1 << collider.SceneObject.Layer)) == 0 || !collider.IsActiveAndEnabled)
            {
                continue;
            }

            if (bounded && !collider.BoundsOverlap(segmentMin, segmentMax))
            {
                continue;
            }

            if (collider.Intersect(ray, maxDistance, out float distance, out var point) && distance < best)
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
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if ((layerMask & (1 << collider.SceneObject.Layer)) == 0 || !collider.IsActiveAndEnabled)
            {
                continue;
            }

            if (collider.Intersect(ray, maxDistance, out float distance, out var point))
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
        }
    }

    internal static void Remove(BoxCollider collider) => colliders.Remove(collider);

    internal static void Clear() => colliders.Clear();

    private sealed class HitDistanceComparer : IComparer<RaycastHit>
    {
        public static readonly HitDistanceComparer Instance = new();

        public int Compare(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
    }
}
