/// <summary>
/// The line under the Joker's button: its key, and once it is unlocked the uses left in this level
/// ("J · 1 left"), since the Joker's button carries no count badge. Rewritten only when the count or
/// the Joker's key changes.
/// </summary>
public sealed class JokerKeyHint : Component
{
    public TextWidget? Hint;

    private int shownLeft = int.MinValue;
    private int shownKeys = -1;

    protected override void OnAfterFrame()
    {
        var joker = AbilityManager.Instance is { IsAlive: true } manager ? manager.AbilityJoker : null;
        int left = joker is { IsAlive: true, IsActivated: true } ? Math.Max(0, joker.Values.UsableAbilityAmount - joker.UsedAbilityAmount) : -1;
        if ((left == shownLeft && shownKeys == KeyBindings.Version) || Hint is null)
        {
            return;
        }

        shownLeft = left;
        shownKeys = KeyBindings.Version;
        string key = KeyBindings.Name(KeyBindings.For(GameAction.Joker));
        Hint.Text = left < 0 ? key : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{key} \u00B7 {left} left");
    }
}
