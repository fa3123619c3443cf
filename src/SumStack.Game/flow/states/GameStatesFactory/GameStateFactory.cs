using System.Reflection;
using SumStack.Game;

namespace Tallowin.GameStatesFactory;

/// <summary>
/// Hands out a fresh state object per request. The table of state classes is found once, by looking
/// for every concrete <see cref="GameState"/> in the game, so a new state needs no registration.
/// </summary>
public static class GameStateFactory
{
    /// <summary>The game states; stored in one byte.</summary>
    public enum GameStates : byte
    {
        MAIN_MENU = 0,
        PLAYING = 1,
        LEVEL_COMPLETE = 2,
        LEVEL_FAIL = 3,
        FINAL_MOMENTUM = 4,
    }

    private static Dictionary<GameStates, ConstructorInfo>? _gameStateDict;

    // The table is shared by every owner of the engine's state, and those run side by side (tests): a
    // first use on two threads must not let one read the table while the other is still filling it.
    private static readonly Lock tableGate = new();
    private static volatile bool _tableFilled;

    private static bool _isInitialized => _gameStateDict is not null;

    /// <summary>A new object for <paramref name="state"/>, or none when no class stands for that value.</summary>
    public static GameState? GetGameState(GameStates state)
    {
        InitializeFactory();
        if (!_gameStateDict!.TryGetValue(state, out var constructor))
        {
            return null;
        }

        return (GameState)constructor.Invoke(null);
    }

    /// <summary>How many state values have a class; for tests and diagnostics.</summary>
    internal static int RegisteredCount
    {
        get
        {
            InitializeFactory();
            return _gameStateDict!.Count;
        }
    }

    private static void InitializeFactory()
    {
        if (_tableFilled)
        {
            return;
        }

        lock (tableGate)
        {
            // Stored at once, as before: a request made while the table fills (on this thread) finds it.
            if (_isInitialized)
            {
                return;
            }

            var table = new Dictionary<GameStates, ConstructorInfo>();
            _gameStateDict = table;
            FillTable(table, GameAssembly.Reference.GetTypes());
            _tableFilled = true;
        }
    }

    /// <summary>Drops the table, so that tests can race its first use again; the game never calls it.</summary>
    internal static void ForgetTable()
    {
        lock (tableGate)
        {
            _tableFilled = false;
            _gameStateDict = null;
        }
    }

    /// <summary>
    /// Files every concrete state class among <paramref name="types"/> under its <see cref="GameState.MyState"/>.
    /// A second class claiming a value already taken is a programming error: it is logged and left out,
    /// so the game keeps the first and goes on.
    /// </summary>
    internal static void FillTable(Dictionary<GameStates, ConstructorInfo> table, IEnumerable<Type> types)
    {
        foreach (var type in types)
        {
            if (!type.IsClass || type.IsAbstract || !type.IsSubclassOf(typeof(GameState)))
            {
                continue;
            }

            var constructor = type.GetConstructor(Type.EmptyTypes);
            if (constructor is null)
            {
                SumStack.Engine.Diagnostics.GameLog.Error($"Game state class {type.Name} has no parameterless constructor; left out.");
                continue;
            }

            var state = ((GameState)constructor.Invoke(null)).MyState;
            if (!table.TryAdd(state, constructor))
            {
                SumStack.Engine.Diagnostics.GameLog.Error(
                    $"Game state {state} is claimed by both {table[state].DeclaringType?.Name} and {type.Name}; keeping the first.");
            }
        }
    }
}
