using SumStack.Engine.Context;

/// <summary>
/// Marks the card the first level's hint sits on (the last tile of the top layer) and remembers in the
/// settings store that the player has gone past the tutorial level.
/// </summary>
public sealed class TutorialManager : Component
{
    public const string TutorialLevelCompletedKey = "IsTutorialLevelCompleted";

    private static readonly ContextLocal<TutorialManager?> instance = new();

    /// <summary>The live manager; found among the active components when none is stored.</summary>
    public static TutorialManager? Instance
    {
        get
        {
            if (!instance.Value.IsLive())
            {
                instance.Value = Scene.Current.FindComponent<TutorialManager>();
            }

            return instance.Value;
        }
    }

    /// <summary>Switches on the hint of the top layer's last card on the board just built.</summary>
    public void SetTutorialLevel()
    {
        var board = Grids.Instance;
        if (!board.IsLive() || board.GridLayersList.Count == 0)
        {
            GameLog.Warning("The tutorial hint needs a board with at least one layer; none was shown.");
            return;
        }

        var topLayer = board.GridLayersList[^1];
        if (!topLayer.IsLive() || topLayer.GridItemTilesList.Count == 0)
        {
            GameLog.Warning("The tutorial hint needs a tile in the top layer; none was shown.");
            return;
        }

        var card = topLayer.GridItemTilesList[^1]?.GridItem?.Card;
        if (!card.IsLive())
        {
            GameLog.Warning("The top layer's last tile has no card; no tutorial hint was shown.");
            return;
        }

        card.ToggleTutorialActive(true);
    }

    public void SetTutorialLevelComplete()
    {
        SettingsStore.SetInt(TutorialLevelCompletedKey, 1);
        SaveSettings();
    }

    public bool IsTutorialLevelCompleted()
    {
        if (!SettingsStore.HasKey(TutorialLevelCompletedKey))
        {
            SettingsStore.SetInt(TutorialLevelCompletedKey, 0);
            SaveSettings();
            return false;
        }

        return SettingsStore.GetInt(TutorialLevelCompletedKey) == 1;
    }

    protected override void OnCreated() => instance.Value = this;

    private static void SaveSettings()
    {
        try
        {
            SettingsStore.Save();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory and goes out with the next save that works.
            GameLog.Warning($"The settings could not be saved ({exception.Message}).");
        }
    }
}
