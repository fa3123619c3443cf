/// <summary>Shows its screen only while the game is in PLAYING; any other change hides it.</summary>
public sealed class Playing : GameStateDependency
{
    /// <summary>The screen root to show and hide; none means this component's own object.</summary>
    public SceneObject? Screen;

    public override void OnStateChangeCallback(GameStateFactory.GameStates state) => Target().SetActive(false);

    public override void OnStateChangePlayingCallback() => Target().SetActive(true);

    private SceneObject Target() => Screen.IsLive() ? Screen : SceneObject;
}
