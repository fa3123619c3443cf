/*
 * Pairs the collider a ray met with the point and distance.
 */
using System.Numerics;

namespace SumStack.Engine.Physics;

public readonly record struct RaycastHit(BoxCollider Collider, Vector3 Point, float Distance);
