using System.Numerics;
using SumStack.Engine.Objects;

namespace SumStack.Engine.Rendering;

/// <summary>Draws a box of <see cref="Size"/> around <see cref="Center"/> in its object's space, in its material.</summary>
public sealed class BoxRenderer : Component
{
    private int version;
    private Material material = new("Default", Color.White);
    private Vector3 center;
    private Vector3 size = Vector3.One;
    private bool castsShadow = true;
    private float brightness = 1f;

    public Material Material
    {
        get => material;
        set => ChangeVersion.Set(ref material, value, ref version);
    }

    public Vector3 Center
    {
        get => center;
        set => ChangeVersion.Set(ref center, value, ref version);
    }

    public Vector3 Size
    {
        get => size;
        set => ChangeVersion.Set(ref size, value, ref version);
    }

    /// <summary>Casts a shadow when the light has shadows.</summary>
    public bool CastsShadow
    {
        get => castsShadow;
        set => ChangeVersion.Set(ref castsShadow, value, ref version);
    }

    /// <summary>Multiplies the material colour when drawn (1: as is); lets a card dim without a new material.</summary>
    public float Brightness
    {
        get => brightness;
        set => ChangeVersion.Set(ref brightness, value, ref version);
    }

    /// <summary>
    /// Changes whenever one of this box's own values does (not its transform's, nor its material's, which
    /// carry versions of their own); lets a drawing cache tell when to rebuild what it made of the box.
    /// </summary>
    public int Version => version;
}
