/// <summary>Shows its screen only while the game is in MAIN_MENU; any other change hides it.</summary>
public sealed class MainMenu : GameStateDependency
{
    /// <summary>The screen root to show and hide; none means this component's own object.</summary>
    public SceneObject? Screen;

    public override void OnStateChangeCallback(GameStateFactory.GameStates state) => Target().SetActive(false);

    public override void OnStateChangeMainMenuCallback() => Target().SetActive(true);

    private SceneObject Target() => Screen.IsLive() ? Screen : SceneObject;
}
