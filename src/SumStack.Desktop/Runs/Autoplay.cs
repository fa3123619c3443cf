using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Assets.Game.Development.Scripts.Grid;
using Assets.Game.Development.Scripts.Grid.GridItems;
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Input;
using SumStack.Engine.Objects;
using SumStack.Engine.Time;
using SumStack.Engine.Tweening;
using SumStack.Engine.UI;
using Tallowin.GameStatesFactory;

namespace SumStack.Desktop;

/// <summary>
/// Plays the level scene in the real window from a script: it fills the input state in the mouse's place
/// (a press goes down in one frame and comes up in the next, as a click does), presses the main menu where
/// no widget or card is, plays the level by pressing where the main camera shows the cards the level
/// solver picks, presses Next on the complete screen, and asks for a screenshot of the main menu, the board
/// in play and the complete screen. Every decision is taken between frames from what the scene shows.
/// </summary>
internal sealed class Autoplay : IRunScript
{
    public const string MainMenuShot = "main-menu.png";
    public const string PlayingShot = "playing.png";
    public const string CompleteShot = "complete.png";

    /// <summary>Frames the main menu and the complete screen are left to settle before their screenshots.</summary>
    private const int SettleFrames = 30;

    private const int MaxTries = 3;
    private const int MaxMissedTaps = 6;
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan StuckLimit = TimeSpan.FromSeconds(5);
    private static readonly SolverOptions PlanOptions = new() { NodeBudget = 200_000, Openings = 20 };

    // Canvas points tried for the press that starts play: the "tap to play" line first, then the lower screen.
    private readonly string folder;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly CardPlanner plan = new();
    private LevelSceneParts? parts;
    private Vector2 pointer;
    private int pressStage;
    private int phaseFrames;
    private int tries;
    private int missedTaps;
    private int taps;
    private int levelBeforeNext;
    private string continueLabel = string.Empty;
    private int closedWhenPlanned = -1;
    private bool playingShotTaken;
    private GridItem? lastTapped;
    private float lastTapTime = float.NegativeInfinity;
    private TimeSpan stuckSince = TimeSpan.MinValue;

    public Autoplay(string folder) => this.folder = Path.GetFullPath(folder);

    public AutoplayPhase Phase { get; private set; } = AutoplayPhase.MainMenu;

    public bool Finished => Phase is AutoplayPhase.Done or AutoplayPhase.Failed;

    /// <summary>0 once Next has started the following level; non-zero when the script could not get there.</summary>
    public int ExitCode => Phase == AutoplayPhase.Done ? 0 : 2;

    /// <summary>The file to save the window into at the end of this frame's drawing, if any.</summary>
    public string? CaptureThisFrame { get; private set; }

    public bool Unthrottled => false;

    /// <summary>Keeps the parts of each level scene built, so the script can read the game's own state.</summary>
    public void Attach(LevelSceneParts built) => parts = built;

    public FramePlan BeforeFrame(int width, int height)
    {
        FillInput(width, height);
        return new FramePlan(FilledInput: true, CaptureThisFrame);
    }

    public bool AfterFrame(FrameTimes times) => Finished;

    public int Finish()
    {
        if (!Finished)
        {
            GameLog.Error($"Autoplay did not reach the complete screen: the run ended at {Phase}.");
            return 2;
        }

        return ExitCode;
    }

    /// <summary>Decides this frame's move and fills the input state with it, in place of the device.</summary>
    public void FillInput(int width, int height)
    {
        CaptureThisFrame = null;
        if (pressStage == 0 && !Finished)
        {
            if (clock.Elapsed > Deadline)
            {
                Fail($"it ran out of time ({Deadline.TotalSeconds:0} s)");
            }
            else
            {
                Decide();
            }
        }

        InputState.ScreenWidth = width;
        InputState.ScreenHeight = height;
        InputState.BeginFrame(pointer);
        InputState.SetPrimary(down: pressStage == 1, held: pressStage == 1, up: pressStage == 2);
        InputState.SetSecondary(false, false, false);
        InputState.SetScroll(0f);
        pressStage = pressStage == 1 ? 2 : 0;
    }

    private GameStateFactory.GameStates State => parts!.GameStateData.CurrentGameState;

    private void Decide()
    {
        if (parts is null)
        {
            Fail("the level scene was not built");
            return;
        }

        phaseFrames++;
        switch (Phase)
        {
            case AutoplayPhase.MainMenu:
                if (State != GameStateFactory.GameStates.MAIN_MENU || !parts.Screens.MainMenu.Root.ActiveInHierarchy)
                {
                    phaseFrames = 0;
                }
                else if (phaseFrames == SettleFrames)
                {
                    Capture(MainMenuShot);
                    Enter(AutoplayPhase.StartPlay);
                }

                break;
            case AutoplayPhase.StartPlay:
                StartPlay();
                break;
            case AutoplayPhase.WaitForPlay:
                WaitForPlay();
                break;
            case AutoplayPhase.Play:
                Play();
                break;
            case AutoplayPhase.WaitForResult:
                WaitForResult();
                break;
            case AutoplayPhase.PressNext:
                levelBeforeNext = parts.Levels._levelNumber;
                if (PressButton(parts.Screens.Complete.NextButton, "Next"))
                {
                    Enter(AutoplayPhase.WaitForNextLevel);
                }

                break;
            case AutoplayPhase.WaitForNextLevel:
                if (State == GameStateFactory.GameStates.PLAYING && parts.Levels._levelNumber == levelBeforeNext + 1)
                {
                    GameLog.Info($"Autoplay: level {levelBeforeNext} complete in {taps} taps, Next started level {levelBeforeNext + 1}; screenshots in {folder}");
                    Enter(AutoplayPhase.Done);
                }
                else if (phaseFrames > 300)
                {
                    Fail($"the complete screen was reached, but Next did not start level {levelBeforeNext + 1} (state {State}, level {parts.Levels._levelNumber})");
                }

                break;
        }
    }

    private void StartPlay()
    {
        if (State != GameStateFactory.GameStates.MAIN_MENU)
        {
            Fail($"the main menu left by itself (state {State})");
            return;
        }

        if (PressButton(parts!.Screens.MainMenu.ContinueButton, "Continue"))
        {
            continueLabel = parts.Screens.MainMenu.ContinueButton.Label;
            Enter(AutoplayPhase.WaitForPlay);
        }
    }

    private void WaitForPlay()
    {
        // A first start shows how to play before level 1: read it as a player would, page by page.
        if (parts!.Screens.HowToPlay.IsOpen)
        {
            parts.Screens.HowToPlay.OnNextClicked();
            return;
        }

        var input = parts.Input;
        if (State != GameStateFactory.GameStates.PLAYING || !input.Enabled || !input.IsClickAvailable)
        {
            if (phaseFrames > 600)
            {
                Fail($"play did not start (state {State})");
            }

            return;
        }

        if (phaseFrames >= PressPoints.ProbeFrames)
        {
            // What the menu promised beside what it loaded, for a run started on a saved folder.
            GameLog.Info(string.Create(CultureInfo.InvariantCulture, $"Autoplay: Continue read \"{continueLabel}\" and loaded level {parts.Levels.PlayingLevelNumber}."));
            plan.Clear();
            lastTapped = null;
            lastTapTime = GameTime.Time;
            stuckSince = TimeSpan.MinValue;
            Enter(AutoplayPhase.Play);
        }
    }

    private void Play()
    {
        if (State != GameStateFactory.GameStates.PLAYING)
        {
            Enter(AutoplayPhase.WaitForResult);
            return;
        }

        var input = parts!.Input;
        bool settled = input.Enabled && input.IsClickAvailable
            && GameTime.Time - lastTapTime > input.TimerOffsetValue + 0.1f
            && (!lastTapped.IsLive() || !TweenEngine.IsTweening(lastTapped.Transform));
        if (!settled)
        {
            return;
        }

        if (lastTapped is not null)
        {
            if (!lastTapped.IsInSlot && ++missedTaps > MaxMissedTaps)
            {
                Fail($"{missedTaps} presses on free cards did not take them");
                return;
            }

            lastTapped = null;
        }

        if (taps > 0 && !playingShotTaken)
        {
            // The board in play, with a card resting in the slot bar.
            Capture(PlayingShot);
            playingShotTaken = true;
            return;
        }

        var card = NextCard(out var screen);
        if (card is null)
        {
            if (stuckSince == TimeSpan.MinValue)
            {
                stuckSince = clock.Elapsed;
            }
            else if (clock.Elapsed - stuckSince > StuckLimit)
            {
                Fail($"no free card could be pressed for {StuckLimit.TotalSeconds:0} s (sum {parts.Rules.GetSumValue()})");
            }

            return;
        }

        stuckSince = TimeSpan.MinValue;
        Press(screen);
        lastTapped = card;
        lastTapTime = GameTime.Time;
        taps++;
    }

    private void WaitForResult()
    {
        var screens = parts!.Screens;
        switch (State)
        {
            case GameStateFactory.GameStates.LEVEL_COMPLETE:
                if (!screens.Complete.Root.ActiveInHierarchy || !screens.Complete.NextButton.AcceptsInput)
                {
                    phaseFrames = 0;
                }
                else if (phaseFrames == SettleFrames)
                {
                    Capture(CompleteShot);
                    Enter(AutoplayPhase.PressNext);
                }

                break;
            case GameStateFactory.GameStates.LEVEL_FAIL:
                if (++tries >= MaxTries)
                {
                    Fail($"the level failed {tries} times (sum {parts.Rules.GetSumValue()})");
                }
                else if (screens.Fail.Root.ActiveInHierarchy && screens.Fail.RetryButton.AcceptsInput)
                {
                    GameLog.Warning($"Autoplay: the level failed; pressing Retry (try {tries + 1} of {MaxTries}).");
                    if (PressButton(screens.Fail.RetryButton, "Retry"))
                    {
                        Enter(AutoplayPhase.WaitForPlay);
                    }
                }
                else
                {
                    // Not yet pressable: count this try again once the screen is up.
                    tries--;
                }

                break;
            case GameStateFactory.GameStates.PLAYING:
                Enter(AutoplayPhase.Play);
                break;
            default:
                if (phaseFrames > 600)
                {
                    Fail($"the level ended in state {State}");
                }

                break;
        }
    }

    /// <summary>The card to press next and where: the plan's next card, planning again when it no longer fits the board.</summary>
    private GridItem? NextCard(out Vector2 screen)
    {
        screen = default;
        var board = Grids.Instance;
        int closed = board.IsLive() ? board.GetClosedCardsCount() : 0;
        if (plan.Count == 0 || !PressPoints.IsFree(plan.Peek()) || closed != closedWhenPlanned)
        {
            closedWhenPlanned = closed;
            plan.Make(parts!.SlotBar, parts.Rules, PlanOptions);
        }

        while (plan.Count > 0)
        {
            var next = plan.Peek();
            plan.Dequeue();
            if (PressPoints.IsFree(next) && PressPoints.TryFind(next, out screen))
            {
                return next;
            }
        }

        // No plan: any free card a press can reach.
        var items = plan.BoardItems;
        for (int i = 0; i < items.Count; i++)
        {
            if (PressPoints.IsFree(items[i]) && PressPoints.TryFind(items[i], out screen))
            {
                return items[i];
            }
        }

        return null;
    }

    private bool PressButton(ButtonWidget button, string name)
    {
        if (!PressPoints.TryFindButton(button, out var centre))
        {
            Fail($"a press at the centre of the {name} button would not reach it");
            return false;
        }

        Press(Canvas.ToScreen(centre));
        return true;
    }

    private void Press(Vector2 screen)
    {
        pointer = screen;
        pressStage = 1;
    }

    private void Capture(string fileName) => CaptureThisFrame = Path.Combine(folder, fileName);

    private void Enter(AutoplayPhase phase)
    {
        Phase = phase;
        phaseFrames = 0;
    }

    private void Fail(string reason)
    {
        bool complete = Phase is AutoplayPhase.PressNext or AutoplayPhase.WaitForNextLevel;
        GameLog.Error(complete
            ? $"Autoplay: {reason}."
            : $"Autoplay did not reach the complete screen: {reason} (stopped at {Phase}).");
        Phase = AutoplayPhase.Failed;
    }
}
