/*
 * Checks where the tutorial hint appears, when its completed setting is stored, and how its
 * looping animations run and end. The first two tests load boards through LevelFlowFixture and
 * read the hint objects on the cards, while the last builds the three animated components by hand
 * on a bare host. Time moves only when the host is stepped, so scales and colours can be checked
 * at exact frames.
 */
using SumStack.Engine.Rendering;
using SumStack.Engine.Storage;
using SumStack.Tests.Support;
using GameStates = Tallowin.GameStatesFactory.GameStateFactory.GameStates;

namespace SumStack.Tests.Game.flow;

public sealed class TutorialTests
{
    private static readonly string[] Levels = { "1", "2" };

    [Fact]
    public void TheHintSitsOnTheLastTileOfTheTopLayer()
    {
        // CodeNames holds one slash-separated code per tile: 2 x 2 = 4 in the lower layer and 3 x
        // 2 = 6 in the upper, whose last index is therefore 5.
        const string board = """
            {"LayerValuesList":[
              {"LayerPos":0,"HorizontalTileCount":2,"VerticalTileCount":2,"CodeNames":"0,1,1,0,1/0,1,1,0,1/0,1,1,0,1/0,1,1,0,1"},
              {"LayerPos":1,"HorizontalTileCount":3,"VerticalTileCount":2,"CodeNames":"0,1,1,0,1/0,1,1,0,1/0,1,1,0,1/0,1,1,0,1/0,1,1,0,1/0,1,1,0,1"}]}
            """;
        using var f = new LevelFlowFixture(Levels, assetFor: _ => board);

        var top = f.Board.GridLayersList[1].GridItemTilesList;
        for (int i = 0; i < top.Count; i++)
        {
            Assert.Equal(i == 5, top[i].GridItem!.Card!.HandForTutorial!.ActiveSelf);
            Assert.Equal(i == 5, top[i].GridItem!.Card!.TutorialCardObject!.ActiveSelf);
        }

        // The name ends in row and column, both from zero: in a layer three wide, index 5 = 1 * 3
        // + 2 gives [1][2].
        Assert.EndsWith("[1][2]", top[5].Name);
        Assert.All(f.Board.GridLayersList[0].GridItemTilesList, t => Assert.False(t.GridItem!.Card!.HandForTutorial!.ActiveSelf));
    }

    [Fact]
    public void TheSettingIsWrittenOnNextLevelAndTheHintReturnsOnRetryAndRepetition()
    {
        using var f = new LevelFlowFixture(Levels);
        Assert.False(f.Tutorial.IsTutorialLevelCompleted());
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, SettingsStore.GetInt(TutorialManager.TutorialLevelCompletedKey, -1));

        f.StateManager.ChangeState(GameStates.PLAYING);
        // A retry does not complete the tutorial, so the hint must be back on the reloaded board.
        f.Levels.RetryLevel();
        Assert.True(f.Card(1, 0).Card!.HandForTutorial!.ActiveSelf);

        f.Levels.NextLevel();
        Assert.True(f.Tutorial.IsTutorialLevelCompleted());
        Assert.False(f.Card(1, 0).Card!.HandForTutorial!.ActiveSelf);

        // Two levels repeating from position 0: level 3 is the first level again.
        f.Levels.NextLevel();
        // The index wraps from 1 to 0. The setting is already 1 here, so the hint must follow the
        // level index and not the setting alone.
        Assert.Equal(0, f.Levels._levelIndex);
        Assert.True(f.Card(1, 0).Card!.HandForTutorial!.ActiveSelf);

        // Unloading drops the values held in memory, so the read below shows that the 1 was really
        // stored.
        SettingsStore.Unload();
        Assert.Equal(1, SettingsStore.GetInt(TutorialManager.TutorialLevelCompletedKey));
    }

    [Fact]
    public void TheHintAnimationsLoopForEverAndStopWithTheirObject()
    {
        using var host = new HeadlessHost();
        var hand = host.Create("Hand").AddComponent<TutorialHand>();
        var point = host.Create("Point").AddComponent<TutorialHandPoint>();
        var frameObject = host.Create("Frame");
        var shared = new Material("Frame", new Color(1f, 1f, 0f, 1f));
        var renderer = frameObject.AddComponent<BoxRenderer>();
        renderer.Material = shared;
        // The object is inactive while the component is added, so the end colour is in place
        // before the frame becomes active.
        frameObject.SetActive(false);
        var frame = frameObject.AddComponent<TutorialCardFrame>();
        frame._endColor = new Color(1f, 0f, 0f, 1f);
        frameObject.SetActive(true);

        // Second time round: 1.5 s in, the first step has just ended again.
        host.StepFrames(45);
        Assert.Equal(0.15f, hand.Transform.LocalScale.X, 0.002f);
        Assert.Equal(0.075f, point.Transform.LocalScale.X, 0.002f);
        Assert.Equal(0f, renderer.Material.Color.G, 0.002f);
        // The frame animates a material of its own. If it changed the shared one, every renderer
        // using that material would change colour too.
        Assert.Equal(1f, shared.Color.G);
        Assert.NotSame(shared, renderer.Material);

        // One frame before the end of the second step.
        host.StepFrames(14);
        // 45 + 14 = 59 frames at 30 a second, one short of the two-second mark where the second
        // round ends.
        Assert.Equal(0.175f, hand.Transform.LocalScale.X, 0.002f);
        Assert.Equal(0.105f, point.Transform.LocalScale.X, 0.002f);
        Assert.Equal(1f, renderer.Material.Color.G, 0.01f);

        host.StepSeconds(10f);
        Assert.True(hand.SequenceTween!.IsActive);

        hand.SceneObject.DestroyNow();
        frameObject.DestroyNow();
        // A looping tween has no end of its own, so destroying its object has to stop it.
        Assert.False(hand.SequenceTween.IsActive);
        Assert.False(frame.SequenceTween!.IsActive);
    }
}
