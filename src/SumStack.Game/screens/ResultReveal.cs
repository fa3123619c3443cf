/// <summary>
/// How a result screen comes in. The complete screen's earned stars arrive one by one, each growing past
/// its size and settling, and a new best pops up after them and glows; the fail screen's words fade in
/// softly, with no flash. All of it within the wait a result screen follows (so a player who lingers sees
/// it whole, and one who presses on loses nothing); the buttons work from the first frame. With motion reduced, all of it is simply
/// there. Runs on the engine's tweens, from the moment the screen is shown.
/// </summary>
public sealed class ResultReveal : Component
{
    /// <summary>Seconds before the first star, and between two stars.</summary>
    public const float FirstStarDelay = 0.1f;

    public const float StarInterval = 0.18f;

    /// <summary>Seconds one star takes to grow past its size and settle.</summary>
    public const float StarPop = 0.24f;

    public const float FadeSeconds = 0.4f;

    public StarsRow? Stars;

    /// <summary>The new-best line, shown only when the play was one.</summary>
    public TextWidget? NewBest;

    /// <summary>Words that fade in rather than appear.</summary>
    public readonly List<TextWidget> FadeIn = new();

    /// <summary>The player's "Reduce motion": everything is shown at rest at once.</summary>
    public Func<bool> ReduceMotion { get; set; } = static () => PlayerSettings.ReduceMotion;

    private readonly List<Color> fadeColors = new();
    private float newBestSize;
    private Sequence? sequence;

    /// <summary>The running reveal, while it runs.</summary>
    public Sequence? Running => sequence is { IsActive: true } ? sequence : null;

    /// <summary>Seconds until everything has arrived.</summary>
    public float Duration => sequence?.TotalDuration ?? 0f;

    protected override void OnEnabled()
    {
        Settle();
        if (ReduceMotion())
        {
            return;
        }

        sequence = TweenEngine.Sequence();
        float at = FirstStarDelay;
        if (Stars is { } stars)
        {
            for (int i = 0; i < stars.Earned; i++)
            {
                var star = stars[i];
                star.FontSize = 0f;
                sequence.Insert(at, Pop(star, stars.Size));
                at += StarInterval;
            }
        }

        if (NewBest is { } best && best.SceneObject.ActiveSelf)
        {
            var color = best.Color;
            best.FontSize = 0f;
            sequence.Insert(at, Pop(best, newBestSize));
            var glow = TweenEngine.Sequence()
                .Append(best.ColorTo(ScreenPalette.Amber, 0.14f))
                .Append(best.ColorTo(color, 0.14f));
            sequence.Insert(at + StarPop, glow);
        }

        for (int i = 0; i < FadeIn.Count; i++)
        {
            var text = FadeIn[i];
            var color = fadeColors[i];
            text.Color = color.WithAlpha(0f);
            sequence.Insert(0f, text.ColorTo(color, FadeSeconds).SetEase(Ease.OutQuad));
        }
    }

    protected override void OnDisabled() => Settle();

    protected override void OnCreated()
    {
        newBestSize = NewBest?.FontSize ?? 0f;
        for (int i = 0; i < FadeIn.Count; i++)
        {
            fadeColors.Add(FadeIn[i].Color);
        }
    }

    private static Sequence Pop(TextWidget text, float size) =>
        TweenEngine.Sequence()
            .Append(TweenEngine.To(() => text.FontSize, v => text.FontSize = v, size * 1.35f, StarPop * 0.55f, text).SetEase(Ease.OutQuad))
            .Append(TweenEngine.To(() => text.FontSize, v => text.FontSize = v, size, StarPop * 0.45f, text).SetEase(Ease.InOutQuad));

    /// <summary>Stops a reveal under way and leaves everything at rest.</summary>
    private void Settle()
    {
        sequence?.Kill();
        sequence = null;
        if (Stars is { } stars)
        {
            for (int i = 0; i < stars.Count; i++)
            {
                stars[i].FontSize = stars.Size;
            }
        }

        if (NewBest is { } best)
        {
            best.FontSize = newBestSize;
            best.Color = ScreenPalette.TealLight;
        }

        for (int i = 0; i < FadeIn.Count && i < fadeColors.Count; i++)
        {
            FadeIn[i].Color = fadeColors[i];
        }
    }
}
