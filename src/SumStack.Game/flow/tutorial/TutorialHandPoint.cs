/// <summary>The pulse of the point under the tutorial hand: its scale to 0.075, then to 0.105, half a second each, endlessly.</summary>
public sealed class TutorialHandPoint : Component
{
    private Tween? sequenceTween;

    public Tween? SequenceTween => sequenceTween;

    protected override void OnCreated()
    {
        // With reduce motion it stays still at the size it was made with.
        if (PlayerSettings.ReduceMotion)
        {
            return;
        }

        sequenceTween = TweenEngine.Sequence()
            .Append(Transform.ScaleTo(0.075f, 0.5f))
            .Append(Transform.ScaleTo(0.105f, 0.5f))
            .SetLoops(-1);
    }

    protected override void OnDestroyed() => sequenceTween?.Kill();
}
