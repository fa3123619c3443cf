/*
 * Plays levels end to end on a headless host and reads back what the local event clients write to
 * disk. The two play tests go through LevelFlowFixture: they tap or call f.Levels, let SettleBoard
 * run after a load, and only then read state, cards and sums. The last test needs no level, so it
 * builds a bare HeadlessHost and sends events straight to both clients, which share one log file.
 */
using System.Text.Json;
using SumStack.Engine.Storage;
using SumStack.Tests.Support;
using GameStates = Tallowin.GameStatesFactory.GameStateFactory.GameStates;

namespace SumStack.Tests.Game.flow;

public sealed class LevelPlayThroughTests
{
    [Fact]
    public void AWholeLevelIsPlayedByTapsFromTheMainMenuToTheNextLevel()
    {
        // The click component goes in through beforeStart because this test leaves the main menu
        // by a real press; the next test enters PLAYING with ChangeState and needs none.
        using var f = new LevelFlowFixture(new[] { "1", "2" }, beforeStart: x =>
            x.Host.Create("Input manager").AddComponent<InputManager>().Click = true);
        f.SettleBoard();
        Assert.Equal(GameStates.MAIN_MENU, f.State);

        // A press beside the board starts play.
        f.Host.Tap(new Vector2(20f, 20f));
        Assert.Equal(GameStates.PLAYING, f.State);

        // Card takes the layer first and the tile second, so the +3 is in layer 1 and both +9
        // cards are in layer 0 beneath it.
        var top = f.Card(1, 0);
        var left = f.Card(0, 0);
        var right = f.Card(0, 1);

        // The +9 cards lie under the +3: a tap on one does nothing yet, and is no move.
        f.TapCard(left);
        Assert.False(left.IsInSlot);
        Assert.Equal(0, f.Rules.GetSumValue());

        f.TapCard(top);
        // Taking the hinted card also puts its tutorial hand away.
        Assert.False(top.Card!.HandForTutorial!.ActiveSelf);
        f.TapCard(left);
        Assert.Equal(12, f.Rules.GetSumValue());
        // The third card makes 3 + 9 + 9 = 21 and uses up the board. The level does not complete
        // within the tap itself, so time is stepped before the state is read.
        f.TapCard(right);
        f.Host.StepSeconds(2f);

        Assert.Equal(GameStates.LEVEL_COMPLETE, f.State);
        Assert.False(f.Input.Enabled);
        Assert.Contains(f.AttributionEvents.Events, e => e.Name == "Level: 1" && e.Values.ContainsKey("Stage Complete: "));
        // Four card taps were made, but the blocked one is not counted, so the value is 3. It is
        // compared as text because event values are strings.
        Assert.Contains(f.AttributionEvents.Events, e => e.Name == "Level: 1" && e.Values.TryGetValue("Move Count: ", out var n) && n == "3");
        Assert.Contains(f.AnalyticsEvents.Events, e => e.Status == ProgressionStatus.Complete && e.Name == "1");

        f.Levels.NextLevel();
        f.SettleBoard();

        Assert.Equal(GameStates.PLAYING, f.State);
        Assert.Equal(2, f.Levels._levelNumber);
        Assert.True(f.Input.Enabled);
        // Moves and sum must both restart with the new level; the 3 read after the next tap would
        // be 24 if the old sum were carried over.
        Assert.Equal(0, f.Moves.MoveCount);
        Assert.Equal(0, f.Rules.GetSumValue());
        f.TapCard(f.Card(1, 0));
        Assert.Equal(3, f.Rules.GetSumValue());
    }

    [Fact]
    public void AManualLoadAfterAFailSwitchesTapsBackOn()
    {
        using var f = new LevelFlowFixture(new[] { "1", "2" });
        f.StateManager.ChangeState(GameStates.PLAYING);
        // Taps are switched off by hand, without playing a fail, so only the load below can switch
        // them on again.
        f.Input.Enabled = false;

        f.Levels.LoadLevelManually(2);
        f.SettleBoard();

        Assert.True(f.Input.Enabled);
        f.TapCard(f.Card(1, 0));
        Assert.Equal(3, f.Rules.GetSumValue());
    }

    [Fact]
    public void TheLocalClientsWriteOneJsonLinePerEventAndRotateAtOneMegabyte()
    {
        using var host = new HeadlessHost();
        var attribution = new LocalAttributionClient();
        var analytics = new LocalAnalyticsClient();

        attribution.SendEvent("Level: 3", new Dictionary<string, string> { ["Move Count: "] = "7" });
        analytics.DesignEvent("Level 3 Move Count: ", 7f);
        analytics.ProgressionEvent(ProgressionStatus.Fail, "3");

        string path = DataFolder.Combine(LocalEventLog.FileName);
        // Both clients append to the same file, so the lines stand in call order: one attribution
        // event, then two analytics events.
        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        using (var first = JsonDocument.Parse(lines[0]))
        {
            Assert.Equal("attribution", first.RootElement.GetProperty("client").GetString());
            Assert.Equal("Level: 3", first.RootElement.GetProperty("name").GetString());
            Assert.Equal("7", first.RootElement.GetProperty("values").GetProperty("Move Count: ").GetString());
        }

        using (var second = JsonDocument.Parse(lines[1]))
        {
            Assert.Equal(7f, second.RootElement.GetProperty("value").GetSingle());
        }

        using (var third = JsonDocument.Parse(lines[2]))
        {
            // The status is stored by its name, not as a number.
            Assert.Equal("Fail", third.RootElement.GetProperty("status").GetString());
        }

        // The filler is one byte per character, so it alone reaches the limit whatever the three
        // earlier lines add. The next event then moves the full file to ".1" and starts a new one
        // holding just that event.
        File.AppendAllText(path, new string('x', (int)LocalEventLog.RotateAtBytes));
        analytics.DesignEvent("after rotation");

        Assert.True(File.Exists(path + ".1"));
        Assert.Single(File.ReadAllLines(path));
    }
}
