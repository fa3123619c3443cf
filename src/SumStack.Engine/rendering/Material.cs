using SumStack.Engine.Tweening;

namespace SumStack.Engine.Rendering;

/// <summary>A surface look shared by every renderer that holds it; change a copy to change one renderer.</summary>
public sealed class Material : IColored
{
    private Color color;
    private int version;
    private float emission;

    public Material(string name, Color color)
    {
        Name = name;
        this.color = color;
    }

    public string Name { get; set; }

    public Color Color
    {
        get => color;
        set => ChangeVersion.Set(ref color, value, ref version);
    }

    /// <summary>Light given off regardless of lighting (0: none).</summary>
    public float Emission
    {
        get => emission;
        set => ChangeVersion.Set(ref emission, value, ref version);
    }

    /// <summary>Changes whenever the colour or the emission does; every renderer holding the material sees it.</summary>
    public int Version => version;

    public Material Copy() => new(Name, Color) { Emission = Emission };

    public override string ToString() => $"Material '{Name}'";
}
