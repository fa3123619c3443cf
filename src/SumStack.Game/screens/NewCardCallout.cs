/// <summary>
/// The first board that holds a kind of card the player has not met (× cards, ÷ cards, face-down cards)
/// shows a short callout beside the sum saying what it does, for <see cref="Seconds"/>. The kinds are read
/// from the board's own cards when it is built; the data folder remembers which were introduced, and a
/// board with two new kinds introduces them one after the other.
/// </summary>
public sealed class NewCardCallout : Component
{
    public const float Seconds = 6f;

    public ImageWidget? Bubble;

    public TextWidget? Text;

    private readonly List<CardKind> pending = new(3);
    private float left;

    /// <summary>A kind of card that gets a word the first time it is met.</summary>
    public enum CardKind
    {
        None,
        Multiplication,
        Division,
        FaceDown,
    }

    /// <summary>The kind being introduced, or none.</summary>
    public CardKind Showing { get; private set; }

    public static string TextFor(CardKind kind) => kind switch
    {
        CardKind.Multiplication => "NEW: \u00D7 CARDS\nmultiply the sum\n4 then \u00D73 \u2192 12",
        CardKind.Division => "NEW: \u00F7 CARDS\ndivide the sum,\nrest dropped\n7 then \u00F72 \u2192 3",
        CardKind.FaceDown => "NEW: FACE DOWN\nthey turn over\nonce no open\ncard is left",
        _ => string.Empty,
    };

    public static NewCardCallout Build(ScreenBuilder play)
    {
        var callout = play.Root.AddComponent<NewCardCallout>();

        // Left of the sum, clear of the board; in landscape, where the HUD column has room, under the sum's line.
        callout.Bubble = play.Image("NewCardCallout", new(Place.Top(new(36, 196, 284, 262)), PlayScreen.Column(new(290, 900, 420, 262))), ScreenPalette.TealLight, 0.2f);
        callout.Text = play.Text("NewCardCalloutText", new(Place.Top(new(46, 206, 264, 242)), PlayScreen.Column(new(305, 910, 390, 242))), string.Empty, 34, ScreenPalette.Night, bold: true);
        callout.Hide();
        return callout;
    }

    /// <summary>The kinds a board's cards hold, in the order they are introduced: ×, ÷, face down.</summary>
    public static void KindsOn(Grids board, List<CardKind> kinds)
    {
        kinds.Clear();
        bool times = false, divide = false, faceDown = false;
        foreach (var layer in board.GridLayersList)
        {
            foreach (var tile in layer.GridItemTilesList)
            {
                if (tile.CardActiveself != CardActiveself.Opened)
                {
                    continue;
                }

                // A face-down card's operation is not known until it turns over.
                faceDown |= tile.ClosedCard;
                times |= !tile.ClosedCard && tile.TileType == MathOperation.Multiplication;
                divide |= !tile.ClosedCard && tile.TileType == MathOperation.Division;
            }
        }

        AddIf(kinds, times, CardKind.Multiplication);
        AddIf(kinds, divide, CardKind.Division);
        AddIf(kinds, faceDown, CardKind.FaceDown);
    }

    /// <summary>A board was built: the kinds on it not introduced yet wait for play to show them.</summary>
    public void OnLevelBuilt(string entry)
    {
        Hide();
        if (Grids.Instance is { IsAlive: true } board)
        {
            KindsOn(board, pending);
            pending.RemoveAll(static kind => GuidanceProgress.Current.CardsIntroduced.Contains(kind.ToString()));
        }
        else
        {
            pending.Clear();
        }
    }

    protected override void OnAfterFrame()
    {
        if (Showing != CardKind.None)
        {
            left -= GameTime.UnscaledDeltaTime;
            if (left <= 0f)
            {
                Hide();
            }

            return;
        }

        if (pending.Count > 0)
        {
            var kind = pending[0];
            pending.RemoveAt(0);
            if (GuidanceProgress.Current.IntroduceCard(kind.ToString()))
            {
                Show(kind);
            }
        }
    }

    protected override void OnDisabled()
    {
        if (Showing != CardKind.None)
        {
            // Left play mid-callout (the menu, the pause): it was seen.
            Hide();
        }
    }

    private static void AddIf(List<CardKind> kinds, bool present, CardKind kind)
    {
        if (present)
        {
            kinds.Add(kind);
        }
    }

    private void Show(CardKind kind)
    {
        Showing = kind;
        left = Seconds;
        if (Bubble is not null)
        {
            Bubble.Enabled = true;
        }

        if (Text is not null)
        {
            Text.Text = TextFor(kind);
            Text.Enabled = true;
        }
    }

    private void Hide()
    {
        Showing = CardKind.None;
        if (Bubble is not null)
        {
            Bubble.Enabled = false;
        }

        if (Text is not null)
        {
            Text.Enabled = false;
        }
    }
}
