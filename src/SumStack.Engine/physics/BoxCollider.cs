using System.Numerics;
using SumStack.Engine.Objects;

namespace SumStack.Engine.Physics;

/// <summary>
/// A box in its object's space (center and size, scaled, turned and moved by the transform). It follows
/// its transform at once; only enabled colliders on active objects can be hit. A ray that starts inside
/// the box does not hit it, so a probe can start on the face of its own box.
/// </summary>
public sealed class BoxCollider : Component
{
    private int cachedVersion = -1;
    private Matrix4x4 worldToLocal;
    private Matrix4x4 localToWorld;
    private Vector3 boundsMin;
    private Vector3 boundsMax;
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            cachedVersion = -1;
            PhysicsWorld.ShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            cachedVersion = -1;
            PhysicsWorld.ShapeChanged();
        }
    }

    /// <summary>World-space bounding box, refreshed when the transform has changed.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            Refresh();
            return (boundsMin, boundsMax);
        }
    }

    protected internal override void OnEnabled() => PhysicsWorld.Add(this);

    protected internal override void OnDisabled() => PhysicsWorld.Remove(this);

    /// <summary>
    /// Distance along the ray to the box, if it is hit within <paramref name="maxDistance"/>. A ray that
    /// starts inside the box does not hit it; one that starts on its face going in hits it at distance 0.
    /// </summary>
    public bool Intersect(in Ray ray, float maxDistance, out float distance, out Vector3 point)
    {
        Refresh();
        distance = 0;
        point = default;
        Vector3 localOrigin = Vector3.Transform(ray.Origin, worldToLocal);
        Vector3 localDirection = Vector3.TransformNormal(ray.Direction, worldToLocal);
        Vector3 half = size * 0.5f;
        Vector3 min = center - half;
        Vector3 max = center + half;
        float tEnter = float.NegativeInfinity;
        float tExit = float.PositiveInfinity;
        if (!Slab(localOrigin.X, localDirection.X, min.X, max.X, ref tEnter, ref tExit)
            || !Slab(localOrigin.Y, localDirection.Y, min.Y, max.Y, ref tEnter, ref tExit)
            || !Slab(localOrigin.Z, localDirection.Z, min.Z, max.Z, ref tEnter, ref tExit))
        {
            return false;
        }

        // Entered behind the origin: the box is behind the ray, or the ray starts inside it.
        const float OnFace = 1e-6f;
        if (tEnter < -OnFace || float.IsNegativeInfinity(tEnter))
        {
            return false;
        }

        // t is measured along the local direction, which the scale has stretched: take the world distance.
        Vector3 localHit = localOrigin + localDirection * MathF.Max(0f, tEnter);
        point = Vector3.Transform(localHit, localToWorld);
        distance = Vector3.Distance(ray.Origin, point);
        return distance <= maxDistance;
    }

    internal Vector3 BoundsMin
    {
        get
        {
            Refresh();
            return boundsMin;
        }
    }

    internal Vector3 BoundsMax
    {
        get
        {
            Refresh();
            return boundsMax;
        }
    }

    internal bool BoundsOverlap(Vector3 min, Vector3 max)
    {
        Refresh();
        return min.X <= boundsMax.X && max.X >= boundsMin.X
            && min.Y <= boundsMax.Y && max.Y >= boundsMin.Y
            && min.Z <= boundsMax.Z && max.Z >= boundsMin.Z;
    }

    private static bool Slab(float origin, float direction, float min, float max, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(direction) < 1e-9f)
        {
            // Parallel to these faces: inside the slab for every t, or never.
            return origin >= min && origin <= max;
        }

        float inverse = 1f / direction;
        float t1 = (min - origin) * inverse;
        float t2 = (max - origin) * inverse;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }

    private void Refresh()
    {
        // A transform's version also changes when any of its parents moves.
        int version = Transform.Version;
        if (version == cachedVersion)
        {
            return;
        }

        localToWorld = Transform.WorldMatrix;
        Matrix4x4.Invert(localToWorld, out worldToLocal);
        Vector3 half = size * 0.5f;
        Vector3 min = new(float.PositiveInfinity);
        Vector3 max = new(float.NegativeInfinity);
        for (int i = 0; i < 8; i++)
        {
            var corner = center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var world = Vector3.Transform(corner, localToWorld);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }

        boundsMin = min;
        boundsMax = max;
        cachedVersion = version;
    }
}
