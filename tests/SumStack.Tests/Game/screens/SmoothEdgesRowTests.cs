/*
 * Clicks the smooth-edges button of a running level scene through one full cycle. After each click
 * it reads both the stored setting and the button's label, and after the last one the caption,
 * which must have changed from the plain text to the next-start notice.
 */
using SumStack.Engine.Storage;
using SumStack.Tests.Game.scene;

namespace SumStack.Tests.Game.screens;

public sealed class SmoothEdgesRowTests
{
    [Fact]
    public void ButtonStepsThroughAutoOnAndOffKeepsTheChoiceAndSaysItAppliesAtTheNextStart()
    {
        using var game = new LevelSceneFixture(contentRoot: SumStack.Tests.Support.ShippedContent.Root);
        game.Parts.Screens.Settings.OnSettingsButtonClicked();
        game.Host.StepFrames(2);
        var row = game.Parts.Screens.SettingsPanel.SmoothEdges;
        Assert.Equal("AUTO", row.Button.Label);
        Assert.Equal(SmoothEdgesRow.Caption, row.CaptionText.Text);

        var seen = new List<string>();
        // Three presses return to the auto the row began with, so the cycle is proved closed.
        for (int press = 0; press < 3; press++)
        {
            row.Button.Click();
            seen.Add(SettingsStore.GetString(SmoothEdges.SettingKey) + "/" + row.Button.Label);
        }

        Assert.Equal(new[] { "on/ON", "off/OFF", "auto/AUTO" }, seen);
        Assert.Equal(SmoothEdgesRow.NextStartCaption, row.CaptionText.Text);
    }
}
