/*
 * Checks the tutorial marks, a hand and a frame, on the last card of the last layer in the first
 * shipped level. One test follows the marks from appearing, through their running tweens, to
 * vanishing when the card is taken. The other projects the frame's band to the screen at several
 * window sizes and measures its width in pixels.
 */
using Assets.Game.Development.Scripts.Grid;
using SumStack.Engine.Rendering;
using SumStack.Tests.Game.scene;
using SumStack.Tests.Support;

namespace SumStack.Tests.Game.flow;

public sealed class TutorialMarksTests
{
    [Fact]
    public void TheFirstLevelsHintIsAnAnimatedHandAndFrameLyingAboveItsCard()
    {
        using var game = new LevelSceneFixture(contentRoot: ShippedContent.Root);
        game.StartPlaying();
        var card = Grids.Instance!.GridLayersList[^1].GridItemTilesList[^1].GridItem!.Card!;
        var hand = card.HandForTutorial!;
        var frame = card.TutorialCardObject!;
        Assert.True(hand.ActiveInHierarchy);
        Assert.True(frame.ActiveInHierarchy);

        // The three pulses and blinks run on the marks the player sees.
        var pulse = hand.GetComponentInChildren<TutorialHand>();
        var point = hand.GetComponentInChildren<TutorialHandPoint>();
        var blink = frame.GetComponent<TutorialCardFrame>();
        Assert.True(pulse!.SequenceTween!.IsActive);
        Assert.True(point!.SequenceTween!.IsActive);
        Assert.True(blink!.SequenceTween!.IsActive);
        Assert.Same(frame.GetComponent<SpriteRenderer>(), blink.BlinkingMaterial);

        // Nothing of them lies at or below the face, where the card would hide it.
        float faceTop = card.Transform.Position.Y + (TileTemplate.CardThickness * 0.5f);
        // Both marks' active sprites go into one list, so the height check below covers the hand
        // and the frame together.
        var sprites = new List<SpriteRenderer>();
        hand.CollectInChildren(sprites, includeInactive: false);
        frame.CollectInChildren(sprites, includeInactive: false);
        Assert.True(sprites.Count >= 4);
        Assert.All(sprites, s => Assert.True(s.Transform.Position.Y > faceTop, s.Name + " lies under the card's face"));

        // Half a second on, the hand has pulsed and the frame's band has changed colour.
        var scaleBefore = pulse.Transform.LocalScale.X;
        var colourBefore = blink.BlinkingMaterial!.Color;
        game.Host.StepSeconds(0.5f);
        // Compared to three decimals, so a change too small to see does not pass as a pulse.
        Assert.NotEqual(scaleBefore, pulse.Transform.LocalScale.X, 3);
        Assert.NotEqual(colourBefore, blink.BlinkingMaterial.Color);

        // Taking the card takes its hint with it.
        game.Host.TapWorld(card.Transform.Position + new Vector3(0f, TileTemplate.CardThickness * 0.5f, 0f));
        // ActiveSelf reads each mark's own flag, so switching off only a parent would not satisfy
        // this.
        Assert.False(hand.ActiveSelf);
        Assert.False(frame.ActiveSelf);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void TheFramesBrightBandIsAtLeastFourPixelsWideOnScreen(int width, int height)
    {
        using var game = new LevelSceneFixture(contentRoot: ShippedContent.Root);
        // Resized before play starts, so the level is laid out and framed for this window; the 30
        // frames after the start let the view settle.
        game.Host.Resize(width, height);
        game.StartPlaying();
        game.Host.StepFrames(30);
        var card = Grids.Instance!.GridLayersList[^1].GridItemTilesList[^1].GridItem!.Card!;
        var frame = card.TutorialCardObject!.GetComponent<SpriteRenderer>()!;
        var camera = Camera.Main!;
        // Half the X size is used for the Z sides too, so the frame is treated as square.
        float outer = frame.Size.X * 0.5f;
        var centre = frame.Transform.Position;

        // Measured across each side of the card, where the band is thinnest on screen.
        foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // Projects the band's outer and inner edges and takes their distance on screen. With a
            // half size of 1 and a ring of 0.1, the points lie 1 and 0.9 from the centre. Depth is
            // dropped, since only pixels count.
            var a = camera.WorldToScreenPoint(centre + (side * outer));
            var b = camera.WorldToScreenPoint(centre + (side * (outer - frame.RingWidth)));
            float pixels = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
            Assert.True(pixels >= 4f, $"the band is {pixels:0.0} px wide at {side} in a {width}x{height} window");
        }
    }
}
