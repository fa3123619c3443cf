namespace Assets.Game.Development.Scripts.Grid;

/// <summary>
/// On a card's cover object: while the cover is shown the card body and its text are dimmed, so a card
/// that cannot be taken reads as such at a glance; hiding the cover gives the card its full colour back.
/// </summary>
public sealed class CardCover : Component
{
    public const float DefaultDimmedBrightness = 0.4f;

    /// <summary>The card body to dim.</summary>
    public BoxRenderer? Body;

    /// <summary>The card's text to dim with it.</summary>
    public CardFaceRenderer? Text;

    public float DimmedBrightness = DefaultDimmedBrightness;

    private Color fullTextColor = Color.White;

    private bool dimmed;

    protected override void OnEnabled()
    {
        if (dimmed)
        {
            return;
        }

        dimmed = true;
        if (Body is { IsAlive: true } body)
        {
            body.Brightness = DimmedBrightness;
        }

        if (Text is { IsAlive: true } text)
        {
            fullTextColor = text.TextColor;
            text.TextColor = new Color(fullTextColor.R * DimmedBrightness, fullTextColor.G * DimmedBrightness, fullTextColor.B * DimmedBrightness, fullTextColor.A);
        }
    }

    protected override void OnDisabled()
    {
        if (!dimmed)
        {
            return;
        }

        dimmed = false;
        if (Body is { IsAlive: true } body)
        {
            body.Brightness = 1f;
        }

        if (Text is { IsAlive: true } text)
        {
            text.TextColor = fullTextColor;
        }
    }
}
