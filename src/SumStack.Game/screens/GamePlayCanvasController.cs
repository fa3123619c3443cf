using SumStack.Engine.Context;

/// <summary>
/// The running sum on the play screen: the number itself, eased to white (up to 21) or red (above),
/// and the green or red double flash of a success or a failure (a steady colour with reduce motion).
/// </summary>
public sealed class GamePlayCanvasController : Component
{
    private static readonly Color SuccessColor = new(0f, 1f, 0f, 1f);
    private static readonly Color FailColor = new(1f, 0f, 0f, 1f);

    private static readonly ContextLocal<GamePlayCanvasController?> instance = new();

    public static GamePlayCanvasController? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>The text widget that shows the sum; set by the scene.</summary>
    public TextWidget? SumText { get; set; }

    /// <summary>The sum last written to the display.</summary>
    public int ShownSum { get; private set; }

    public void SetSumText(int value)
    {
        ShownSum = value;
        if (SumText is null)
        {
            return;
        }

        float c = value <= 21 ? 1f : 0f;
        TweenEngine.Sequence().Append(SumText.ColorTo(new Color(1f, c, c, 1f), 0.1f)).SetRecyclable();
        SumText.Text = NumberText.Of(value);
    }

    public void SumTextSuccessEffect() => DoubleFlash(SuccessColor);

    public void SumTextFailEffect() => DoubleFlash(FailColor);

    protected override void OnCreated() => Instance = this;

    // The sum rules reach the display through Instance; a display that is gone must not be reached.
    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void DoubleFlash(Color color)
    {
        if (SumText is null)
        {
            return;
        }

        if (PlayerSettings.ReduceMotion)
        {
            // The same colour for the same half second, without the blink.
            TweenEngine.Sequence()
                .Append(SumText.ColorTo(color, 0.1f))
                .AppendInterval(0.3f)
                .Append(SumText.ColorTo(Color.White, 0.1f));
            return;
        }

        TweenEngine.Sequence()
            .Append(SumText.ColorTo(color, 0.2f))
            .Append(SumText.ColorTo(Color.White, 0.1f))
            .Append(SumText.ColorTo(color, 0.1f))
            .Append(SumText.ColorTo(Color.White, 0.1f));
    }
}
