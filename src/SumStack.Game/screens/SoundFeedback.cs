/// <summary>
/// Plays the sound cues of play: a card played (the move counter went up), a sum of 21, a failed and a
/// completed level. Whether sound is on is read at each cue.
/// </summary>
public sealed class SoundFeedback : GameStateDependency
{
    private MoveManager? moveManager;
    private GameManager? gameManager;
    private int lastMoveCount;

    public override void OnStateChangePlayingCallback() => Connect();

    public override void OnStateChangeLevelCompleteCallback() => SoundCues.Play(SoundCue.LevelComplete);

    public override void OnStateChangeLevelFailCallback() => SoundCues.Play(SoundCue.LevelFail);

    protected override void OnStarted()
    {
        base.OnStarted();
        Connect();
    }

    protected override void OnFrame()
    {
        if (moveManager is null || !moveManager.IsAlive)
        {
            return;
        }

        int count = moveManager.MoveCount;
        if (count > lastMoveCount)
        {
            // The tick rises with the running sum, so the ear hears how near 21 the bar is.
            int sum = gameManager.IsLive() ? gameManager!.GetSumValue() : 0;
            SoundCues.Play(SoundCue.CardPlayed, SoundCues.CardPitch(sum));
        }

        // A reset sets the counter back; the next tap counts from there.
        lastMoveCount = count;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (gameManager.IsLive())
        {
            gameManager.SuccessConditionEvent -= OnSum21;
        }
    }

    private static void OnSum21() => SoundCues.Play(SoundCue.Sum21);

    // Found once when play starts (not every frame); a rebuilt scene is found again at the next PLAYING.
    private void Connect()
    {
        if (!moveManager.IsLive())
        {
            moveManager = MoveManager.Instance;
            lastMoveCount = moveManager?.MoveCount ?? 0;
        }

        var rules = GameManager.Instance;
        if (rules != gameManager)
        {
            if (gameManager.IsLive())
            {
                gameManager.SuccessConditionEvent -= OnSum21;
            }

            gameManager = rules.IsLive() ? rules : null;
            if (gameManager is not null)
            {
                gameManager.SuccessConditionEvent += OnSum21;
            }
        }
    }
}
