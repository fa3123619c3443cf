using SumStack.Engine.UI;
using SumStack.Tests.Game.flow;
using GameStates = Tallowin.GameStatesFactory.GameStateFactory.GameStates;

namespace SumStack.Tests.Game.screens;

/// <summary>
/// The small level scene of the flow tests with the real screens in place of its bare ability row, a
/// free camera the camera panel edits, and sound cues recorded.
/// </summary>
public sealed class ScreensFixture : IDisposable
{
    public ScreensFixture(int levels = 3)
    {
        var paths = new List<string>();
        for (int i = 1; i <= levels; i++)
        {
            paths.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        ScreenSet? built = null;
        CameraManager? cameras = null;
        CameraFollow? follow = null;
        Flow = new LevelFlowFixture(paths, beforeStart: f =>
        {
            SoundCues.Service = Cues;
            // The screens bring their own ability row.
            f.Row.SceneObject.DestroyNow();
            built = ScreenLayout.Build(f.Host.Scene);
            f.Abilities.AbilitySlotContainer = built.AbilityRow;

            cameras = f.Host.Create("Cameras").AddComponent<CameraManager>();
            cameras.CameraType = CameraManager.CameraTypes.FREE_CAMERA;
            follow = f.Host.Create("Free camera").AddComponent<CameraFollow>();
            built.CameraPanel.Settings.CameraFollow = follow;
        });
        Screens = built!;
        Cameras = cameras!;
        Follow = follow!;
    }

    public LevelFlowFixture Flow { get; }

    public ScreenSet Screens { get; }

    public CameraManager Cameras { get; }

    public CameraFollow Follow { get; }

    public RecordingSoundCues Cues { get; } = new();

    public Support.HeadlessHost Host => Flow.Host;

    public GameStates State => Flow.State;

    public void Change(GameStates state) => Flow.StateManager.ChangeState(state);

    /// <summary>Enters play from the main menu and lets the board settle.</summary>
    public void Play()
    {
        Change(GameStates.PLAYING);
        Flow.SettleBoard();
    }

    /// <summary>The screen roots now shown, by name.</summary>
    public string ShownScreens()
    {
        var shown = new List<string>();
        foreach (var screen in new[] { Screens.MainMenu.Root, Screens.Play.Root, Screens.Complete.Root, Screens.Fail.Root })
        {
            if (screen.ActiveSelf)
            {
                shown.Add(screen.Name);
            }
        }

        return string.Join(",", shown);
    }

    public string ShownPanels()
    {
        var shown = new List<string>();
        foreach (var panel in new[] { Screens.SettingsPanel.Root, Screens.CameraPanel.Root, Screens.ControlPanel.Root })
        {
            if (panel.ActiveSelf)
            {
                shown.Add(panel.Name);
            }
        }

        return string.Join(",", shown);
    }

    /// <summary>Clicks a widget button through the pointer, at its centre.</summary>
    public void Click(ButtonWidget button) =>
        Host.TapCanvas(new Vector2(button.X + button.Width * 0.5f, button.Y + button.Height * 0.5f));

    public void Dispose() => Flow.Dispose();
}
