/*
 * Checks what the player feels and hears: screen jolts in place of vibration, and sound cues. The
 * jolt tests call JoltHaptics directly and read the static ScreenJolt, stepping the host because
 * the offset changes with game time. The cue tests use recording doubles, either through
 * ScreensFixture during play or set as SoundCues.Service. Vibration and Sounds are read from the
 * static GlobalVariables.GameData, so tests that build a bare host assign a new GameData before
 * raising anything.
 */
using SumStack.Tests.Support;
using GameStates = Tallowin.GameStatesFactory.GameStateFactory.GameStates;

namespace SumStack.Tests.Game.screens;

public sealed class FeedbackTests
{
    [Theory]
    [InlineData(JoltPattern.Tap)]
    [InlineData(JoltPattern.SuccessPulse)]
    [InlineData(JoltPattern.FailureShake)]
    public void EachHapticBecomesAJoltThatEndsWhenVibrationIsOn(JoltPattern pattern)
    {
        using var host = new HeadlessHost();
        GlobalVariables.GameData = new GameData();
        var haptics = new JoltHaptics();
        haptics.Initialise();
        // Short frames sample the jolt finely enough to catch its peak in the loop below.
        host.FrameDuration = 0.01f;
        host.Step();

        Give(haptics, pattern);
        Assert.Equal(pattern, ScreenJolt.Pattern);
        float strongest = 0f;
        float end = ScreenJolt.Duration(pattern);
        // The loop stops about one frame before the jolt ends and keeps the largest offset seen,
        // as the offset of any one frame need not be the peak.
        for (float t = 0f; t < end - 0.01f; t += 0.01f)
        {
            host.Step();
            strongest = MathF.Max(strongest, ScreenJolt.Offset.Length());
        }

        // The bounds demand a jolt strong enough to notice, yet limited. The 0.05 s that follow
        // carry the clock past the end, where the offset must be exactly zero.
        Assert.InRange(strongest, 3f, 30f);
        host.StepSeconds(0.05f);
        Assert.Equal(Vector2.Zero, ScreenJolt.Offset);
    }

    [Fact]
    public void VibrationOffMeansNoJoltFromTheNextCallOn()
    {
        using var host = new HeadlessHost();
        GlobalVariables.GameData = new GameData();
        var haptics = new JoltHaptics();
        haptics.Initialise();
        host.Step();

        // The setting is changed after Initialise, so this passes only if it is looked up at each
        // call and not remembered from the start.
        GlobalVariables.GameData.Settings.Vibration = false;
        haptics.FailurePattern();
        host.Step();
        Assert.Equal(Vector2.Zero, ScreenJolt.Offset);

        GlobalVariables.GameData.Settings.Vibration = true;
        haptics.FailurePattern();
        // A 0.01 s frame makes the one step that follows land early in the shake, while there is
        // still an offset to see.
        host.FrameDuration = 0.01f;
        host.Step();
        Assert.NotEqual(Vector2.Zero, ScreenJolt.Offset);
    }

    [Fact]
    public void ATapDoesNotCutAFailureShakeShort()
    {
        using var host = new HeadlessHost();
        GlobalVariables.GameData = new GameData();
        var haptics = new JoltHaptics();
        host.Step();
        haptics.FailurePattern();
        host.Step();
        // The shake is one frame old here, so the weaker tap must leave it in place.
        haptics.LightTap();
        Assert.Equal(JoltPattern.FailureShake, ScreenJolt.Pattern);

        // Together with the frame already stepped, this takes the clock past the shake's full
        // length, after which a tap may claim the jolt again.
        host.StepSeconds(ScreenJolt.ShakeDuration);
        haptics.LightTap();
        Assert.Equal(JoltPattern.Tap, ScreenJolt.Pattern);
    }

    [Fact]
    public void PlayRaisesTheCardTwentyOneAndCompleteCuesWhileSoundIsOn()
    {
        using var f = new ScreensFixture();
        f.Play();

        f.Flow.TapCard(f.Flow.Card(1, 0));
        Assert.Equal(new[] { SoundCue.CardPlayed }, f.Cues.Played);

        // Sound off: the next card is silent, at once.
        GlobalVariables.GameData.Settings.Sounds = false;
        // This card is still played and adds to the sum; only its cue is missing, so the list
        // keeps its single entry.
        f.Flow.TapCard(f.Flow.Card(0, 0));
        Assert.Single(f.Cues.Played);

        GlobalVariables.GameData.Settings.Sounds = true;
        f.Flow.TapCard(f.Flow.Card(0, 1));
        f.Host.StepSeconds(2f);

        Assert.Equal(GameStates.LEVEL_COMPLETE, f.State);
        // Three cards were taken but two card cues are listed, since the one played with sound off
        // left none. The last card raises its own cue, then the 21 and then the completion, in
        // that order.
        Assert.Equal(new[] { SoundCue.CardPlayed, SoundCue.CardPlayed, SoundCue.Sum21, SoundCue.LevelComplete }, f.Cues.Played);

        // The card tick rose with the sum: the second card was played on a higher sum than the first.
        Assert.True(f.Cues.Pitches[1] > f.Cues.Pitches[0], $"{f.Cues.Pitches[0]} then {f.Cues.Pitches[1]}");
        // Index 1 is the third card tapped, the second one heard. Its pitch may reach that of a
        // sum of 21 but not pass it.
        Assert.InRange(f.Cues.Pitches[1], 1f, SoundCues.CardPitch(21));
    }

    [Fact]
    public void AFailedLevelSoundsTheFailCue()
    {
        using var f = new ScreensFixture();
        f.Play();
        // The state is changed directly, without a card being played, so the fail cue must be the
        // only one.
        f.Change(GameStates.LEVEL_FAIL);
        Assert.Equal(new[] { SoundCue.LevelFail }, f.Cues.Played);
    }

    [Fact]
    public void CuesOfOneMomentSoundAsTheMostTellingOneAndLaterOnesPlayAgain()
    {
        using var host = new HeadlessHost();
        GlobalVariables.GameData = new GameData();
        var cues = new RecordingSoundCues();
        SoundCues.Service = cues;
        host.Step();

        // The last card of a level: card, 21 and complete in one frame.
        SoundCues.Play(SoundCue.CardPlayed);
        SoundCues.Play(SoundCue.Sum21);
        SoundCues.Play(SoundCue.LevelComplete);
        // Each of the first three cues outranks the one before and stops it: the 21 stops the
        // card, the completion stops the 21. The button press ranks below the completion, so it is
        // dropped and stops nothing.
        SoundCues.Play(SoundCue.ButtonPress);
        Assert.Equal(new[] { SoundCue.CardPlayed, SoundCue.Sum21, SoundCue.LevelComplete }, cues.Played);
        Assert.Equal(new[] { SoundCue.CardPlayed, SoundCue.Sum21 }, cues.Stopped);

        // Twice the length of a moment puts the next cue clearly outside it, so a button press
        // sounds again and the stopped list stays at two.
        host.StepSeconds(SoundCues.MomentSeconds * 2f);
        SoundCues.Play(SoundCue.ButtonPress);
        Assert.Equal(SoundCue.ButtonPress, cues.Played[^1]);
        Assert.Equal(2, cues.Stopped.Count);
    }

    private static void Give(IHaptics haptics, JoltPattern pattern)
    {
        switch (pattern)
        {
            case JoltPattern.Tap:
                haptics.LightTap();
                break;
            case JoltPattern.SuccessPulse:
                haptics.SuccessPattern();
                break;
            default:
                // FailureShake is handled by the default branch, so a pattern added to the enum
                // would also end up here until it gets a case of its own.
                haptics.FailurePattern();
                break;
        }
    }
}
