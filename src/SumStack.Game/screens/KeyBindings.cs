using System.Globalization;
using SumStack.Engine.Context;

/// <summary>
/// The keys of the play screen's actions (Undo, Refresh, the Joker, zooming in and out), which the player
/// may change in the controls panel. They are kept in the game's own settings file ("Key.Undo": "U" …),
/// never in the save file. A key the game needs for moving about (Esc, Enter, Space, Tab, the arrows, the
/// page keys, F11, Backspace) cannot be given to an action; a key given to one action is taken from the
/// action that had it, which gets the old key in exchange, so no two actions ever share a key. A value in
/// the file that names no key, or a key that cannot be bound, is logged and the default stands.
/// </summary>
public static class KeyBindings
{
    public const string SettingPrefix = "Key.";

    private static readonly IReadOnlyList<GameAction> Actions = GameAction.All;

    private static readonly ContextLocal<Key[]?> bound = new();

    private static readonly ContextLocal<int> version = new();

    /// <summary>Counts the changes, so that what shows a key can follow them.</summary>
    public static int Version => version.Value;

    public static IReadOnlyList<GameAction> All => Actions;

    /// <summary>An ability's key as its row of the ability table gives it; + and − zoom.</summary>
    public static Key Default(GameAction action) => action.Ability?.DefaultKey ?? (action == GameAction.ZoomIn ? Key.Plus : Key.Minus);

    /// <summary>The key of <paramref name="action"/> now.</summary>
    public static Key For(GameAction action) => Bound()[action.Index];

    public static bool WasPressed(GameAction action) => InputState.WasKeyPressed(For(action));

    /// <summary>The action a key does, if any.</summary>
    public static GameAction? ActionOf(Key key)
    {
        var keys = Bound();
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] == key)
            {
                return GameAction.All[i];
            }
        }

        return null;
    }

    /// <summary>Whether a key may be given to an action: not one the game needs for moving about.</summary>
    public static bool CanBind(Key key) => key is not (Key.None or Key.Escape or Key.Enter or Key.Space or Key.Tab
        or Key.Left or Key.Right or Key.Up or Key.Down or Key.PageUp or Key.PageDown or Key.Home or Key.End
        or Key.F11 or Key.Backspace or Key.Delete);

    /// <summary>
    /// Gives <paramref name="key"/> to <paramref name="action"/> and writes it; the action that had the key
    /// takes this one's old key. False, changing nothing, for a key that cannot be bound.
    /// </summary>
    public static bool Bind(GameAction action, Key key)
    {
        if (!CanBind(key))
        {
            return false;
        }

        var keys = Bound();
        var old = keys[action.Index];
        if (old == key)
        {
            return true;
        }

        if (ActionOf(key) is { } other)
        {
            keys[other.Index] = old;
            Write(other, old);
        }

        keys[action.Index] = key;
        Write(action, key);
        version.Value++;
        return true;
    }

    /// <summary>Every action back on its default key.</summary>
    public static void ResetAll()
    {
        foreach (var action in Actions)
        {
            SettingsStore.DeleteKey(SettingPrefix + action.Name);
        }

        bound.Value = null;
        version.Value++;
    }

    /// <summary>How a key is written on the screen: "U", "+", "−", "7".</summary>
    public static string Name(Key key) => key switch
    {
        Key.Plus => "+",
        Key.Minus => "\u2212",
        Key.Period => ".",
        Key.Comma => ",",
        >= Key.Digit0 and <= Key.Digit9 => (key - Key.Digit0).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>Forgets the keys read (a new settings file, tests); the next use reads them again.</summary>
    public static void Unload()
    {
        bound.Value = null;
        version.Value++;
    }

    private static void Write(GameAction action, Key key) => SettingsStore.SetString(SettingPrefix + action.Name, key.ToString());

    private static Key[] Bound()
    {
        if (bound.Value is { } keys)
        {
            return keys;
        }

        keys = new Key[Actions.Count];
        foreach (var action in Actions)
        {
            keys[action.Index] = Read(action);
        }

        // A file edited by hand may give two actions one key: the one not on its default goes back to it.
        for (int i = 0; i < keys.Length; i++)
        {
            for (int j = 0; j < keys.Length; j++)
            {
                if (i != j && keys[j] == keys[i] && keys[i] != Default(Actions[i]))
                {
                    GameLog.Warning($"The settings give {Actions[j]} and {Actions[i]} the same key {keys[i]}; {Actions[i]} keeps its default {Default(Actions[i])}.");
                    keys[i] = Default(Actions[i]);
                }
            }
        }

        bound.Value = keys;
        return keys;
    }

    private static Key Read(GameAction action)
    {
        string name = SettingPrefix + action.Name;
        if (!SettingsStore.HasKey(name))
        {
            return Default(action);
        }

        string value = SettingsStore.GetString(name);
        if (Enum.TryParse<Key>(value, ignoreCase: false, out var key) && key.ToString() == value && CanBind(key))
        {
            return key;
        }

        GameLog.Warning($"The setting {name} = \"{value}\" is not a key an action can have; {action} keeps its default {Default(action)}.");
        return Default(action);
    }
}
