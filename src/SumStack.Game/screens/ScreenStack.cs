/// <summary>
/// The one place screens are shown and hidden. The game state's own screen (main menu, play, result)
/// is the bottom of the stack (<see cref="ShowOnly(IStackScreen)"/>); what a button opens over it is pushed on top
/// (<see cref="Open(IStackScreen)"/>) and hides the screen under it unless it is a question asked over that screen;
/// stepping back (<see cref="Close(IStackScreen)"/>) shows the screen that opened it again, with the focus where it was.
/// The top screen's controls alone take the focus, starting at the control the screen names.
/// </summary>
public sealed class ScreenStack : Component
{
    private readonly List<IStackScreen> registered = new();
    private readonly List<Entry> open = new();
    private readonly Func<FocusMove, bool> topFirst;

    public ScreenStack() => topFirst = move => Top is { } top && top.OnFocusMove(move);

    /// <summary>The screen on top, or none before the first is shown.</summary>
    public IStackScreen? Top => open.Count == 0 ? null : open[^1].Screen;

    /// <summary>How many screens are open, the bottom one included.</summary>
    public int Depth => open.Count;

    /// <summary>Makes a screen known to the stack; it stays hidden until shown or opened.</summary>
    public void Register(IStackScreen screen)
    {
        if (!registered.Contains(screen))
        {
            registered.Add(screen);
        }
    }

    /// <summary>The registered screen with this root; a root never registered is a fault of the scene.</summary>
    public IStackScreen Find(SceneObject root)
    {
        for (int i = 0; i < registered.Count; i++)
        {
            if (registered[i].Root == root)
            {
                return registered[i];
            }
        }

        throw new InvalidOperationException($"The screen '{root.Name}' was never registered with the screen stack.");
    }

    public bool IsOpen(IStackScreen screen) => IndexOf(screen) >= 0;

    public bool IsOpen(SceneObject root) => IsOpen(Find(root));

    /// <summary>Closes every screen and shows <paramref name="screen"/> alone, as the bottom of the stack.</summary>
    public void ShowOnly(IStackScreen screen)
    {
        for (int i = open.Count - 1; i >= 0; i--)
        {
            SetShown(open[i].Screen, false);
        }

        open.Clear();
        Push(screen);
        LogOpen();
    }

    public void ShowOnly(SceneObject root) => ShowOnly(Find(root));

    /// <summary>Opens <paramref name="screen"/> over the top one (already open: it comes to the top).</summary>
    public void Open(IStackScreen screen)
    {
        int at = IndexOf(screen);
        if (at >= 0)
        {
            if (at == open.Count - 1)
            {
                return;
            }

            CloseFrom(at);
        }

        if (open.Count > 0)
        {
            var below = open[^1];
            below.LastFocus = FocusOrder.Focused;
            if (!screen.ShowsScreenBelow)
            {
                SetShown(below.Screen, false);
            }
        }

        Push(screen);
        LogOpen();
    }

    public void Open(SceneObject root) => Open(Find(root));

    /// <summary>
    /// Closes <paramref name="screen"/> and whatever was opened over it; the screen that opened it shows
    /// again, with the focus on the control it had. A screen shown outside the stack is just hidden.
    /// </summary>
    public void Close(IStackScreen screen)
    {
        int at = IndexOf(screen);
        if (at < 0)
        {
            SetShown(screen, false);
            return;
        }

        CloseFrom(at);
        if (open.Count > 0)
        {
            var top = open[^1];
            SetShown(top.Screen, true);
            FocusOrder.SetScope(top.Screen.Root, top.LastFocus ?? top.Screen.FirstFocus);
        }
        else
        {
            FocusOrder.SetScope(null, null);
        }

        LogOpen();
    }

    public void Close(SceneObject root) => Close(Find(root));

    /// <summary>Esc or the pad's B: whatever the top screen says.</summary>
    public void Escape() => Top?.OnEscape();

    /// <summary>A key that moves or uses the focus, the top screen's own uses first: true when it did.</summary>
    public bool RouteFocus(Key key) => FocusKeys.Handle(key, topFirst);

    /// <summary>A pad button that moves or uses the focus, the top screen's own uses first: true when it did.</summary>
    public bool RouteFocus(PadButton button) => FocusKeys.Handle(button, topFirst);

    /// <summary>The screens open, bottom first ("MainMenuCanvas > SettingsPanel"), as the log has them.</summary>
    public string Describe()
    {
        var names = new string[open.Count];
        for (int i = 0; i < open.Count; i++)
        {
            names[i] = open[i].Screen.Root.Name;
        }

        return string.Join(" > ", names);
    }

    // One line per change, so a run's log shows the way the player went through the screens.
    private void LogOpen() => GameLog.Info("Screens: " + Describe());

    private void Push(IStackScreen screen)
    {
        open.Add(new Entry(screen));
        SetShown(screen, true);
        FocusOrder.SetScope(screen.Root, screen.FirstFocus);
    }

    private void CloseFrom(int at)
    {
        for (int i = open.Count - 1; i >= at; i--)
        {
            SetShown(open[i].Screen, false);
            open.RemoveAt(i);
        }
    }

    private int IndexOf(IStackScreen screen)
    {
        for (int i = 0; i < open.Count; i++)
        {
            if (open[i].Screen == screen)
            {
                return i;
            }
        }

        return -1;
    }

    private static void SetShown(IStackScreen screen, bool shown)
    {
        if (screen.Root.IsLive() && screen.Root.ActiveSelf != shown)
        {
            screen.Root.SetActive(shown);
        }
    }

    private sealed class Entry
    {
        public Entry(IStackScreen screen) => Screen = screen;

        public IStackScreen Screen { get; }

        public Widget? LastFocus { get; set; }
    }
}
