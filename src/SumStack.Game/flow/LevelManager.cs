using System.Globalization;
using SumStack.Engine.Context;

/// <summary>
/// Owns the player's level number, maps it onto the level list, has the level generator build the
/// level, and drives next level, the two retries and the manual reload, each with its scene reset.
/// It is also the one place that formats and sends the analytics and attribution events.
/// </summary>
public sealed class LevelManager : Component
{
    public const string NoLevelMessage = "No level could be loaded.";

    /// <summary>The last level number: the largest the saved game holds (and its reader accepts).</summary>
    public const int LastLevelNumber = int.MaxValue;

    private readonly List<IResetScene> resetTargets = new();
    private readonly Dictionary<string, string> attributionValues = new();
    private int? replayedLevel;
    private LevelData? dailyLevel;

    /// <summary>One entry per level, in playing order; each names the asset "LevelScriptable/Level-" + entry.</summary>
    public List<string> LevelResourcePaths = new();

    /// <summary>The player's level number, from 1: shown, unlocks abilities, reported in the events.</summary>
    public int _levelNumber = 1;

    /// <summary>
    /// The level number of the board being played: the player's level, or a level reached before and
    /// replayed from the level select (which leaves the player's level as it is).
    /// </summary>
    public int PlayingLevelNumber => replayedLevel ?? _levelNumber;

    /// <summary>Whether the board is the day's puzzle, played beside the player's levels.</summary>
    public bool IsDaily => dailyLevel is not null;

    /// <summary>Whether the board is a replay of an earlier level rather than the player's level.</summary>
    public bool IsReplay => replayedLevel is { } replayed && replayed != _levelNumber;

    /// <summary>The position in <see cref="LevelResourcePaths"/> of the level being played.</summary>
    public int _levelIndex;

    /// <summary>Where the endless repetition starts once the last level has been passed.</summary>
    public int RepeatStartingLevel;

    /// <summary>The level number a manual reload without a number goes to.</summary>
    public int StartingLevel = 1;

    private static readonly ContextLocal<LevelManager?> instance = new();

    public static LevelManager? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>Raised by every scene reset, after the game has entered play.</summary>
    public event Action? OnResetScene;

    /// <summary>Raised when no entry of the list could be loaded, with <see cref="NoLevelMessage"/>.</summary>
    public event Action<string>? NoPlayableLevel;

    /// <summary>Raised with the level's entry each time a level's board has been built.</summary>
    public event Action<string>? LevelBuilt;

    /// <summary>What the main menu should tell the player when no level can be played; empty otherwise.</summary>
    public string LevelLoadMessage { get; private set; } = string.Empty;

    /// <summary>Why no level could be built, for the notice in the window (what was wrong with the last one tried); empty otherwise.</summary>
    public string LevelLoadProblem { get; private set; } = string.Empty;

    /// <summary>The folder the level assets are read from.</summary>
    public string LevelFolder => Path.Combine(ResourceLoader.ContentRoot, LevelGenerator.ResourceFolder.TrimEnd('/'));

    /// <summary>
    /// Maps a level number onto the list: levels 1 … N take positions 0 … N−1, and after the last one the
    /// positions from <see cref="RepeatStartingLevel"/> on repeat for ever.
    /// </summary>
    public void SetLevelIndex(int levelNumber)
    {
        int count = LevelResourcePaths.Count;
        if (count == 0)
        {
            _levelIndex = 0;
            return;
        }

        _levelIndex = (levelNumber - 1) % count;
        if (levelNumber > count)
        {
            int repeatFrom = RepeatFrom(count);
            _levelIndex = repeatFrom + ((levelNumber - count - 1) % (count - repeatFrom));
        }

        if (_levelIndex < 0)
        {
            // Only a level number below 1 gets here; wrap it instead of indexing before the list.
            _levelIndex += count;
        }
    }

    /// <summary>
    /// Builds the level at <see cref="_levelIndex"/>. An entry whose asset cannot be loaded is logged and
    /// skipped for the next one, so the old board never stays; when none loads, the main menu is told.
    /// </summary>
    public void LoadLevel()
    {
        int count = LevelResourcePaths.Count;
        if (count == 0)
        {
            ReportNoPlayableLevel("The level list is empty; no level was built.");
            return;
        }

        var generator = LevelGenerator.Instance;
        if (generator is null)
        {
            ReportNoPlayableLevel("The scene has no level generator; no level was built.");
            return;
        }

        int start = Math.Clamp(_levelIndex, 0, count - 1);
        for (int attempt = 0; attempt < count; attempt++)
        {
            int index = (start + attempt) % count;
            string entry = LevelResourcePaths[index] ?? string.Empty;
            if (TryBuild(generator, entry))
            {
                _levelIndex = index;
                LevelLoadMessage = string.Empty;
                LevelLoadProblem = string.Empty;
                LevelBuilt?.Invoke(entry);
                if (_levelIndex == 0)
                {
                    TutorialManager.Instance?.SetTutorialLevel();
                }

                return;
            }

            GameLog.Warning($"Level asset 'LevelScriptable/Level-{entry}' (list position {index}) could not be loaded; trying the next entry.");
        }

        ReportNoPlayableLevel("None of the level assets in the list could be loaded; no level was built.");
    }

    /// <summary>Enters play and raises <see cref="OnResetScene"/>.</summary>
    public void ResetTheScene()
    {
        GameStateManager.Instance?.ChangeState(GameStateFactory.GameStates.PLAYING);
        OnResetScene?.Invoke();
    }

    /// <summary>
    /// On to the next level. After a replay that is the replayed level's successor while it is one the
    /// player reached before, then the player's own level; the saved level number is left alone.
    /// </summary>
    public void NextLevel()
    {
        if (IsDaily)
        {
            // After the day's puzzle: the player's own level, as it was.
            ReplayLevel(_levelNumber);
            return;
        }

        if (IsReplay)
        {
            ReplayLevel(PlayingLevelNumber + 1);
            return;
        }

        replayedLevel = null;
        AdvanceLevelNumber();
        GlobalVariables.GameData.LevelNumber = _levelNumber;
        SaveGameData();
        SetLevelIndex(_levelNumber);
        LoadLevel();
        ResetTheScene();
        ResetSweep();
        TutorialManager.Instance?.SetTutorialLevelComplete();
    }

    public void RetryLevel()
    {
        if (dailyLevel is { } daily)
        {
            PlayDaily(daily);
            return;
        }

        ResetSweep();
        SetLevelIndex(PlayingLevelNumber);
        LoadLevel();
        ResetTheScene();
    }

    public void RetryLevelFromFail()
    {
        if (dailyLevel is { } daily)
        {
            PlayDaily(daily);
            return;
        }

        ResetSweep();
        SetLevelIndex(PlayingLevelNumber);
        LoadLevel();
        ResetTheScene();
        SendEventRetryLevel();
    }

    /// <summary>
    /// Plays a level the player has reached (1 up to the player's level) without changing the saved level
    /// number; the player's own level plays as usual. A number outside that range is refused with a warning.
    /// </summary>
    public bool ReplayLevel(int levelNumber)
    {
        if (levelNumber < 1 || levelNumber > _levelNumber)
        {
            GameLog.Warning($"Level {levelNumber} has not been reached (the player is at level {_levelNumber}); it was not loaded.");
            return false;
        }

        replayedLevel = levelNumber == _levelNumber ? null : levelNumber;
        dailyLevel = null;
        ResetSweep();
        SetLevelIndex(levelNumber);
        LoadLevel();
        ResetTheScene();
        return true;
    }

    /// <summary>
    /// Plays a board made for the day (not a shipped asset) beside the player's levels: the player's level
    /// number and its save stay as they are; Next goes back to the player's level, Retry plays the day's
    /// board again. A board that cannot be built is logged and the player's level is played instead.
    /// </summary>
    public bool PlayDaily(LevelData data)
    {
        var generator = LevelGenerator.Instance;
        if (generator is null)
        {
            return false;
        }

        ResetSweep();
        generator.LevelData = data;
        generator.GenerateLevel(data.Name);
        if (!generator.LastBuildSucceeded)
        {
            GameLog.Warning($"The daily puzzle '{data.Name}' could not be built; level {_levelNumber} is played instead.");
            ReplayLevel(_levelNumber);
            return false;
        }

        dailyLevel = data;
        replayedLevel = null;
        LevelBuilt?.Invoke(data.Name);
        ResetTheScene();
        return true;
    }

    /// <summary>
    /// After a win: the player's level moves on as Next would (and is saved), and the won level is then
    /// played again as a replay. A replay that was won just plays again.
    /// </summary>
    public void ReplayWonLevel()
    {
        if (dailyLevel is { } daily)
        {
            PlayDaily(daily);
            return;
        }

        int won = PlayingLevelNumber;
        if (!IsReplay)
        {
            AdvanceLevelNumber();
            GlobalVariables.GameData.LevelNumber = _levelNumber;
            SaveGameData();
        }

        ReplayLevel(won);
    }

    private void AdvanceLevelNumber()
    {
        if (_levelNumber < LastLevelNumber)
        {
            _levelNumber++;
        }
        else
        {
            // One more would not fit the saved game; the last number is played again.
            GameLog.Warning($"Level {LastLevelNumber} is the last level number; it is played again.");
        }
    }

    /// <summary>Back to level 1 as on the first start (the settings' reset of the whole game), saved.</summary>
    public void ResetProgress()
    {
        _levelNumber = 1;
        replayedLevel = null;
        dailyLevel = null;
        GlobalVariables.GameData.LevelNumber = 1;
        SaveGameData();
        ResetSweep();
        SetLevelIndex(1);
        LoadLevel();
        ResetTheScene();
    }

    /// <summary>
    /// Loads a level by number, as cleanly as a retry: the reset sweep first, then the board of that
    /// number by the same repetition rule as every other load. −1 goes to <see cref="StartingLevel"/>,
    /// which becomes the player's level number and is saved, so the number shown, the number saved and
    /// the board built agree. Any other number leaves the player's number and the save alone.
    /// </summary>
    public void LoadLevelManually(int levelNumber)
    {
        if (levelNumber == -1)
        {
            levelNumber = StartingLevel;
            if (levelNumber < 1)
            {
                GameLog.Warning($"Starting level {StartingLevel} is below 1; level 1 is used.");
                levelNumber = 1;
            }

            GlobalVariables.GameData.LevelNumber = levelNumber;
            _levelNumber = levelNumber;
            SaveGameData();
            RecordsKeeper.Instance?.Records.ForgetWonLevel();
        }

        replayedLevel = null;
        dailyLevel = null;
        ResetSweep();
        SetLevelIndex(levelNumber);
        LoadLevel();
        ResetTheScene();
    }

    /// <summary>Switches tap selection back on; the scene calls it whenever a level starts anew.</summary>
    public void SwitchTapSelectionOn()
    {
        var input = InputController.Instance;
        if (input.IsLive())
        {
            input.Enabled = true;
        }
    }

    /// <summary>The events of a completed level: stage complete, move count and both ability counts.</summary>
    public void SendLevelCompleteEvents()
    {
        SendEventStageComplete();
        SendEventMoveCountInLevel();
        SendEventAbilityShuffleCount();
        SendEventAbilityUndoCount();
    }

    /// <summary>The events of a failed level: stage fail, move count and both ability counts.</summary>
    public void SendLevelFailEvents()
    {
        SendEventStageFail();
        SendEventMoveCountInLevel();
        SendEventAbilityShuffleCount();
        SendEventAbilityUndoCount();
    }

    public void SendEventStageComplete()
    {
        SendSingle("Level: " + LevelText(), "Stage Complete: ", string.Empty);
        Analytics.Service.ProgressionEvent(ProgressionStatus.Complete, LevelText());
    }

    public void SendEventStageFail()
    {
        SendSingle("Level: " + LevelText(), "Stage Fail: ", string.Empty);
        Analytics.Service.ProgressionEvent(ProgressionStatus.Fail, LevelText());
    }

    public void SendEventMoveCountInLevel()
    {
        int moves = MoveManager.Instance?.MoveCount ?? 0;
        SendSingle("Level: " + LevelText(), "Move Count: ", Decimal(moves));
        Analytics.Service.DesignEvent("Level " + LevelText() + " Move Count: ", moves);
    }

    public void SendEventAbilityShuffleCount()
    {
        int used = AbilityManager.Instance?.AbilityShuffle?.UsedAbilityAmount ?? 0;
        SendSingle("Level " + LevelText(), "Used Shuffle Count : ", Decimal(used));
        Analytics.Service.DesignEvent("Level " + LevelText() + " Used Refresh Count: ", used);
    }

    public void SendEventAbilityUndoCount()
    {
        int used = AbilityManager.Instance?.AbilityUndo?.UsedAbilityAmount ?? 0;
        SendSingle("Level " + LevelText(), "Used Undo Count : ", Decimal(used));
        Analytics.Service.DesignEvent("Level " + LevelText() + " Used Undo Count: ", used);
    }

    public void SendCustomEventAttribution(string eventName, Dictionary<string, string> eventValues) =>
        Attribution.Service.SendEvent(eventName, eventValues);

    protected override void OnCreated()
    {
        Instance = this;
        Analytics.Service.Initialize();
        if (!SocialNetwork.Service.IsInitialized)
        {
            SocialNetwork.Service.Initialize();
        }
    }

    protected override void OnStarted()
    {
        var data = GlobalVariables.GameData;
        if (data.LevelNumber != 0)
        {
            _levelNumber = data.LevelNumber;
        }
        else
        {
            data.LevelNumber = _levelNumber;
        }

        GoOnPastAKeptWin(data);

        // The ability row may have started before the saved level number was known.
        var abilities = AbilityManager.Instance;
        if (abilities.IsLive() && abilities.SceneObject.ActiveInHierarchy)
        {
            abilities.RefreshButtons();
        }

        if (LevelResourcePaths.Count == 0)
        {
            ReportNoPlayableLevel("The level list is empty; no level was built.");
            return;
        }

        SetLevelIndex(_levelNumber);
        LoadLevel();
        SendEventStageStart();
    }

    /// <summary>
    /// The records keep a win of the player's own level the moment the complete screen shows; when the game
    /// ended before Next, the save is still at that level: play goes on from the next one, as Next would.
    /// </summary>
    private void GoOnPastAKeptWin(GameData data)
    {
        if (RecordsKeeper.Instance is not { } keeper || keeper.Records.WonLevel != _levelNumber || _levelNumber < 1 || _levelNumber == LastLevelNumber)
        {
            return;
        }

        int won = _levelNumber;
        AdvanceLevelNumber();
        data.LevelNumber = _levelNumber;
        SaveGameData();
        GameLog.Info(string.Create(CultureInfo.InvariantCulture, $"Level {won} was won before the game ended; play goes on from level {_levelNumber}."));
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static bool TryBuild(LevelGenerator generator, string entry)
    {
        generator.SetLevelData(entry);
        return generator.LastBuildSucceeded;
    }

    private static void SaveGameData()
    {
        var save = SaveLoadController.Instance;
        if (save is null)
        {
            GameLog.Warning("The scene has no save controller; the level number was not saved.");
            return;
        }

        save.SaveGameData();
    }

    private void SendEventStageStart()
    {
        SendSingle("Level: " + LevelText(), "Level Started: ", string.Empty);
        Analytics.Service.ProgressionEvent(ProgressionStatus.Start, LevelText());
    }

    private void SendEventRetryLevel()
    {
        SendSingle("Retry Level: ", "Retry Level: ", Decimal(_levelIndex));
        Analytics.Service.DesignEvent("Level " + LevelText() + " Retry!");
    }

    private void SendSingle(string eventName, string key, string value)
    {
        attributionValues.Clear();
        attributionValues[key] = value;
        SendCustomEventAttribution(eventName, attributionValues);
    }

    private string LevelText() => Decimal(_levelNumber);

    /// <summary>
    /// Resets every active component that takes part in scene resets, from one list taken before the
    /// first call, then judges the Undo button again: whichever order the search gave, the move history
    /// is empty by now, so Undo cannot be left clickable.
    /// </summary>
    private void ResetSweep()
    {
        resetTargets.Clear();
        Scene.Current.FindComponents(resetTargets);
        for (int i = 0; i < resetTargets.Count; i++)
        {
            resetTargets[i].Reset();
        }

        resetTargets.Clear();
        AbilityManager.Instance?.AbilityUndo?.CheckClickableSpecialSkill();
    }

    private int RepeatFrom(int count)
    {
        if (RepeatStartingLevel >= 0 && RepeatStartingLevel < count)
        {
            return RepeatStartingLevel;
        }

        GameLog.Warning($"The repetition start {RepeatStartingLevel} is outside the level list of {count}; the whole list repeats.");
        return 0;
    }

    private void ReportNoPlayableLevel(string reason)
    {
        GameLog.Error(reason);
        LevelLoadMessage = NoLevelMessage;
        string last = LevelGenerator.Instance?.LastBuildError ?? string.Empty;
        LevelLoadProblem = NoLevelMessage + " " + reason + (last.Length > 0 ? " Last: " + last : string.Empty);
        NoPlayableLevel?.Invoke(NoLevelMessage);
    }
}
