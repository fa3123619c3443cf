/*
 * Checks the result a player can share after a daily puzzle: its wording, when the button is
 * offered, and how bars of 21 are counted. The first two tests work on DailyShare alone, with an
 * in-memory clipboard set as the static Clipboard.Service. The last one plays level 1 in the real
 * scene, so that the count comes from play and not from direct calls.
 */
using SumStack.Engine.UI;
using SumStack.Tests.Support;

namespace SumStack.Tests.Game.screens;

public sealed class DailyShareTests
{
    /// <summary>
    /// The time is minutes, two-digit seconds and tenths: 62.34 s gives 1:02.3. A count of 1 takes
    /// the singular, and with 0 bars the squares vanish but the space before the count stays.
    /// </summary>
    [Theory]
    [InlineData(3, 14, 62.34f, "SumStack daily 2027-01-02\n\U0001F7E9\U0001F7E9\U0001F7E9 3 bars of 21\n14 moves \u00B7 1:02.3")]
    [InlineData(1, 1, 7.0f, "SumStack daily 2027-01-02\n\U0001F7E9 1 bar of 21\n1 move \u00B7 0:07.0")]
    [InlineData(0, 4, 0f, "SumStack daily 2027-01-02\n 0 bars of 21\n4 moves \u00B7 0:00.0")]
    public void TheTextNamesTheDateTheBarsTheMovesAndTheTime(int bars, int moves, float seconds, string expected) =>
        Assert.Equal(expected, DailyShare.Text(new DateOnly(2027, 1, 2), bars, moves, seconds));

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void OnlyAWonDailyPuzzleOffersTheButtonAndItsPressCopiesTheResult(bool daily, bool won, bool offered)
    {
        using var host = new HeadlessHost();
        var clipboard = new MemoryClipboard();
        Clipboard.Service = clipboard;
        var button = host.Create("ShareButton").AddComponent<ButtonWidget>();
        var share = host.Create("Share").AddComponent<DailyShare>();
        share.Button = button;
        share.Date = new DateOnly(2027, 1, 2);
        // Two bars are counted before the offer, which is where the 2 in the expected text comes
        // from; the 9 moves and 30.5 s come from the LevelResult.
        share.CountBar();
        share.CountBar();

        share.Offer(new LevelResult(0, won, 9, 30.5f, 0, won ? 3 : 0, false, new LevelRecord(), Daily: daily));
        Assert.Equal(offered, button.SceneObject.ActiveSelf);
        // The handler is called even when the button is hidden, and must then copy nothing and
        // keep the ShareLabel.
        share.OnShareButtonClicked();
        Assert.Equal(offered ? DailyShare.Text(new DateOnly(2027, 1, 2), 2, 9, 30.5f) : string.Empty, clipboard.Text);
        Assert.Equal(offered ? DailyShare.CopiedLabel : DailyShare.ShareLabel, button.Label);
    }

    [Fact]
    public void Each21OfThePlayUnderWayIsCountedAndANewPlayStartsFromNone()
    {
        using var game = new scene.LevelSceneFixture(contentRoot: ShippedContent.Root);
        // A bar counted while still on the menu must be gone once play starts.
        game.Parts.Share.CountBar();
        game.StartPlaying();
        Assert.Equal(0, game.Parts.Share.BarsMade);

        // Level 1's six cards make one 21 together.
        for (int taps = 0; taps < 20 && game.Parts.Rules.GetSumValue() != 21 && game.Parts.Share.BarsMade == 0; taps++)
        {
            // The board is searched afresh for each tap, because taking a card can free others and
            // the card taken no longer qualifies.
            var free = Assets.Game.Development.Scripts.Grid.Grids.Instance!.GridLayersList
                .SelectMany(l => l.GridItemTilesList)
                .Select(t => t.GridItem)
                .First(g => g is { IsAlive: true, IsInSlot: false, IsClickable: true });
            // The press is aimed half a card's thickness above its centre, at the upper face.
            game.Host.TapWorld(free!.Transform.Position + new Vector3(0f, TileTemplate.CardThickness * 0.5f, 0f));
            game.Host.StepSeconds(0.6f);
        }

        Assert.Equal(1, game.Parts.Share.BarsMade);
    }
}
