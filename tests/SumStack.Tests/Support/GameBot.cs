using Assets.Game.Development.Scripts.Grid;
using Assets.Game.Development.Scripts.Grid.AbilitySlot;
using Assets.Game.Development.Scripts.Grid.GridItems;
using SumStack.Engine.Objects;
using SumStack.Engine.Rendering;
using SumStack.Engine.Time;
using SumStack.Engine.Tweening;
using SumStack.Engine.UI;
using Tallowin.GameStatesFactory;

namespace SumStack.Tests.Support;

/// <summary>
/// Plays the real level scene the way a player does, through presses only: a card is taken by pressing
/// where the main camera shows it, a screen button by pressing the centre of its rectangle. It picks cards
/// by the level solver from the board, sum and slot bar in play, takes only cards the game itself shows as
/// free (and checks the press would reach that card before pressing), and reaches for Undo and Refresh
/// when their buttons offer them: to get out of a lost position, and at random when asked to.
/// </summary>
public sealed class GameBot
{
    private readonly HeadlessHost host;
    private readonly LevelSceneParts parts;
    private readonly GameBotOptions options;
    private readonly SolverOptions solverOptions;
    private readonly SolverOptions firstPlanOptions;
    private bool boardUntouched;
    private readonly Random random;
    private readonly List<GridItem> playable = new();
    private readonly CardPlanner plan = new();
    private bool planValid;
    private GridItem? lastMoved;
    private float lastTapTime = float.NegativeInfinity;

    public GameBot(HeadlessHost host, LevelSceneParts parts, GameBotOptions? options = null)
    {
        this.host = host;
        this.parts = parts;
        this.options = options ?? new GameBotOptions();
        random = new Random(this.options.Seed);
        solverOptions = new SolverOptions { NodeBudget = Math.Max(1, this.options.SolverBudget), Openings = Math.Max(1, this.options.Openings) };
        firstPlanOptions = solverOptions with { NodeBudget = Math.Max(solverOptions.NodeBudget, this.options.FirstPlanBudget) };
    }

    public GameBotStats Stats { get; } = new();

    /// <summary>Whether the random Refresh and Undo presses of the options are made; on by default.</summary>
    public bool RandomAbilities { get; set; } = true;

    /// <summary>Receives a line for every reload and missed tap, with what the bot saw; for finding out why.</summary>
    public Action<string>? Trace { get; set; }

    /// <summary>Cards taken in the level being played, since its last start or retry.</summary>
    public int LevelTaps { get; private set; }

    public GameStateFactory.GameStates State => parts.GameStateData.CurrentGameState;

    /// <summary>
    /// Plays the level in play until it completes or fails, then waits for the result screen. Returns the
    /// state the level ended in.
    /// </summary>
    public GameStateFactory.GameStates PlayLevel()
    {
        RequireState(GameStateFactory.GameStates.PLAYING);

        // A first start shows how to play; the bot reads on through the pages as a player would.
        while (parts.Screens.HowToPlay.IsOpen)
        {
            PressButton(parts.Screens.HowToPlay.NextButton!, "how-to-play Next");
        }

        plan.Clear();
        planValid = false;
        lastMoved = null;

        boardUntouched = true;

        // Tap selection may just have come on; its cool-down runs from then.
        lastTapTime = GameTime.Time;
        LevelTaps = 0;
        int actions = 0;
        while (State == GameStateFactory.GameStates.PLAYING)
        {
            if (++actions > options.MaxActionsPerLevel)
            {
                throw new InvalidOperationException($"The bot took {options.MaxActionsPerLevel} actions without finishing level {parts.Levels._levelNumber}. {Stats}");
            }

            Settle();
            if (State != GameStateFactory.GameStates.PLAYING)
            {
                break;
            }

            if (TryRandomAbility())
            {
                continue;
            }

            if (!PrepareChoice())
            {
                host.Step();
                continue;
            }

            var card = ChooseCard();
            if (card is null)
            {
                // Nothing can be taken now: get out through an ability, else start the level again.
                if (!TryUse(parts.Screens.AbilityRow.UndoAbility) && !TryUse(parts.Screens.AbilityRow.RefreshAbility))
                {
                    PressReload();
                }

                continue;
            }

            TapCard(card);
        }

        var end = State;
        if (end == GameStateFactory.GameStates.LEVEL_COMPLETE)
        {
            Stats.Completed++;
            WaitUntil(() => parts.Screens.Complete.Root.ActiveInHierarchy && parts.Screens.Complete.NextButton.AcceptsInput, "the complete screen");
        }
        else if (end == GameStateFactory.GameStates.LEVEL_FAIL)
        {
            Stats.Failed++;
            WaitUntil(() => parts.Screens.Fail.Root.ActiveInHierarchy && parts.Screens.Fail.RetryButton.AcceptsInput, "the fail screen");
        }

        return end;
    }

    /// <summary>Plays the level, pressing Retry after each failure, until it is complete. Returns the tries it took.</summary>
    public int PlayUntilComplete(int maxTries = 20)
    {
        for (int attempt = 1; attempt <= maxTries; attempt++)
        {
            if (PlayLevel() == GameStateFactory.GameStates.LEVEL_COMPLETE)
            {
                return attempt;
            }

            PressRetry();
        }

        throw new InvalidOperationException($"Level {parts.Levels._levelNumber} was not completed in {maxTries} tries. {Stats}");
    }

    /// <summary>Presses Next on the complete screen and waits until the new level can be played.</summary>
    public void PressNext()
    {
        RequireState(GameStateFactory.GameStates.LEVEL_COMPLETE);
        PressButton(parts.Screens.Complete.NextButton, "Next");
        Stats.NextPresses++;
        WaitForPlay();
    }

    /// <summary>Presses Retry on the fail screen and waits until the level can be played again.</summary>
    public void PressRetry()
    {
        RequireState(GameStateFactory.GameStates.LEVEL_FAIL);
        PressButton(parts.Screens.Fail.RetryButton, "Retry");
        Stats.RetryPresses++;
        WaitForPlay();
    }

    private void PressReload()
    {
        Trace?.Invoke($"reload at level {parts.Levels._levelNumber}: sum {parts.Rules.GetSumValue()}, empty slots {parts.SlotBar.EmptySlotItemCount()}, open {Grids.Instance?.GetOpenedCardsCount()}, closed {Grids.Instance?.GetClosedCardsCount()}, opened {Grids.Instance?.HasAllCardsOpened}");
        if (Trace is not null && Grids.Instance is { } board)
        {
            foreach (var layer in board.GridLayersList)
            {
                foreach (var tile in layer.GridItemTilesList)
                {
                    if (tile.GridItem is { Card: { } card } item)
                    {
                        Trace($"  {card.GetMathOperation()} {card.GetNumber()}: clickable {item.IsClickable}, in slot {item.IsInSlot}, lying on it {item.UpwardGridItems.Count}, at {item.Transform.Position}");
                    }
                }
            }
        }
        PressButton(parts.Screens.Play.ReloadButton, "Reload");
        var confirm = parts.Screens.ConfirmScreen;
        if (confirm.Root.ActiveInHierarchy)
        {
            // With cards played the game asks first.
            WaitUntil(() => confirm.YesButton.AcceptsInput, "the reload question");
            PressButton(confirm.YesButton, "Yes");
        }

        Stats.Reloads++;
        WaitForPlay();
        LevelTaps = 0;
    }

    private void PressButton(ButtonWidget button, string name)
    {
        if (!PressPoints.TryFindButton(button, out var centre))
        {
            var there = WidgetInput.TopMostAt(centre);
            throw new InvalidOperationException($"A press at the centre of the {name} button would not reach it: '{there?.SceneObject.Name ?? "nothing"}' takes it (button shown {button.SceneObject.ActiveInHierarchy}, interactable {button.IsInteractable}, state {State}, level {parts.Levels._levelNumber}).");
        }

        host.TapCanvas(centre);
    }

    private void WaitForPlay()
    {
        WaitUntil(() => State == GameStateFactory.GameStates.PLAYING, "play to start");
        host.StepFrames(PressPoints.ProbeFrames);
        plan.Clear();
        planValid = false;
        lastMoved = null;
    }

    private void RequireState(GameStateFactory.GameStates expected)
    {
        if (State != expected)
        {
            throw new InvalidOperationException($"The bot expected {expected} but the game is in {State}.");
        }
    }

    /// <summary>
    /// Steps until the tap gate is open, tap selection on and the tap cool-down past (and, unless the bot
    /// may press during flights, no card is moving), or the level is over.
    /// </summary>
    private void Settle()
    {
        var input = parts.Input;
        WaitUntil(
            () => State != GameStateFactory.GameStates.PLAYING
                || (input.IsClickAvailable && input.Enabled && input.CoolDownOver
                    && (options.PressDuringFlights || !AnyCardMoving())),
            "the board to settle");
    }

    /// <summary>A played card still flying to its slot, or a card taken back still flying home.</summary>
    private bool AnyCardMoving()
    {
        if (lastMoved.IsLive() && TweenEngine.IsTweening(lastMoved.Transform))
        {
            return true;
        }

        var slots = parts.SlotBar.SlotItemsList;
        for (int i = 0; i < slots.Count; i++)
        {
            var card = slots[i].ChildCard;
            if (card.IsLive() && TweenEngine.IsTweening(card.Transform))
            {
                return true;
            }
        }

        return false;
    }

    private void WaitUntil(Func<bool> condition, string what)
    {
        float end = GameTime.Time + options.MaxWaitSeconds;
        while (!condition())
        {
            if (GameTime.Time > end)
            {
                throw new TimeoutException($"The bot waited {options.MaxWaitSeconds} s for {what} (state {State}, level {parts.Levels._levelNumber}). {Stats}");
            }

            host.Step();
        }
    }

    private bool TryRandomAbility()
    {
        var row = parts.Screens.AbilityRow;
        if (!RandomAbilities)
        {
            return false;
        }

        if (options.UndoChance > 0 && random.NextDouble() < options.UndoChance && TryUse(row.UndoAbility))
        {
            return true;
        }

        return options.RefreshChance > 0 && random.NextDouble() < options.RefreshChance && TryUse(row.RefreshAbility);
    }

    /// <summary>Presses an ability button when it offers itself; true when the ability counted a use.</summary>
    private bool TryUse(AbilitySlotItem? item)
    {
        if (!item.IsLive() || !item.SceneObject.ActiveInHierarchy || !item.AcceptsTaps || item.Button is not { } button)
        {
            return false;
        }

        if (!PressPoints.TryFindButton(button, out var centre))
        {
            return false;
        }

        var ability = AbilityOf(item);
        int usedBefore = ability?.UsedAbilityAmount ?? 0;
        var undone = item.SpecialAbility == SpecialAbility.Undo ? LastPlayedCard() : null;
        host.TapCanvas(centre);
        if (ability is null || ability.UsedAbilityAmount != usedBefore + 1)
        {
            throw new InvalidOperationException($"Pressing the offered {item.SpecialAbility} button did not use it.");
        }

        if (item.SpecialAbility == SpecialAbility.Undo)
        {
            Stats.UndoUses++;
            lastMoved = undone;
        }
        else
        {
            Stats.RefreshUses++;
        }

        plan.Clear();
        planValid = false;
        return true;
    }

    private static SpecialAbilityComponent? AbilityOf(AbilitySlotItem item)
    {
        var manager = AbilityManager.Instance;
        return item.SpecialAbility switch
        {
            SpecialAbility.Refresh => manager?.AbilityShuffle,
            SpecialAbility.Undo => manager?.AbilityUndo,
            SpecialAbility.Joker => manager?.AbilityJoker,
            _ => null,
        };
    }

    private GridItem? LastPlayedCard()
    {
        var moves = parts.Moves;
        if (moves.GetStackCount() == 0)
        {
            return null;
        }

        var tile = moves.GetLastPushedItem().gridTile;
        return tile.IsLive() ? tile.GridItem : null;
    }

    /// <summary>
    /// Plans again when the plan is used up, no longer playable or made before the face-down cards opened.
    /// False when, the position being lost, it took back a card or re-dealt instead, or when the planned
    /// card is still waiting for a card in flight to land.
    /// </summary>
    private bool PrepareChoice()
    {
        CollectPlayable();
        if (playable.Count == 0)
        {
            return true;
        }

        var board = Grids.Instance;
        bool opened = board.IsLive() && board.HasAllCardsOpened;
        if (planValid && opened != plan.OpenedWhenPlanned)
        {
            // The face-down cards opened with values of their own; plan again with what they show.
            planValid = false;
        }

        // A lost position is not searched again card by card: the heuristic plays on until the board
        // changes by more than a card (an ability, an opening, a missed press).
        if (planValid && plan.Wins && plan.Count > 0 && !IsPlayable(plan.Peek()) && AnyCardMoving())
        {
            // The planned card comes free when the card lying on it lands.
            return false;
        }

        if (!planValid || (plan.Wins && (plan.Count == 0 || !IsPlayable(plan.Peek()))))
        {
            MakePlan();
        }

        if (!plan.Wins)
        {
            // A lost position: take back the last card or re-deal while the buttons allow it.
            var row = parts.Screens.AbilityRow;
            if (TryUse(row.UndoAbility) || TryUse(row.RefreshAbility))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The next card: the plan's, else a heuristic's; none when no card can be taken.</summary>
    private GridItem? ChooseCard()
    {
        if (playable.Count == 0)
        {
            return null;
        }

        if (plan.Count > 0 && IsPlayable(plan.Peek()))
        {
            // Taken off the plan once the press has taken it.
            return plan.Peek();
        }

        Stats.HeuristicChoices++;
        return Heuristic();
    }

    private void MakePlan()
    {
        planValid = true;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        // A board as the level built it was proved winnable when the level was made: search it to the end.
        var searchOptions = boardUntouched ? firstPlanOptions : solverOptions;
        boardUntouched = false;
        if (plan.Make(parts.SlotBar, parts.Rules, searchOptions))
        {
            Stats.Plans++;
        }

        Stats.SolverTime += System.Diagnostics.Stopwatch.GetElapsedTime(started);
    }

    private void CollectPlayable()
    {
        playable.Clear();
        var board = Grids.Instance;
        if (!board.IsLive())
        {
            return;
        }

        var layers = board.GridLayersList;
        for (int j = 0; j < layers.Count; j++)
        {
            var tiles = layers[j].GridItemTilesList;
            for (int k = 0; k < tiles.Count; k++)
            {
                var item = tiles[k].IsLive() ? tiles[k].GridItem : null;
                if (item is not null && IsPlayable(item))
                {
                    playable.Add(item);
                }
            }
        }
    }

    private static bool IsPlayable(GridItem item) => PressPoints.IsFree(item);

    /// <summary>A card that makes 21, else one that keeps the sum below 21 without filling the bar, else any free card.</summary>
    private GridItem? Heuristic()
    {
        int sum = parts.Rules.GetSumValue();
        bool lastSlot = parts.SlotBar.EmptySlotItemCount() <= 1;
        GridItem? best = null;
        int bestScore = int.MinValue;
        for (int i = 0; i < playable.Count; i++)
        {
            var item = playable[i];
            int result = GameManager.Apply(sum, item.Card!.GetMathOperation(), item.Card.GetNumber());
            int score;
            if (result == GameManager.TargetValue)
            {
                score = 1000;
            }
            else if (lastSlot)
            {
                score = -1000;
            }
            else
            {
                score = result >= 0 && result < GameManager.TargetValue ? result : -Math.Abs(result - GameManager.TargetValue);
            }

            if (score > bestScore)
            {
                best = item;
                bestScore = score;
            }
        }

        return best;
    }

    /// <summary>Presses where the camera shows the card, at a point of its top face that a press would reach.</summary>
    private void TapCard(GridItem item)
    {
        if (!TryFindPressPoint(item, out var screen))
        {
            if (AnyCardMoving())
            {
                // A card flying over the board hides this one for a moment.
                host.Step();
                return;
            }

            Stats.UnreachableCards++;
            if (Trace is not null && Camera.Main is { } view)
            {
                var seen = view.WorldToScreenPoint(item.Transform.Position);
                var canvasPoint = Canvas.FromScreen(new Vector2(seen.X, seen.Y));
                Trace($"unreachable at level {parts.Levels._levelNumber}: card at {item.Transform.Position} shows at {seen} (canvas {canvasPoint}), widget there: {WidgetInput.TopMostAt(canvasPoint)?.SceneObject.Name ?? "none"}");
            }

            plan.Clear();
            planValid = false;
            var other = FirstReachable(item);
            if (other is null)
            {
                PressReload();
                return;
            }

            item = other;
            TryFindPressPoint(item, out screen);
        }

        float previousTap = lastTapTime;
        host.PressAt(screen);
        host.Step();
        host.Step();
        lastTapTime = GameTime.Time;
        lastMoved = item;
        if (item.IsInSlot)
        {
            if (plan.Count > 0 && plan.Peek() == item)
            {
                plan.Dequeue();
            }

            Stats.CardTaps++;
            LevelTaps++;
        }
        else
        {
            Stats.MissedTaps++;
            Trace?.Invoke($"missed {item.Card!.GetMathOperation()}{item.Card.GetNumber()} at level {parts.Levels._levelNumber} t={GameTime.Time} state {State} gate {parts.Input.IsClickAvailable} enabled {parts.Input.Enabled} clickable {item.IsClickable} sincelast {GameTime.Time - previousTap}");
            planValid = false;
        }
    }

    private GridItem? FirstReachable(GridItem except)
    {
        for (int i = 0; i < playable.Count; i++)
        {
            if (playable[i] != except && TryFindPressPoint(playable[i], out _))
            {
                return playable[i];
            }
        }

        return null;
    }

    private static bool TryFindPressPoint(GridItem item, out Vector2 screen) => PressPoints.TryFind(item, out screen);
}
