/// <summary>
/// Dims an ability button's face while the button takes no taps (used up, nothing to undo, row switched
/// off), so the player sees at a glance which abilities are ready. Only looks at two flags per frame.
/// </summary>
public sealed class AbilityButtonLook : Component
{
    public const float DimmedAlpha = 0.4f;

    public AbilitySlotItem? Item;

    public ImageWidget? Face;

    public TextWidget? Label;

    private bool? shownReady;
    private Color? readyLabelColor;

    protected override void OnAfterFrame()
    {
        if (Item is null)
        {
            return;
        }

        bool ready = Item.Button is null ? Item.IsUnlocked : Item.Button.AcceptsInput && Item.Button.Interactable;
        if (shownReady == ready)
        {
            return;
        }

        shownReady = ready;
        float alpha = ready ? 1f : DimmedAlpha;
        if (Face is not null)
        {
            Face.Color = Face.Color.WithAlpha(alpha);
        }

        if (Label is not null)
        {
            // The name stays readable on the faded face: its own ink while that reads, else a lighter one.
            readyLabelColor ??= Label.Color;
            var fadedFace = Face is null ? ScreenPalette.Panel : TextContrast.Composite(Face.Color, ScreenPalette.Panel);
            Label.Color = ready ? readyLabelColor.Value : TextContrast.ReadableInk(readyLabelColor.Value, fadedFace);
        }
    }
}
