/// <summary>
/// The line under the Joker's button: its key, and once it is unlocked the uses left in this level
/// ("J · 1 left"), since the Joker's button carries no count badge. Rewritten only when the count changes.
/// </summary>
public sealed class JokerKeyHint : Component
{
    public TextWidget? Hint;

    public string Key = "J";

    private int shownLeft = int.MinValue;

    protected override void OnAfterFrame()
    {
        var joker = AbilityManager.Instance is { IsAlive: true } manager ? manager.AbilityJoker : null;
        int left = joker is { IsAlive: true, IsActivated: true } ? Math.Max(0, joker.Values.UsableAbilityAmount - joker.UsedAbilityAmount) : -1;
        if (left == shownLeft || Hint is null)
        {
            return;
        }

        shownLeft = left;
        Hint.Text = left < 0 ? Key : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Key} \u00B7 {left} left");
    }
}
