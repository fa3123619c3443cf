/// <summary>
/// What a key the player may choose does on the play screen: press one ability's button (one action per
/// row of the ability table, in its order), or zoom the board in or out.
/// </summary>
public readonly struct GameAction : IEquatable<GameAction>
{
    private static readonly int AbilityCount = AbilityDefinitions.All.Length;

    private static readonly FixedTable<GameAction> Actions = new(Enumerable.Range(0, AbilityCount + 2).Select(static i => new GameAction(i)));

    private GameAction(int index) => Index = index;

    public static GameAction Undo => ForAbility(SpecialAbility.Undo);

    public static GameAction Refresh => ForAbility(SpecialAbility.Refresh);

    public static GameAction Joker => ForAbility(SpecialAbility.Joker);

    public static GameAction ZoomIn => new(AbilityCount);

    public static GameAction ZoomOut => new(AbilityCount + 1);

    /// <summary>Every action, the abilities first.</summary>
    public static FixedTable<GameAction> All => Actions;

    /// <summary>Where the action stands in <see cref="All"/>.</summary>
    public int Index { get; }

    /// <summary>The ability this action presses; none for the zooms.</summary>
    public AbilityDefinition? Ability => Index < AbilityCount ? AbilityDefinitions.All[Index] : null;

    /// <summary>The name the settings file keeps its key under ("Key.Undo", "Key.ZoomIn").</summary>
    public string Name => Ability?.Name ?? (this == ZoomIn ? "ZoomIn" : "ZoomOut");

    public static GameAction ForAbility(SpecialAbility ability) => new(AbilityDefinitions.IndexOfKnown(ability));

    /// <summary>The action called <paramref name="name"/> ("Undo", "ZoomIn"); throws for a name no action has.</summary>
    public static GameAction Parse(string name)
    {
        foreach (var action in Actions)
        {
            if (action.Name == name)
            {
                return action;
            }
        }

        throw new ArgumentException($"No action is called \"{name}\".", nameof(name));
    }

    public static bool operator ==(GameAction left, GameAction right) => left.Index == right.Index;

    public static bool operator !=(GameAction left, GameAction right) => left.Index != right.Index;

    public bool Equals(GameAction other) => Index == other.Index;

    public override bool Equals(object? obj) => obj is GameAction other && Equals(other);

    public override int GetHashCode() => Index;

    public override string ToString() => Name;
}
