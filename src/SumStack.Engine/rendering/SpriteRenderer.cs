using System.Numerics;
using SumStack.Engine.Objects;
using SumStack.Engine.Tweening;

namespace SumStack.Engine.Rendering;

/// <summary>A flat coloured quad in its object's xz plane (facing +y), of <see cref="Size"/> world units.</summary>
public sealed class SpriteRenderer : Component, IColored
{
    public Color Color { get; set; } = Color.White;

    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Rounded corners as a share of the shorter side (0: square, 0.5: pill).</summary>
    public float Roundness { get; set; }

    /// <summary>Drawn later (over) sprites of a lower order.</summary>
    public int Order { get; set; }
}
