/// <summary>
/// The first board that holds a kind of card the player has not met (× cards, ÷ cards, face-down cards)
/// shows a short callout under the sum saying what it does, for <see cref="Seconds"/>. The kinds are read
/// from the board's own cards when it is built; the data folder remembers which were introduced, and a
/// board with two new kinds introduces them one after the other. The callout lies in a layer over the
/// play screen, as large as its words need at the interface size (<see cref="CalloutBox"/>): across the
/// top of the board in portrait, where the landscape HUD puts it in its column.
/// </summary>
public sealed class NewCardCallout : Component
{
    public const float Seconds = 6f;

    public ImageWidget? Bubble;

    public TextWidget? Text;

    // Where the box's top stands in portrait as built: under the line under the sum. Grown, the portrait
    // HUD gives it its place.
    private const float BuiltPortraitTop = 530f;

    private CalloutBox? box;
    private readonly List<CardKind> pending = new(3);
    private float left;

    /// <summary>
    /// A kind of card that gets a word the first time it is met: an operation whose entry carries one, or
    /// face-down cards. <see cref="Name"/> is what the data folder remembers ("Multiplication", "FaceDown").
    /// </summary>
    public readonly record struct CardKind(string Name, string Text)
    {
        public static readonly CardKind None = new(string.Empty, string.Empty);

        public static readonly CardKind FaceDown = new("FaceDown", "NEW: FACE DOWN\nthey turn over\nonce no open\ncard is left");

        /// <summary>Every kind, in the order a board introduces them: the operations' in the table's order (×, ÷), then face down.</summary>
        public static readonly IReadOnlyList<CardKind> All = Kinds();

        /// <summary>The kind of an operation, or <see cref="None"/> when its cards need no word.</summary>
        public static CardKind Of(MathOperation operation) =>
            CardOperations.TryGet(operation, out var entry) && entry.Introduction is { } text ? new(operation.ToString(), text) : None;

        public override string ToString() => Name;

        private static List<CardKind> Kinds()
        {
            var kinds = new List<CardKind>();
            foreach (var operation in CardOperations.All)
            {
                if (Of(operation.Operation) is { Name.Length: > 0 } kind)
                {
                    kinds.Add(kind);
                }
            }

            kinds.Add(FaceDown);
            return kinds;
        }
    }

    /// <summary>The kind being introduced, or none.</summary>
    public CardKind Showing { get; private set; }

    public static string TextFor(CardKind kind) => kind.Text;

    public static NewCardCallout Build(ScreenBuilder play)
    {
        var callout = play.Root.AddComponent<NewCardCallout>();

        // Under the sum's line: in portrait over the board's top for the moment it shows; in landscape
        // where the HUD column puts it (its top-left corner; the box sizes itself from there).
        var layer = play.AtDepth(play.Depth + AbilityCallout.OverScreen);
        callout.Bubble = layer.Image("NewCardCallout", new(Place.Top(new(90, BuiltPortraitTop, 900, 262)), PlayScreen.Column(new(290, 900, 420, 262))), ScreenPalette.TealLight, 0.2f);
        callout.Text = layer.Text("NewCardCalloutText", new(Place.Top(new(114, BuiltPortraitTop + CalloutBox.Padding, 852, 214)), PlayScreen.Column(new(314, 924, 372, 214))), string.Empty, ScreenText.Smallest, ScreenPalette.Night, bold: true);
        callout.box = new CalloutBox(callout.Bubble, callout.Text);
        callout.Hide();
        return callout;
    }

    /// <summary>The kinds a board's cards hold, in the order they are introduced (<see cref="CardKind.All"/>: ×, ÷, face down).</summary>
    public static void KindsOn(Grids board, List<CardKind> kinds)
    {
        kinds.Clear();
        foreach (var kind in CardKind.All)
        {
            if (Holds(board, kind))
            {
                kinds.Add(kind);
            }
        }
    }

    /// <summary>A board was built: the kinds on it not introduced yet wait for play to show them.</summary>
    public void OnLevelBuilt(string entry)
    {
        Hide();
        if (Grids.Instance is { IsAlive: true } board)
        {
            KindsOn(board, pending);
            pending.RemoveAll(static kind => GuidanceProgress.Current.CardsIntroduced.Contains(kind.Name));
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
            else
            {
                Arrange();
            }

            return;
        }

        if (pending.Count > 0)
        {
            var kind = pending[0];
            pending.RemoveAt(0);
            if (GuidanceProgress.Current.IntroduceCard(kind.Name))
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

    private static bool Holds(Grids board, CardKind kind)
    {
        foreach (var layer in board.GridLayersList)
        {
            foreach (var tile in layer.GridItemTilesList)
            {
                // A face-down card's operation is not known until it turns over.
                if (tile.CardActiveself == CardActiveself.Opened && (kind == CardKind.FaceDown ? tile.ClosedCard : !tile.ClosedCard && CardKind.Of(tile.TileType) == kind))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void Show(CardKind kind)
    {
        Showing = kind;
        left = Seconds;
        box?.Show(TextFor(kind));
        Arrange();
    }

    /// <summary>Sizes the box for its words and centres it across the canvas (the HUD column in landscape), its top where it stands.</summary>
    private void Arrange()
    {
        if (box is null || Bubble is null)
        {
            return;
        }

        var size = box.SizeFor(AbilityCallout.Room);
        float grow = PlayerSettings.InterfaceScale;
        var portrait = grow > 1f ? PortraitHud.CalloutPlace(size, grow) : Place.Top(new((ScreenLayout.Width - size.X) * 0.5f, BuiltPortraitTop, size.X, size.Y));
        WidgetPlacement? landscape = Bubble.LandscapePlacement is { } l
            ? WidgetPlacement.At(new((PlayScreen.LandscapeHudWidth - size.X) * 0.5f, l.Offset.Y, size.X, size.Y))
            : null;
        box.Place(portrait, landscape);
    }

    private void Hide()
    {
        Showing = CardKind.None;
        box?.Hide();
    }
}
