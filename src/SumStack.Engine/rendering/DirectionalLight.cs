using SumStack.Engine.Context;
using SumStack.Engine.Objects;

namespace SumStack.Engine.Rendering;

/// <summary>The sun of the scene, shining along its transform's forward.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public ShadowMode Shadows { get; set; } = ShadowMode.Soft;

    private static readonly ContextLocal<DirectionalLight?> sun = new();

    public static DirectionalLight? Sun
    {
        get => sun.Value;
        private set => sun.Value = value;
    }

    protected internal override void OnEnabled() => Sun ??= this;

    protected internal override void OnDisabled()
    {
        if (Sun == this)
        {
            Sun = null;
        }
    }
}
