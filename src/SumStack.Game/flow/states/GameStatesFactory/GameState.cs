namespace Tallowin.GameStatesFactory;

/// <summary>
/// One game state as a throw-away object: the factory makes a fresh one per request, the requester
/// calls <see cref="ChangeGameState"/> once and drops it. Subclasses hold no fields.
/// </summary>
public abstract class GameState
{
    /// <summary>The state value this class stands for; also the key the factory files it under.</summary>
    public abstract GameStateFactory.GameStates MyState { get; }

    /// <summary>Makes this state the current one and announces it.</summary>
    public abstract void ChangeGameState();
}
