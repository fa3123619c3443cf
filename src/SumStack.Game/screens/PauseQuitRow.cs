/// <summary>
/// Keeps the pause menu's Quit the last row at 100 % interface size: under "Show a way" while that is
/// offered, in its row otherwise. Larger, the panel's reflow leaves the hidden row out itself.
/// </summary>
public sealed class PauseQuitRow : Component
{
    private bool? placedBelow;
    private int placedFor;

    public ButtonWidget? Quit;

    public ButtonWidget? Above;

    protected override void OnAfterFrame()
    {
        int percent = PlayerSettings.InterfaceSizePercent;
        bool below = Above is { IsAlive: true } && Above.SceneObject.ActiveSelf;
        if (Quit is null || percent > PlayerSettings.MinInterfaceSizePercent || (placedBelow == below && placedFor == percent))
        {
            placedFor = percent;
            return;
        }

        placedBelow = below;
        placedFor = percent;
        Quit.Placement = PauseScreen.RowPlace(below ? 6 : 5);
    }
}
