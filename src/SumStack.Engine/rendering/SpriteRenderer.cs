using System.Numerics;
using SumStack.Engine.Objects;
using SumStack.Engine.Tweening;

namespace SumStack.Engine.Rendering;

/// <summary>A flat coloured quad in its object's xz plane (facing +y), of <see cref="Size"/> world units.</summary>
public sealed class SpriteRenderer : Component, IColored
{
    private int version;
    private Color color = Color.White;
    private Vector2 size = Vector2.One;
    private float roundness;
    private float ringWidth;
    private int order;

    public Color Color
    {
        get => color;
        set => ChangeVersion.Set(ref color, value, ref version);
    }

    public Vector2 Size
    {
        get => size;
        set => ChangeVersion.Set(ref size, value, ref version);
    }

    /// <summary>Rounded corners as a share of the shorter side (0: square, 0.5: pill).</summary>
    public float Roundness
    {
        get => roundness;
        set => ChangeVersion.Set(ref roundness, value, ref version);
    }

    /// <summary>
    /// Zero for a filled quad; otherwise only a band of this width (world units) inside the outline is
    /// drawn, so a frame can lie over a card without hiding its face.
    /// </summary>
    public float RingWidth
    {
        get => ringWidth;
        set => ChangeVersion.Set(ref ringWidth, MathF.Max(0f, value), ref version);
    }

    /// <summary>Drawn later (over) sprites of a lower order.</summary>
    public int Order
    {
        get => order;
        set => ChangeVersion.Set(ref order, value, ref version);
    }

    /// <summary>Changes whenever one of the sprite's own values does (its transform carries its own version).</summary>
    public int Version => version;
}
