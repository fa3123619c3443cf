namespace Assets.Game.Development.Scripts.Grid;

/// <summary>
/// On a card's cover object: while the cover is shown the card body and its text are dimmed, so a card
/// that cannot be taken reads as such at a glance; hiding the cover gives the card its full colour back.
/// The text takes the ink that reads on the body as it is drawn (<see cref="CardInk"/>), dimmed or not.
/// </summary>
public sealed class CardCover : Component
{
    public const float DefaultDimmedBrightness = 0.4f;

    /// <summary>The card body to dim.</summary>
    public BoxRenderer? Body;

    /// <summary>The card's text to dim with it.</summary>
    public CardFaceRenderer? Text;

    public float DimmedBrightness = DefaultDimmedBrightness;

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

        ShowInk();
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

        ShowInk();
    }

    /// <summary>Gives the text the ink for the body's colour and brightness; for a new colour as well.</summary>
    public void ShowInk()
    {
        if (Text is { IsAlive: true } text && Body is { IsAlive: true } body)
        {
            text.TextColor = CardInk.For(body.Material.Color, dimmed ? DimmedBrightness : 1f);
        }
    }
}
