/// <summary>The tutorial hand's endless pulse: its scale to 0.15, then to 0.175, half a second each.</summary>
public sealed class TutorialHand : Component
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
            .Append(Transform.ScaleTo(0.15f, 0.5f))
            .Append(Transform.ScaleTo(0.175f, 0.5f))
            .SetLoops(-1);
    }

    protected override void OnDestroyed() => sequenceTween?.Kill();
}
