using SumStack.Engine.Context;
using SumStack.Engine.Objects;

namespace SumStack.Engine.Rendering;

/// <summary>The sun of the scene, shining along its transform's forward.</summary>
public sealed class DirectionalLight : Component
{
    private int version;
    private Color color = Color.White;
    private float intensity = 1f;
    private ShadowMode shadows = ShadowMode.Soft;

    public Color Color
    {
        get => color;
        set => ChangeVersion.Set(ref color, value, ref version);
    }

    public float Intensity
    {
        get => intensity;
        set => ChangeVersion.Set(ref intensity, value, ref version);
    }

    public ShadowMode Shadows
    {
        get => shadows;
        set => ChangeVersion.Set(ref shadows, value, ref version);
    }

    /// <summary>Changes whenever the colour, the intensity or the shadow mode does (the transform carries its own version).</summary>
    public int Version => version;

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
