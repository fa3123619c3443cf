/// <summary>
/// A screen the <see cref="ScreenStack"/> shows: its root, the control that has the focus when it opens,
/// and what Esc (the pad's B) does on it. A new screen is one class that says these, registered once.
/// </summary>
public interface IStackScreen
{
    SceneObject Root { get; }

    /// <summary>The control with the focus when the screen opens; none: the first in its focus order.</summary>
    Widget? FirstFocus { get; }

    /// <summary>Whether the screen under this one stays in sight (a question asked over it).</summary>
    bool ShowsScreenBelow => false;

    /// <summary>Esc or the pad's B on this screen: most screens step back by pressing their own Back or Close.</summary>
    void OnEscape();

    /// <summary>A focus move the screen turns to its own use before the focus order sees it (a page turn); true when it did.</summary>
    bool OnFocusMove(FocusMove move) => false;

    /// <summary>PageUp or PageDown (−1 or +1) on this screen.</summary>
    void OnPage(int step)
    {
    }
}
