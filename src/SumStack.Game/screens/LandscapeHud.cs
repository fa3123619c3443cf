/// <summary>
/// The play screen's HUD column in a landscape window, laid out again whenever the interface size
/// changes: at 100 % as it was built; larger, the caption, the Settings and Restart buttons, the words
/// beside the sum, the line under it and the ability buttons grow with it, the buttons standing beside
/// the sum and the ability buttons two to a row, so that nothing grown runs into its neighbour.
/// </summary>
public sealed class LandscapeHud : Component
{
    /// <summary>Above this interface size the column is rearranged; below it, only grown in place.</summary>
    public const float RearrangedFrom = 1.3f;

    /// <summary>How far the ability buttons grow at most: two to a row and one under them fill the column's foot.</summary>
    public const float AbilityGrowth = 1.8f;

    private const float Width = PlayScreen.LandscapeHudWidth;

    private readonly List<ScaledGroup> abilities = new();
    private int laidOutFor;

    public Widget? Caption;
    public Widget? SettingsButton;
    public Widget? ReloadButton;

    /// <summary>The sum's panel, its ring and its number: they keep their size (the number is display text).</summary>
    public ScaledGroup? Sum;

    public Widget? Preview;
    public Widget? Over;
    public Widget? Mark;
    public Widget? Guidance;

    /// <summary>The first-time note on new cards: it follows the line under the sum.</summary>
    public ScaledGroup? NewCards;

    /// <summary>Each ability button with its parts, in row order.</summary>
    public void AddAbility(ScaledGroup button) => abilities.Add(button);

    protected override void OnAfterFrame()
    {
        int percent = PlayerSettings.InterfaceSizePercent;
        if (percent != laidOutFor)
        {
            laidOutFor = percent;
            Layout(percent / 100f);
        }
    }

    /// <summary>Places the column's widgets for the interface size <paramref name="grow"/> (1 to 2); at 1 as they were built.</summary>
    public void Layout(float grow)
    {
        // Rearranged, the caption and the buttons are only as tall as their grown text needs, to leave the room below.
        bool rearranged = grow > RearrangedFrom;
        float captionWidth = MathF.Min(700f * grow, 900f);
        float captionHeight = rearranged ? MathF.Max(130f, 88f * grow) : 130f * grow;
        Place(Caption, new((Width - captionWidth) * 0.5f, 120f, captionWidth, captionHeight));
        float top = 120f + captionHeight + (rearranged ? 30f : 50f);
        float buttonWidth = MathF.Min(340f * grow, 450f);
        float buttonHeight = rearranged ? MathF.Max(110f, 70f * grow) : 110f * grow;
        float hintTop;
        if (!rearranged)
        {
            // As built: the buttons side by side, the sum under them, its words on either side.
            float half = MathF.Max(200f, (buttonWidth * 0.5f) + 10f);
            Place(SettingsButton, new((Width * 0.5f) - half - (buttonWidth * 0.5f), top, buttonWidth, buttonHeight));
            Place(ReloadButton, new((Width * 0.5f) + half - (buttonWidth * 0.5f), top, buttonWidth, buttonHeight));
            float sumTop = top + buttonHeight + 150f;
            Sum?.PlaceAt(new(290f, sumTop), 1f);
            Place(Over, new(0f, sumTop + 66f, 280f, 80f * grow));
            Place(Preview, new(716f, sumTop + 66f, 280f, 80f * grow));
            Place(Mark, new(716f, sumTop + 66f + (84f * grow), 280f, 48f * grow));
            hintTop = sumTop + 266f;
        }
        else
        {
            // Rearranged: the buttons one over the other on the left, the sum on the right with its words under it.
            Place(SettingsButton, new(40f, top, 450f, buttonHeight));
            Place(ReloadButton, new(40f, top + buttonHeight + 16f, 450f, buttonHeight));
            Sum?.PlaceAt(new(530f, top), 1f);
            float words = top + 270f;
            // "OVER" under the buttons on the left: the preview's words take the place under the sum, and both show at once.
            Place(Over, new(40f, top + (2f * buttonHeight) + 26f, 450f, 80f * grow));
            Place(Preview, new(510f, words, 470f, 80f * grow));
            Place(Mark, new(510f, words + (80f * grow), 470f, 48f * grow));
            hintTop = MathF.Max(top + (2f * buttonHeight) + 46f, words + (128f * grow));
        }

        Place(Guidance, new(40f, hintTop, 920f, 61f * grow));
        NewCards?.PlaceAt(new(290f, hintTop + (61f * grow) + 13f), 1f);
        PlaceAbilities(MathF.Min(grow, AbilityGrowth), !rearranged);
    }

    // The ability buttons' block keeps its foot where it was built (the key hints' bottom at 1794); all
    // in a row while they fit, else half over half (two over one for three).
    private void PlaceAbilities(float grow, bool oneRow)
    {
        const float Foot = 1794f, Body = 234f, RowGap = 40f;
        var layout = AbilityRow.Layout.For(abilities.Count);
        float button = layout.Width, spacing = layout.Width + layout.LandscapeGap;
        int gaps = Math.Max(abilities.Count - 1, 0);
        if (oneRow)
        {
            // Built a little left of the middle (75 to 905 for three): grown about the same middle.
            float middle = layout.LandscapeLeft + (((gaps * spacing) + button) * 0.5f);
            float left = middle - (((gaps * spacing) + button) * 0.5f * grow);
            for (int i = 0; i < abilities.Count; i++)
            {
                abilities[i].PlaceAt(new(left + (i * spacing * grow), Foot - (Body * grow)), grow);
            }

            return;
        }

        float width = button * grow;
        float secondRow = 1900f - (Body * grow);
        // The first row's key hints end where the second row's count badges begin.
        float firstRow = secondRow - (Body * grow) - (22f * grow);
        int firstCount = (abilities.Count + 1) / 2;
        for (int i = 0; i < abilities.Count; i++)
        {
            bool first = i < firstCount;
            int inRow = first ? firstCount : abilities.Count - firstCount;
            int place = first ? i : i - firstCount;
            float x = (Width * 0.5f) - (((inRow * width) + ((inRow - 1) * RowGap)) * 0.5f) + (place * (width + RowGap));
            abilities[i].PlaceAt(new(x, first ? firstRow : secondRow), grow);
        }
    }

    private static void Place(Widget? widget, Vector4 rect)
    {
        if (widget is not null)
        {
            widget.LandscapePlacement = WidgetPlacement.At(rect);
        }
    }
}
