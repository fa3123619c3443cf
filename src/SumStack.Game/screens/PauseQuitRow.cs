/// <summary>Keeps the pause menu's Quit the last row: under "Show a way" while that is offered, in its row otherwise.</summary>
public sealed class PauseQuitRow : Component
{
    private bool? placedBelow;

    public ButtonWidget? Quit;

    public ButtonWidget? Above;

    protected override void OnAfterFrame()
    {
        bool below = Above is { IsAlive: true } && Above.SceneObject.ActiveSelf;
        if (Quit is null || placedBelow == below)
        {
            return;
        }

        placedBelow = below;
        Quit.Placement = PauseScreen.RowPlace(below ? 6 : 5);
    }
}
