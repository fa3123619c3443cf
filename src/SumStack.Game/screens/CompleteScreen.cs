/// <summary>The screen a completed level shows, with the button to the next level.</summary>
public sealed class CompleteScreen
{
    public required SceneObject Root { get; init; }

    public required ButtonWidget NextButton { get; init; }

    public static CompleteScreen Build(ScreenBuilder screens) => screens.Filled("StageCompleteCanvas", show: false, screen => new CompleteScreen
    {
        Root = screen.Root,
        NextButton = ResultPanel.Build(screen, "LEVEL COMPLETE", "The board is clear.", ScreenPalette.Amber, "NEXT", ScreenPalette.Teal),
    });
}
