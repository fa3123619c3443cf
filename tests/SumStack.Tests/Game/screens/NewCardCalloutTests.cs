using SumStack.Tests.Game.scene;

namespace SumStack.Tests.Game.screens;

/// <summary>The word the player gets the first time a board holds × cards, ÷ cards or face-down cards.</summary>
public sealed class NewCardCalloutTests
{
    /// <summary>An open ×2 and ÷3, a face-down card (its × unknown until it turns) and a +9 over them.</summary>
    private const string EveryKind = """
        {"LayerValuesList":[
          {"LayerPos":0,"HorizontalTileCount":3,"VerticalTileCount":1,"CodeNames":"0,3,2,0,1/0,4,3,0,2/0,3,4,1,3"},
          {"LayerPos":0,"HorizontalTileCount":1,"VerticalTileCount":1,"CodeNames":"0,1,9,0,3"}]}
        """;

    /// <summary>Plus and minus cards only, one face down whose hidden operation is ×.</summary>
    private const string FaceDownTimesOnly = """
        {"LayerValuesList":[
          {"LayerPos":0,"HorizontalTileCount":3,"VerticalTileCount":1,"CodeNames":"0,1,2,0,1/0,2,3,0,2/0,3,4,1,3"}]}
        """;

    [Theory]
    [InlineData(EveryKind, new[] { "Multiplication", "Division", "FaceDown" })]
    [InlineData(FaceDownTimesOnly, new[] { "FaceDown" })]
    public void EachNewKindIsIntroducedOnceInPlayOneAfterTheOther(string level, string[] expected)
    {
        using var game = new LevelSceneFixture(new Dictionary<int, string> { [1] = level, [2] = level });
        var callout = game.Parts.Screens.Play.NewCards;
        Assert.Equal(NewCardCallout.CardKind.None, callout.Showing);

        game.StartPlaying();
        var shown = new List<string>();
        for (int i = 0; i < expected.Length; i++)
        {
            game.Host.StepFrames(2);
            shown.Add(callout.Showing.Name);
            Assert.True(callout.Text!.Enabled && callout.Bubble!.Enabled);
            Assert.Equal(NewCardCallout.TextFor(callout.Showing), callout.Text.Text);
            game.Host.StepSeconds(NewCardCallout.Seconds + 0.1f);
        }

        game.Host.StepFrames(2);
        Assert.Equal(expected, shown);
        Assert.Equal(NewCardCallout.CardKind.None, callout.Showing);
        Assert.Equal(expected, GuidanceProgress.Current.CardsIntroduced);

        // Met once: the next board with the same cards says nothing, and neither does a later start.
        game.Parts.Levels.RetryLevel();
        game.Host.StepFrames(3);
        Assert.Equal(NewCardCallout.CardKind.None, callout.Showing);
        GuidanceProgress.Forget();
        Assert.Equal(expected, GuidanceProgress.Current.CardsIntroduced);
    }
}
