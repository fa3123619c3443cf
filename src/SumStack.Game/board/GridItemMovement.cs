namespace Assets.Game.Development.Scripts.Grid.GridItems;

/// <summary>
/// The card's flights into a slot and back to its tile, and the landing that follows each. The timings
/// are the feel of the game: up, across, down and settle in 0.4 s (half that with reduce motion).
/// </summary>
public sealed class GridItemMovement : Component
{
    /// <summary>World height a played card crosses the board at.</summary>
    public const float FlightHeight = 1.5f;

    /// <summary>Height above its tile a card taken back crosses at.</summary>
    public const float ReturnHeight = 0.7f;

    private Vector3 initialLocalScale;

    private Sequence? refusal;

    private Vector3 initialLocalRotation;

    // The cards probed again after a landing, in a list kept for it: a landing allocates nothing.
    private readonly List<GridItem> landingProbes = new();

    // The slot reference of the flight under way: a new flight kills the one before, so only the last is read.
    private Transform? flightReference;

    /// <summary>
    /// Between the start of a flight into a slot or back to the tile and its landing. A flight stopped
    /// without landing (its card taken over or gone) is in flight no longer, so nothing waits for it for ever.
    /// </summary>
    public bool InFlight => inFlight && flight.IsActive;

    private bool inFlight;
    private TweenHandle flight;

    /// <summary>The card's local scale at rest on its tile: where every flight back ends.</summary>
    public Vector3 RestLocalScale => initialLocalScale;

    /// <summary>The card's local rotation (Euler degrees) at rest on its tile.</summary>
    public Vector3 RestLocalEulerAngles => initialLocalRotation;

    /// <summary>
    /// The flight into <paramref name="slotItem"/>, to the pose of its child reference. The card is made a
    /// child of the slot right after this is built, so the turn and the scale act in the slot's space.
    /// </summary>
    public void MoveAndRotationSequence(SlotItem slotItem)
    {
        var card = Transform;
        TakeOver();
        var reference = slotItem.ChildReference ?? slotItem.Transform;
        var target = reference.Position;
        float pace = PlayerSettings.FlightPace;
        var sequence = TweenEngine.Sequence();
        sequence.Append(card.MoveYTo(FlightHeight, 0.1f * pace));
        sequence.Append(card.MoveXTo(target.X, 0.125f * pace));
        sequence.Join(card.MoveZTo(target.Z, 0.25f * pace));
        sequence.Join(card.MoveYTo(target.Y, 0.1f * pace).SetDelay(0.15f * pace));
        sequence.Join(card.LocalRotateTo(reference.LocalEulerAngles, 0.15f * pace));
        sequence.Join(card.ScaleTo(reference.LocalScale, 0.15f * pace));
        flightReference = reference;
        inFlight = true;
        flight = sequence.Handle;
        sequence.OnComplete(static movement => ((GridItemMovement)movement).LandInSlot(), this);
        sequence.SetRecyclable();
    }

    /// <summary>The flight back to the card's place on its tile, whose child it already is again.</summary>
    public void MoveInitialPositionSequence()
    {
        var card = Transform;
        TakeOver();
        float pace = PlayerSettings.FlightPace;
        var sequence = TweenEngine.Sequence();
        sequence.Append(card.LocalMoveYTo(ReturnHeight, 0.1f * pace));
        sequence.Append(card.LocalMoveXTo(0f, 0.125f * pace));
        sequence.Join(card.LocalMoveZTo(0f, 0.25f * pace));
        sequence.Join(card.LocalMoveYTo(0f, 0.1f * pace).SetDelay(0.15f * pace));
        sequence.Join(card.LocalRotateTo(initialLocalRotation, 0.15f * pace));
        sequence.Join(card.ScaleTo(initialLocalScale, 0.15f * pace));
        inFlight = true;
        flight = sequence.Handle;
        sequence.OnComplete(static movement => ((GridItemMovement)movement).LandOnTile(), this);
        sequence.SetRecyclable();
    }

    /// <summary>
    /// The landing: a short shake (none with reduce motion) around the scale the card has landed at (read now, so nothing that
    /// moves the card later can become the scale it settles on), then every card looks again for the
    /// cards lying on it.
    /// </summary>
    public void MoveAndRotationCompleteSequence()
    {
        var card = Transform;
        var landed = card.LocalScale;
        if (!PlayerSettings.ReduceMotion)
        {
            card.ShakeScaleAround(landed, 0.1f, Vector3.One, 10, 90f, true).SetRecyclable();
        }

        if (Grids.Instance is not { IsAlive: true } board)
        {
            return;
        }

        var cards = landingProbes;
        board.CollectDeactiveCards(cards);
        for (int i = 0; i < cards.Count; i++)
        {
            if (cards[i].NeighborRaycastController is { IsAlive: true } probe)
            {
                probe.FetchNeighbors();
            }
        }

        cards.Clear();
    }

    /// <summary>A quick side-to-side "no" where the card lies; a shake still running is left to finish.</summary>
    public void RefusalShake()
    {
        if (refusal is not null && refusal.IsActive)
        {
            return;
        }

        var card = Transform;
        float x = card.LocalPosition.X;
        refusal = TweenEngine.Sequence()
            .Append(card.LocalMoveXTo(x + 0.07f, 0.04f))
            .Append(card.LocalMoveXTo(x - 0.07f, 0.07f))
            .Append(card.LocalMoveXTo(x + 0.04f, 0.06f))
            .Append(card.LocalMoveXTo(x, 0.05f));
    }

    private void LandInSlot()
    {
        // The targets were read as the flight began; the bar may have swelled or settled since (its
        // flash scales it), so the card ends on the reference exactly.
        var card = Transform;
        if (flightReference is { } reference && reference.SceneObject.IsAlive)
        {
            card.Position = reference.Position;
            card.Rotation = reference.Rotation;
            card.LocalScale = reference.LocalScale;
        }

        flightReference = null;
        inFlight = false;
        MoveAndRotationCompleteSequence();
        RefreshUndoButton();
        if (Grids.Instance is { IsAlive: true } board)
        {
            board.CheckAndOpenCardsIfItIsNecessary();
        }

        BoardEvents.SettleIfQuiet();
    }

    private void LandOnTile()
    {
        inFlight = false;
        MoveAndRotationCompleteSequence();
        RefreshUndoButton();
        BoardEvents.SettleIfQuiet();
    }

    protected override void OnCreated()
    {
        initialLocalScale = Transform.LocalScale;
        initialLocalRotation = Transform.LocalEulerAngles;
    }

    /// <summary>
    /// A new motion owns the card from here on: the flight it interrupts, that flight's landing shake and
    /// any other shake stop where they are without their endings, so nothing of theirs lands later on top
    /// of this motion's end. The new steps read their start values from wherever the card is now.
    /// </summary>
    private void TakeOver()
    {
        if (SceneObject.GetComponent<Card>() is { IsAlive: true } card)
        {
            card.EndFlip();
        }

        TweenEngine.KillTarget(Transform);
    }

    private static void RefreshUndoButton()
    {
        if (AbilityManager.Instance is { IsAlive: true } abilities && abilities.AbilityUndo is { IsAlive: true } undo)
        {
            undo.CheckClickableSpecialSkill();
        }
    }
}
