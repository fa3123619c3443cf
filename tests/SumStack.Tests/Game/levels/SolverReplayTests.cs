using SumStack.Tests.Support;
using GameStates = Tallowin.GameStatesFactory.GameStateFactory.GameStates;

namespace SumStack.Tests.Game.levels;

/// <summary>
/// Shipped levels played in the real scene by taking, each time, the card the Joker's solver query names:
/// every card it names must be one the real probes leave free, and the level must complete.
/// </summary>
public sealed class SolverReplayTests : IDisposable
{
    private readonly EditorSceneFixture editor = new(seed: 77);
    private readonly HeadlessHost host;
    private readonly LevelEditorPanel panel;

    public SolverReplayTests()
    {
        host = editor.Host;
        panel = editor.Panel;
    }

    public void Dispose() => editor.Dispose();

    [Theory]
    [InlineData("1")]
    [InlineData("4")]
    [InlineData("6")]
    [InlineData("8")]
    [InlineData("10")]
    [InlineData("14")]
    [InlineData("62")]
    [InlineData("100")]
    public void FollowingTheHintWinsAShippedLevel(string entry)
    {
        panel.LevelField!.Text = entry;
        panel.OnLoadButtonClicked();
        host.StepFrames(12);
        panel.OnPlayButtonClicked();
        host.StepFrames(2);
        var states = new GameStateAdapter();

        for (int taps = 0; taps < 300 && states.GetCurrentGameState() == GameStates.PLAYING; taps++)
        {
            var tile = LevelHint.FindHintTile();
            Assert.NotNull(tile);
            var card = tile.GridItem!;
            Assert.True(card.IsClickable, $"{tile.Name} is named by the solver but covered in play");
            card.OnClick();
            Assert.True(card.IsInSlot);

            // The flight, the 21 clearing and the opening of face-down cards all end within a second.
            host.StepSeconds(1f);
        }

        Assert.Equal(GameStates.LEVEL_COMPLETE, states.GetCurrentGameState());
    }
}
