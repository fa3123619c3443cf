namespace Assets.Game.Development.Scripts.Grid;

/// <summary>
/// A coloured frame around a card: held while the card has the keyboard focus or the pointer over it,
/// or flashed for a moment (a card lying on one the player tried to take). A flash shows over a hold and
/// gives the hold back when it ends.
/// </summary>
public sealed class CardHighlight : Component
{
    /// <summary>The frame under the card; set by the tile template.</summary>
    public BoxRenderer? Frame;

    private Color heldColor;
    private bool held;
    private Color flashColor;
    private float flashLeft;

    public bool IsShown => Frame is { IsAlive: true } frame && frame.SceneObject.ActiveSelf;

    public void Hold(Color color)
    {
        held = true;
        heldColor = color;
        Apply();
    }

    public void Release()
    {
        held = false;
        Apply();
    }

    public void Flash(Color color, float seconds)
    {
        flashColor = color;
        flashLeft = seconds;
        Apply();
    }

    protected override void OnFrame()
    {
        if (flashLeft <= 0f)
        {
            return;
        }

        flashLeft -= GameTime.DeltaTime;
        if (flashLeft <= 0f)
        {
            Apply();
        }
    }

    private void Apply()
    {
        if (Frame is not { IsAlive: true } frame)
        {
            return;
        }

        bool flashing = flashLeft > 0f;
        if (flashing || held)
        {
            var color = flashing ? flashColor : heldColor;
            if (frame.Material.Color != color)
            {
                frame.Material = new Material("CardHighlight", color) { Emission = 0.5f };
            }
        }

        frame.SceneObject.SetActive(flashing || held);
    }
}
