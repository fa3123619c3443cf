/// <summary>
/// The frame around the tutorial card, blinking endlessly from its own colour to <see cref="_endColor"/>
/// and back, half a second each way. It blinks its own copy of its renderer's material, so other
/// objects sharing that material keep their colour.
/// </summary>
public sealed class TutorialCardFrame : Component
{
    public Color _endColor = Color.White;

    private Color _startColor;
    private IColored? _material;
    private Tween? sequenceTween;

    public Tween? SequenceTween => sequenceTween;

    /// <summary>What blinks: the renderer's own material, or the sprite itself.</summary>
    public IColored? BlinkingMaterial => _material;

    protected override void OnCreated()
    {
        var box = GetComponent<BoxRenderer>();
        if (box is not null)
        {
            box.Material = box.Material.Copy();
            _material = box.Material;
        }
        else
        {
            _material = GetComponent<SpriteRenderer>();
        }

        if (_material is null)
        {
            GameLog.Warning($"Tutorial frame on '{Name}' has no renderer to blink.");
            return;
        }

        _startColor = _material.Color;

        // With reduce motion the frame stays in its own colour.
        if (PlayerSettings.ReduceMotion)
        {
            return;
        }

        sequenceTween = TweenEngine.Sequence()
            .Append(_material.ColorTo(_endColor, 0.5f))
            .Append(_material.ColorTo(_startColor, 0.5f))
            .SetLoops(-1);
    }

    protected override void OnDestroyed() => sequenceTween?.Kill();
}
