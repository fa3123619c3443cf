/// <summary>A hint that names the key of an action ("U" under Undo), rewritten when the player changes that key.</summary>
public sealed class KeyHintText : Component
{
    public TextWidget? Hint;

    public GameAction Action;

    private int shownVersion = -1;

    protected override void OnAfterFrame()
    {
        if (Hint is null || shownVersion == KeyBindings.Version)
        {
            return;
        }

        shownVersion = KeyBindings.Version;
        Hint.Text = KeyBindings.Name(KeyBindings.For(Action));
    }
}
