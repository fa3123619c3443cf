/// <summary>Where the game reports progression and design events for later study.</summary>
public interface IAnalyticsClient
{
    void Initialize();

    /// <summary>A level started, completed or failed; <paramref name="progression"/> names the level.</summary>
    void ProgressionEvent(ProgressionStatus status, string progression);

    /// <summary>A named event without a value.</summary>
    void DesignEvent(string eventName);

    /// <summary>A named event with a value.</summary>
    void DesignEvent(string eventName, float eventValue);
}
