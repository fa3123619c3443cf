namespace Assets.Game.Development.Scripts.Grid;

/// <summary>
/// The face of a card: operation and number on the top face, the cover that dims a card that cannot be
/// taken, the tutorial hint objects, and the flip of the Refresh ability.
/// </summary>
public sealed class Card : Component
{
    private static readonly Vector3 FlippedRotation = new(0f, 90f, 0f);

    /// <summary>The text on the top face; its object is hidden while the card lies face down.</summary>
    public CardFaceRenderer? CardText;

    /// <summary>The cover laid over a card that cannot be taken (blocked or face down).</summary>
    public SceneObject? DisabledCard;

    public SceneObject? HandForTutorial;

    public SceneObject? TutorialCardObject;

    /// <summary>Face down.</summary>
    public bool ClosedCard;

    private MathOperation mathOperation;

    private int number;

    // The running Refresh flip: its tweens are recycled once it ends, so only a handle is kept.
    private TweenHandle shuffleTween;
    private float flipTime;

    /// <summary>The back of the card, shown exactly while the text is hidden; optional scene data.</summary>
    public SceneObject? CardBack;

    /// <summary>The badge a previewed card wears ("21", "!"): a dark plate in a corner with its mark; optional scene data.</summary>
    public CardFaceRenderer? Badge;

    /// <summary>Shows <paramref name="mark"/> on the badge in <paramref name="ink"/>, or hides the badge for an empty mark.</summary>
    public void ShowBadge(string mark, Color ink)
    {
        if (Badge is not { IsAlive: true } badge)
        {
            return;
        }

        badge.Text = mark;
        badge.TextColor = ink;
        badge.SceneObject.SetActive(mark.Length > 0);
    }

    /// <summary>The look from the closed flag: the closed look, or the free look.</summary>
    public void SetCard()
    {
        if (ClosedCard)
        {
            ToggleCard(false, false);
        }
        else
        {
            ToggleCard(true, true);
        }
    }

    /// <summary>Sets the text to the operation's sign and the number, and hands the renderer the face in its drawn form.</summary>
    public void CalculateAndSetCardText() => ShowFace(FaceText(mathOperation, number), CardOperations.DrawnFace(mathOperation, number));

    /// <summary>What a card with this operation and number reads: +7, -4, x2, /3, or the bare number.</summary>
    public static string FaceText(MathOperation operation, int value) => CardOperations.Face(operation, value);

    public void SetCardText(string value) => ShowFace(value, null);

    // Both at once, so a face set again as it was changes nothing the renderer watches.
    private void ShowFace(string value, string? drawn)
    {
        if (CardText is { IsAlive: true } text)
        {
            text.Text = value;
            text.DrawnText = drawn;
        }
    }

    /// <summary>Shows the cover exactly when <paramref name="toggleValue"/> is false, and the text exactly when <paramref name="isTextOpen"/> is true.</summary>
    public void ToggleCard(bool toggleValue, bool isTextOpen)
    {
        if (DisabledCard is { IsAlive: true } cover)
        {
            cover.SetActive(!toggleValue);
        }

        if (CardText is { IsAlive: true } text)
        {
            text.SceneObject.SetActive(isTextOpen);
        }

        if (CardBack is { IsAlive: true } back)
        {
            back.SetActive(!isTextOpen);
        }
    }

    public int GetNumber() => number;

    public void SetNumber(int value) => number = value;

    public MathOperation GetMathOperation() => mathOperation;

    public void SetMathOperation(MathOperation newMathOperation) => mathOperation = newMathOperation;

    public void ToggleTutorialActive(bool value)
    {
        if (HandForTutorial is { IsAlive: true } hand)
        {
            hand.SetActive(value);
        }

        if (TutorialCardObject is { IsAlive: true } frame)
        {
            frame.SetActive(value);
        }
    }

    /// <summary>Turns a face-down card up with the free look; an open card is left exactly as it is.</summary>
    public void OpenThisCard()
    {
        if (!ClosedCard)
        {
            return;
        }

        ClosedCard = false;
        ToggleCard(true, true);
    }

    /// <summary>
    /// The Refresh flip: the text shrinks away while the card turns a quarter, the card pulses, turns back,
    /// and the text grows again. The values change underneath while it runs.
    /// </summary>
    public void ShuffleSequenceOnCard(float time)
    {
        var cardTransform = Transform;
        var sequence = TweenEngine.Sequence();
        var text = CardText.IsLive() ? CardText : null;
        flipTime = time;
        if (text is not null)
        {
            var textTransform = text.Transform;
            var shrinkText = textTransform.ScaleTo(0f, time);
            shrinkText.OnComplete(static card => ((Card)card).TurnTo(FlippedRotation), this);
            sequence.Join(shrinkText);
        }
        else
        {
            sequence.AppendInterval(time);
        }

        sequence.Append(cardTransform.ScaleTo(0.95f, time * 0.25f));
        sequence.Append(cardTransform.ScaleTo(0.9f, time * 0.25f));
        var settle = cardTransform.ScaleTo(1f, time * 0.25f);
        settle.OnComplete(static card => ((Card)card).TurnTo(Vector3.Zero), this);
        sequence.Append(settle);
        if (text is not null)
        {
            sequence.Append(text.Transform.ScaleTo(1f, time * 2f));
        }

        sequence.SetRecyclable();
        shuffleTween = sequence.Handle;
    }

    // A half-turn of the flip; kept by nobody, so recycled once done.
    private void TurnTo(Vector3 eulerDegrees) => Transform.LocalRotateTo(eulerDegrees, flipTime).SetRecyclable();

    /// <summary>Stops a running Refresh flip where it is and gives the text back its size; the card's own pose is left to whoever stops it.</summary>
    public void EndFlip()
    {
        if (!shuffleTween.IsActive)
        {
            return;
        }

        shuffleTween.Kill();
        shuffleTween = default;
        if (CardText is { IsAlive: true } text)
        {
            TweenEngine.KillTarget(text.Transform);
            text.Transform.LocalScale = Vector3.One;
        }
    }

    protected override void OnStarted()
    {
        SetCard();
        CalculateAndSetCardText();
    }

    protected override void OnDestroyed()
    {
        // Killed, not completed: its turn-back callbacks must not touch a card that is gone.
        shuffleTween.Kill();
    }
}
