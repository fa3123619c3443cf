using System.Numerics;

namespace SumStack.Desktop;

/// <summary>A flat top that takes shadows: its footprint on x/z, its height, and the box it belongs to (-1: a sprite).</summary>
internal readonly record struct ShadowReceiver(Vector2 Min, Vector2 Max, float Top, int Box);
