/// <summary>A closing state that components may react to; no rule of the game asks for it.</summary>
public sealed class GameStateFinalMomentum : GameState
{
    public override GameStateFactory.GameStates MyState => GameStateFactory.GameStates.FINAL_MOMENTUM;

    public override void ChangeGameState() => GameStateController.Instance?.InvokeOnGameStateChange(MyState);
}
