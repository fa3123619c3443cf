/// <summary>The screen a failed level shows, with the button to try it again.</summary>
public sealed class FailScreen
{
    public required SceneObject Root { get; init; }

    public required ButtonWidget RetryButton { get; init; }

    /// <summary>"Undo last card", offered while an Undo use is left.</summary>
    public required FailUndoOffer UndoOffer { get; init; }

    public static FailScreen Build(ScreenBuilder screens) => screens.Filled("StageFailCanvas", show: false, screen => new FailScreen
    {
        Root = screen.Root,
        RetryButton = ResultPanel.Build(screen, "LEVEL FAILED", "The slot bar filled up without 21.", ScreenPalette.Coral, "RETRY", ScreenPalette.Amber),
        UndoOffer = FailUndoOffer.Build(screen),
    });
}
