using System.Numerics;
using SumStack.Engine.Objects;

namespace SumStack.Engine.Rendering;

/// <summary>Draws a box of <see cref="Size"/> around <see cref="Center"/> in its object's space, in its material.</summary>
public sealed class BoxRenderer : Component
{
    public Material Material { get; set; } = new("Default", Color.White);

    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Casts a shadow when the light has shadows.</summary>
    public bool CastsShadow { get; set; } = true;

    /// <summary>Multiplies the material colour when drawn (1: as is); lets a card dim without a new material.</summary>
    public float Brightness { get; set; } = 1f;
}
