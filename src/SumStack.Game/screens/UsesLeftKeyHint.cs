/// <summary>
/// The line under the button of an ability that carries no count badge (the Joker's): its key, and once
/// it is unlocked the uses left in this level ("J · 1 left"). Rewritten only when the count or the key
/// changes.
/// </summary>
public sealed class UsesLeftKeyHint : Component
{
    public TextWidget? Hint;

    public SpecialAbility Ability;

    private int shownLeft = int.MinValue;
    private int shownKeys = -1;

    protected override void OnAfterFrame()
    {
        var ability = AbilityManager.Instance is { IsAlive: true } manager ? manager.ComponentFor(Ability) : null;
        int left = ability is { IsAlive: true, IsActivated: true } ? Math.Max(0, ability.Values.UsableAbilityAmount - ability.UsedAbilityAmount) : -1;
        if ((left == shownLeft && shownKeys == KeyBindings.Version) || Hint is null)
        {
            return;
        }

        shownLeft = left;
        shownKeys = KeyBindings.Version;
        string key = KeyBindings.Name(KeyBindings.For(GameAction.ForAbility(Ability)));
        Hint.Text = Line(key, left);
    }

    /// <summary>The line for <paramref name="key"/> with <paramref name="left"/> uses left; the key alone while locked (below 0).</summary>
    public static string Line(string key, int left) =>
        left < 0 ? key : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{key} \u00B7 {left} left");
}
