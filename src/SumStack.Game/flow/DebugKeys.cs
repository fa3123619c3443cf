using SumStack.Engine.Context;

/// <summary>
/// The keys of the keyboard test aids (<see cref="GameLogic"/>, <see cref="TestLogic"/>), kept apart from
/// play's: a test key never acts on a key play uses, whatever the player chose. The reset and the "log the
/// state and play" aid sit on F5 and F6, since play has R (Refresh) and Space (take the focused card); the
/// others keep their letters while no action of the player's key map has them. A test key that the map
/// takes is off, with one log line, until the map gives it back. While the controls panel waits for a key
/// or a text field is being typed into, the keys are the player's and no test key acts.
/// </summary>
public static class DebugKeys
{
    private static readonly DebugKey[] All = Enum.GetValues<DebugKey>();

    private static readonly ContextLocal<Key[]?> resolved = new();

    // The key map's version the keys were resolved for; a change of the player's keys resolves them again.
    private static readonly ContextLocal<int> resolvedFor = new();

    /// <summary>The key a test aid asks for, before play's keys are taken into account.</summary>
    public static Key Wanted(DebugKey debugKey) => debugKey switch
    {
        DebugKey.MainMenu => Key.A,
        DebugKey.Playing => Key.B,
        DebugKey.LevelComplete => Key.C,
        DebugKey.LevelFail => Key.D,
        DebugKey.LogStateAndPlay => Key.F6,
        DebugKey.ResetScene => Key.F5,
        DebugKey.NextLevel => Key.N,
        DebugKey.FailLevel => Key.F,
        DebugKey.CompleteLevel => Key.W,
        _ => Key.None,
    };

    /// <summary>Whether play uses <paramref name="key"/>: one it moves about with, or one the player's key map gives an action.</summary>
    public static bool PlayUses(Key key) => !KeyBindings.CanBind(key) || KeyBindings.ActionOf(key) is not null;

    /// <summary>The key of a test aid now; <see cref="Key.None"/> while play uses the one it asks for.</summary>
    public static Key For(DebugKey debugKey) => Resolved()[(int)debugKey];

    /// <summary>Whether the test aid's key went down in this frame and the keys are not the player's just now.</summary>
    public static bool WasPressed(DebugKey debugKey)
    {
        var key = For(debugKey);
        return key != Key.None && InputState.WasKeyPressed(key) && !PlayerIsTyping();
    }

    private static Key[] Resolved()
    {
        if (resolved.Value is { } keys && resolvedFor.Value == KeyBindings.Version)
        {
            return keys;
        }

        keys = resolved.Value ?? new Key[All.Length];
        foreach (var debugKey in All)
        {
            var wanted = Wanted(debugKey);
            bool taken = PlayUses(wanted);
            keys[(int)debugKey] = taken ? Key.None : wanted;
            if (taken)
            {
                string byWhom = KeyBindings.ActionOf(wanted) is { } action ? "the player's key for " + KeyRemap.Caption(action) : "a key play moves about with";
                GameLog.Warning($"The test key {wanted} for {debugKey} is {byWhom}; that test key is off while play has it.");
            }
        }

        resolved.Value = keys;
        resolvedFor.Value = KeyBindings.Version;
        return keys;
    }

    // Only asked when a test key went down: the controls panel waiting for a key, or a text field typed into.
    private static bool PlayerIsTyping() =>
        FocusOrder.Focused is TextFieldWidget { IsFocused: true } || Scene.Current.FindComponent<KeyRemap>() is { IsWaiting: true };
}
