using SumStack.Engine.Tweening;

namespace SumStack.Engine.Rendering;

/// <summary>A surface look shared by every renderer that holds it; change a copy to change one renderer.</summary>
public sealed class Material : IColored
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    /// <summary>Light given off regardless of lighting (0: none).</summary>
    public float Emission { get; set; }

    public Material Copy() => new(Name, Color) { Emission = Emission };

    public override string ToString() => $"Material '{Name}'";
}
