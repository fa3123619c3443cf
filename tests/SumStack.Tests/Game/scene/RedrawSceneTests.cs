using Assets.Game.Development.Scripts.Grid;
using SumStack.Engine.Rendering;
using SumStack.Tests.Support;

namespace SumStack.Tests.Game.scene;

/// <summary>
/// The real game, in the headless host, asks the window for frames only while something moves: a still
/// main menu and a still board ask for none, a played card for the frames of its flight and no more.
/// </summary>
public sealed class RedrawSceneTests
{
    [Fact]
    public void StillMenuAndStillBoardAskForNoFrameAndAPlayedCardOnlyForItsFlight()
    {
        // Level 4: no tutorial hint pulses on it, so a still board is still.
        using var game = new LevelSceneFixture(contentRoot: ShippedContent.Root, savedLevelNumber: 4);
        var host = game.Host;
        Assert.Equal(0, AskedAfterSettling(host, settleSeconds: 1f, seconds: 3f));

        game.StartPlaying();
        Assert.Equal(0, AskedAfterSettling(host, settleSeconds: 6f, seconds: 4f));

        var card = Grids.Instance!.GetOpenedCardsList().Select(tile => tile.GridItem!).First(item => item.IsClickable);
        host.TapWorld(card.Transform.Position);
        int flight = Asked(host, seconds: 1.5f);
        Assert.True(card.IsInSlot);
        Assert.InRange(flight, 5, 45);
        Assert.Equal(0, AskedAfterSettling(host, settleSeconds: 6f, seconds: 4f));
    }

    private static int AskedAfterSettling(HeadlessHost host, float settleSeconds, float seconds)
    {
        Asked(host, settleSeconds);
        return Asked(host, seconds);
    }

    private static int Asked(HeadlessHost host, float seconds)
    {
        int asked = 0;
        for (int frame = 0; frame < seconds * 30f; frame++)
        {
            host.Step();
            asked += Redraw.TakeNeeded() ? 1 : 0;
        }

        return asked;
    }
}
