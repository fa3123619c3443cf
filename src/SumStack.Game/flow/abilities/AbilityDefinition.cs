/// <summary>
/// Everything about one ability that is data rather than behaviour: its tuning, its words, its keys and
/// where its button sits. The manager, the button row, the keys, the callout, the level-in-progress file,
/// the records and the casual player all read it from <see cref="AbilityDefinitions"/>; what the ability
/// does is its component's own.
/// </summary>
public sealed class AbilityDefinition
{
    public required SpecialAbility Ability { get; init; }

    /// <summary>The ability's own component, and how the level scene adds one.</summary>
    public required AbilityComponentKind Component { get; init; }

    /// <summary>The first level number at which the ability is unlocked.</summary>
    public required int UnlockLevel { get; init; }

    /// <summary>Uses allowed per level.</summary>
    public required int Uses { get; init; }

    /// <summary>The ability's name as the player reads it in a sentence: "Undo".</summary>
    public required string Caption { get; init; }

    /// <summary>The word on its button: "UNDO".</summary>
    public required string ButtonLabel { get; init; }

    /// <summary>What the callout says it does, under "NEW: UNDO (U)"; the callout breaks it to the room it has.</summary>
    public required string CalloutLines { get; init; }

    /// <summary>What the how-to-play page says it does, beside its name.</summary>
    public required string HowToPlayLines { get; init; }

    public required Key DefaultKey { get; init; }

    /// <summary>The pad button that presses it during play, and that button's name on the controls panel.</summary>
    public required PadButton PadButton { get; init; }

    public required string PadName { get; init; }

    /// <summary>Its place in the row of buttons, from the left.</summary>
    public required int RowPosition { get; init; }

    public required Color ButtonColor { get; init; }

    /// <summary>Whether its button carries the badge of uses left; without it the line under the button tells them.</summary>
    public bool ShowsCountBadge { get; init; } = true;

    public required SoundCue UseCue { get; init; }

    /// <summary>
    /// The name the files beside the save know it by: the settings' "Key.Undo", the level in progress's
    /// "UndoUses", the guidance's list of abilities introduced.
    /// </summary>
    public string Name => name ??= Ability.ToString();

    private string? name;
}

/// <summary>An ability's component type, with the way to add one to a scene object.</summary>
public sealed record AbilityComponentKind(Type Type, Func<SceneObject, SpecialAbilityComponent> AddTo)
{
    public static AbilityComponentKind Of<T>()
        where T : SpecialAbilityComponent, new() => new(typeof(T), static holder => holder.AddComponent<T>());
}
