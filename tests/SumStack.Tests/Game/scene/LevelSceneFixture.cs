using SumStack.Engine.Storage;
using SumStack.Tests.Support;

namespace SumStack.Tests.Game.scene;

/// <summary>The real level scene in the headless host, over a content folder of the test's choosing.</summary>
public sealed class LevelSceneFixture : IDisposable
{
    /// <param name="beforeBuild">Runs before the scene is built: a save file to find, a failing disk.</param>
    /// <param name="savedLevelNumber">When above 0, a save file from an earlier run holds this level number.</param>
    /// <param name="firstStart">A player's very first start: the how-to-play pages not yet seen. Otherwise they were, and play starts at once.</param>
    public LevelSceneFixture(IReadOnlyDictionary<int, string>? levels = null, string? contentRoot = null, Action<HeadlessHost>? beforeBuild = null, int savedLevelNumber = 0, bool firstStart = false)
    {
        Host = new HeadlessHost();
        if (!firstStart)
        {
            File.WriteAllText(Path.Combine(Host.DataFolderPath, GuidanceProgress.FileName), "{\"HowToPlaySeen\":true}");
        }

        if (contentRoot is not null)
        {
            ResourceLoader.ContentRoot = contentRoot;
        }
        else
        {
            string folder = Path.Combine(Host.DataFolderPath, "content");
            Directory.CreateDirectory(Path.Combine(folder, "LevelScriptable"));
            foreach (var (number, json) in levels ?? new Dictionary<int, string>())
            {
                File.WriteAllText(Path.Combine(folder, "LevelScriptable", $"Level-{number}.json"), json);
            }

            ResourceLoader.ContentRoot = folder;
        }

        Analytics.Service = AnalyticsEvents;
        Attribution.Service = AttributionEvents;
        if (savedLevelNumber > 0)
        {
            GlobalVariables.GameData = new GameData { LevelNumber = savedLevelNumber };
            var writer = Host.Create("Writer").AddComponent<SaveLoadController>();
            writer.LoadGameData();
            GlobalVariables.GameData.LevelNumber = savedLevelNumber;
            writer.SaveGameData();
            writer.SceneObject.DestroyNow();
            GlobalVariables.GameData = new GameData();
        }

        beforeBuild?.Invoke(Host);
        Parts = LevelScene.Build(Host.Scene);
        Host.StepFrames(15);
    }

    public HeadlessHost Host { get; }

    public LevelSceneParts Parts { get; }

    public RecordingAnalyticsClient AnalyticsEvents { get; } = new();

    public RecordingAttributionClient AttributionEvents { get; } = new();

    public Tallowin.GameStatesFactory.GameStateFactory.GameStates State => Parts.GameStateData.CurrentGameState;

    /// <summary>Presses the main menu's Continue, as a player starting play does.</summary>
    public void StartPlaying()
    {
        Host.TapCanvas(Centre(Parts.Screens.MainMenu.ContinueButton));
        Host.StepFrames(3);
    }

    public static Vector2 Centre(SumStack.Engine.UI.Widget widget) => new(widget.X + (widget.Width * 0.5f), widget.Y + (widget.Height * 0.5f));

    public void Dispose()
    {
        Host.Dispose();
    }
}
