namespace Assets.Game.Development.Scripts.Grid.GridItems;

/// <summary>A card's colour material and colour code, and its scale shake.</summary>
public sealed class GridItemDecorator : Component
{
    /// <summary>The card body that shows the material; set by the tile template.</summary>
    public BoxRenderer? Renderer { get; set; }

    private Tween? shakeTween;

    /// <summary>The card's colour code, written by its tile.</summary>
    public CardColor CardColor;

    public void ChangeMaterial(Material newMaterial)
    {
        if (Renderer is { IsAlive: true } renderer && newMaterial is not null)
        {
            renderer.Material = newMaterial;
        }

        // The digits' ink follows the colour; the cover object is usually hidden, so it is looked for there too.
        SceneObject.GetComponentInChildren<CardCover>(includeInactive: true)?.ShowInk();
    }

    public CardColor GetCardColor() => CardColor;

    public void SetCardColor(CardColor newCardColor) => CardColor = newCardColor;

    /// <summary>Starts a scale shake unless the last one is still running.</summary>
    public void EffectScaleShake()
    {
        if (shakeTween is not null && shakeTween.IsActive)
        {
            return;
        }

        shakeTween = Transform.ShakeScale(0.5f, 0.25f, 10, 90f, fadeOut: true);
    }

    public void EffectGlowBlink() => GameLog.Info("Henuz bos!");
}
