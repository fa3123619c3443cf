/// <summary>The phone-style vibration feedback the game gives; the host decides what it feels like.</summary>
public interface IHaptics
{
    void Initialise();

    /// <summary>A short tap: a card taken, a card cleared.</summary>
    void LightTap();

    /// <summary>The pattern of a completed level.</summary>
    void SuccessPattern();

    /// <summary>The pattern of a failed level.</summary>
    void FailurePattern();
}
