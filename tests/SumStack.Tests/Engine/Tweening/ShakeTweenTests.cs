/*
 * Checks the scale shake on a card: the path through its offsets, its repeatability under a fixed
 * random seed and its playing state. The tests step the host and compare the card's scale with the
 * offsets the tween itself reports, so no random values are written down here.
 */
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Objects;
using SumStack.Engine.Tweening;
using SumStack.Tests.Support;

namespace SumStack.Tests.Engine.Tweening;

public sealed class ShakeTweenTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Transform card;

    public ShakeTweenTests()
    {
        card = host.Create("Card").Transform;
        card.LocalScale = new Vector3(1f, 0.5f, 2f);
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0.5f, 0.25f, 10, 5)]
    [InlineData(0.1f, 1f, 10, 2)]
    public void ShakePassesThroughEachOffsetInTurnAndEndsExactlyOnTheStart(float duration, float strength, int vibrato, int shakes)
    {
        // The expected count follows duration times vibrato: 0.5 × 10 gives 5, while 0.1 × 10
        // would give 1 but 2 are expected. With 5 offsets there are 6 equal legs.
        var start = card.LocalScale;
        var shake = card.ShakeScale(duration, strength, vibrato, 90f, fadeOut: true);

        // One frame per leg of the path: start, each offset, back to the start.
        float leg = duration / (shakes + 1);
        host.Step(leg);
        Assert.Equal(shakes, shake.ShakeCount);
        Assert.True(Vector3.Distance(start + shake.GetShakeOffset(0), card.LocalScale) < 1e-4f);
        for (int i = 1; i < shakes; i++)
        {
            host.Step(leg);
            Assert.True(Vector3.Distance(start + shake.GetShakeOffset(i), card.LocalScale) < 1e-4f, $"offset {i}");
            Assert.True(shake.GetShakeOffset(i).Length() < shake.GetShakeOffset(i - 1).Length(), "fading out");
            Assert.True(shake.GetShakeOffset(i).Length() <= strength + 1e-5f);
        }

        host.Step(leg);
        // Exact equality, with no tolerance: repeated shakes must not let the scale drift.
        Assert.Equal(start, card.LocalScale);
        Assert.False(shake.IsActive);
    }

    [Fact]
    public void SameSeedShakesTheSameWay()
    {
        Vector3[] Run()
        {
            GlobalRandom.Seed(77);
            // Both runs need the same seed and the same starting scale to be comparable.
            card.LocalScale = Vector3.One;
            var shake = card.ShakeScale(0.5f, 0.25f);
            host.Step();
            var offsets = new Vector3[shake.ShakeCount];
            for (int i = 0; i < offsets.Length; i++)
            {
                offsets[i] = shake.GetShakeOffset(i);
            }

            // Ends the shake early so that it does not drive the scale alongside the next run's.
            shake.Kill();
            return offsets;
        }

        var first = Run();
        Assert.Equal(first, Run());
        // Two runs of nothing but zeros would also be equal, so at least one offset must differ
        // from zero.
        Assert.Contains(first, offset => offset != Vector3.Zero);
    }

    [Fact]
    public void AFreshShakeCountsAsPlayingUntilItEnds()
    {
        var shake = card.ShakeScale(0.1f, 1f);
        Assert.True(shake.IsPlaying);
        // Four default frames of 1/30 s are about 0.13 s, just past the 0.1 s shake.
        host.StepFrames(4);
        Assert.False(shake.IsPlaying);
    }
}
