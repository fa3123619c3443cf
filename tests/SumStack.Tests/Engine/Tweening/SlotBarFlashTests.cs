using SumStack.Engine.Objects;
using SumStack.Engine.Rendering;
using SumStack.Engine.Tweening;
using SumStack.Engine.UI;
using SumStack.Tests.Support;

namespace SumStack.Tests.Engine.Tweening;

/// <summary>
/// The slot bar's success and fail flash: a delayed call 0.25 s later builds a sequence of colour and
/// scale steps played twice, yoyo. Times are from the call, 40 frames a second.
/// </summary>
public sealed class SlotBarFlashTests : IDisposable
{
    private const float Frame = 1f / 40f;

    private readonly HeadlessHost host = new() { FrameDuration = Frame };
    private readonly Transform bar;
    private readonly ImageWidget slotImage;

    public SlotBarFlashTests()
    {
        var barObject = host.Create("SlotBar");
        bar = barObject.Transform;
        bar.LocalScale = new Vector3(1.2f, 1f, 0.9f);
        slotImage = barObject.AddComponent<ImageWidget>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>Share of the way from white / S to the flash colour / S × f the bar should show.</summary>
    public static TheoryData<bool, float, float> Samples()
    {
        var data = new TheoryData<bool, float, float>();
        (float Time, float Share)[] table =
        {
            (0.25f, 0f),   // the delayed call has only just built the sequence
            (0.3f, 0.5f),  // first pass, half way to the flash
            (0.35f, 1f),   // flash colour and scale at 0.1 s into the sequence
            (0.4f, 0.5f),
            (0.45f, 0f),   // back to white and S at 0.2 s
            (0.5f, 0.5f),  // the yoyo pass plays it backwards
            (0.55f, 1f),
            (0.6f, 0.5f),
            (0.65f, 0f),   // 0.4 s in all
            (0.75f, 0f),
        };
        foreach (bool success in new[] { true, false })
        {
            foreach (var (time, share) in table)
            {
                data.Add(success, time, share);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void FlashShowsItsColourAndScaleAtTheTabulatedTimes(bool success, float time, float share)
    {
        var flash = success ? Color.Green : Color.Red;
        float factor = success ? 1.025f : 0.975f;
        var s = bar.LocalScale;
        Sequence? built = null;
        Flash(flash, factor, sequence => built = sequence);

        host.StepFrames((int)MathF.Round(time / Frame));

        var expectedColor = Color.LerpUnclamped(Color.White, flash, share);
        Assert.True(Close(expectedColor, slotImage.Color), $"at {time}s expected {expectedColor}, got {slotImage.Color}");
        var expectedScale = s * (1f + (factor - 1f) * share);
        Assert.True(Vector3.Distance(expectedScale, bar.LocalScale) < 1e-5f, $"at {time}s expected {expectedScale}, got {bar.LocalScale}");
        Assert.NotNull(built);
        Assert.Equal(time < 0.65f - 1e-4f, built.IsActive);
    }

    [Fact]
    public void FlashIsBuiltByTheDelayedCallAfterAQuarterSecondOfUnscaledTime()
    {
        Sequence? built = null;
        var call = Flash(Color.Green, 1.025f, sequence => built = sequence);

        host.StepFrames(9);
        Assert.Null(built);
        Assert.True(call.IsActive);
        host.Step();
        Assert.NotNull(built);
        Assert.False(call.IsActive);
        Assert.Equal(Color.White, slotImage.Color);
    }

    private Tween Flash(Color color, float factor, Action<Sequence> built)
    {
        var s = bar.LocalScale;
        return TweenEngine.DelayedCall(0.25f, () =>
        {
            var sequence = TweenEngine.Sequence();
            sequence.Append(slotImage.ColorTo(color, 0.1f).SetEase(Ease.Linear));
            sequence.Join(bar.ScaleTo(s * factor, 0.1f).SetEase(Ease.Linear));
            sequence.Append(slotImage.ColorTo(Color.White, 0.1f).SetEase(Ease.Linear));
            sequence.Join(bar.ScaleTo(s, 0.1f).SetEase(Ease.Linear));
            sequence.SetLoops(2, LoopType.Yoyo);
            built(sequence);
        });
    }

    private static bool Close(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 1e-5f && MathF.Abs(a.G - b.G) < 1e-5f && MathF.Abs(a.B - b.B) < 1e-5f && MathF.Abs(a.A - b.A) < 1e-5f;
}
