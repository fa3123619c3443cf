/*
 * Plays random actions against a running level scene and audits it as it goes. Play calls Act,
 * which rolls for one action and carries it out through the host, and the helpers follow their
 * frames with AfterFrame, which counts the frame and runs CheckInvariants. The checks work out the
 * expected sum, caption, board and card poses for themselves and compare them with the scene. The
 * sum check also compares with the frame before, so leaving out a check can make it miss an undo.
 * All choices come from one seeded Random, so adding, removing or reordering a draw changes what a
 * given seed plays.
 */
using Assets.Game.Development.Scripts.Grid;
using Assets.Game.Development.Scripts.Grid.GridItems;
using Assets.Game.Development.Scripts.Grid.Slot;
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Input;
using SumStack.Engine.Objects;
using SumStack.Engine.Physics;
using SumStack.Engine.Rendering;
using SumStack.Engine.Tweening;
using SumStack.Engine.UI;
using Tallowin.GameStatesFactory;

namespace SumStack.Tests.Support;

/// <summary>
/// A restless player for the real level scene: from a seed it presses free, blocked, face-down and
/// slotted cards, every widget on screen (buttons, switches, sliders, the level field with good and bad
/// text), random points, keys, quick clicks within one frame and window resizes, waiting a random number
/// of frames in between, so presses land in the middle of flights, flips, shakes and screen delays.
/// After every frame it checks what must always hold (<see cref="CheckInvariants"/>) and throws
/// <see cref="ChaosFailure"/> with the recent actions when something does not.
/// </summary>
public sealed class ChaosPlayer
{
    /// <summary>
    /// Serves as a distance for positions, scales and collider bounds, and as the allowed shortfall
    /// of a quaternion dot product.
    /// </summary>
    private const float PoseTolerance = 1e-3f;
    private const int RecentActions = 12;

    private static readonly Key[] Keys = { Key.Escape, Key.Enter, Key.U, Key.R, Key.J, Key.Backspace, Key.Tab, Key.Left, Key.Right, Key.Space };
    private static readonly (int Width, int Height)[] Sizes = { (540, 960), (960, 540), (400, 900), (1280, 720), (300, 300), (1080, 1920) };
    private static readonly string[] FieldTexts = { "2", "7", "13", "45", "999", "12345", "99999", "0", "-3", "abc", "1a", " 4 ", "+6" };

    private readonly HeadlessHost host;
    private readonly LevelSceneParts parts;
    private readonly Random random;
    private readonly Queue<string> recent = new();
    /// <summary>
    /// Shared scratch list: PressCard and CheckCards both refill it through CollectCards. PressCard
    /// must therefore pick its card before it steps a frame, because the check after that frame
    /// overwrites the list.
    /// </summary>
    private readonly List<GridItem> cards = new();
    private readonly List<Widget> widgets = new();
    /// <summary>
    /// The moves now on the undo stack, oldest first. previousHistory holds the same list as it was
    /// at the check before.
    /// </summary>
    private readonly List<UndoRecord> history = new();
    private readonly List<UndoRecord> previousHistory = new();
    private readonly HashSet<GridItem> seenInBar = new();
    /// <summary>
    /// Undo count at the last check. A rise tells an undo apart from other reasons for the history
    /// to shrink.
    /// </summary>
    private int previousUndoUses;

    /// <summary>
    /// The host and the scene parts stay the caller's to dispose.
    /// </summary>
    public ChaosPlayer(HeadlessHost host, LevelSceneParts parts, int seed)
    {
        this.host = host;
        this.parts = parts;
        random = new Random(seed);
        Seed = seed;
    }

    public int Seed { get; }

    public int Actions { get; private set; }

    public int Frames { get; private set; }

    /// <summary>Every level number the player has been on.</summary>
    public HashSet<int> LevelsSeen { get; } = new();

    public int Completed { get; private set; }

    public int Failed { get; private set; }

    /// <summary>
    /// Frames on which the sum was not checked against the cards because a multiplication or division
    /// had been taken back: undoing one does not restore the earlier sum exactly (7 ÷ 2 × 2 is 6).
    /// </summary>
    public int InexactSumFrames { get; private set; }

    /// <summary>
    /// Stays set from an inexact undo until the history is empty and the sum is back at 0.
    /// </summary>
    private bool sumInexact;

    private GameStateFactory.GameStates lastState;

    public override string ToString() =>
        $"seed {Seed}: {Actions} actions, {Frames} frames, {LevelsSeen.Count} levels seen, {Completed} completed, {Failed} failed, {InexactSumFrames} frames after an inexact undo";

    /// <summary>Plays <paramref name="actions"/> actions, checking after every frame.</summary>
    public void Play(int actions)
    {
        // A check before the first action, so that a scene already broken at the start is not
        // blamed on a press.
        CheckInvariants();
        for (int i = 0; i < actions; i++)
        {
            Act();
            Actions++;
        }
    }

    private void Act()
    {
        // The bounds are cumulative, so each share is the gap to the bound before: free cards take
        // 34 - 8 = 26 in 100, and waiting takes the 20 from 80 up. Moving one bound changes two
        // neighbouring shares.
        int roll = random.Next(100);
        if (roll < 6)
        {
            // Now and then the card a good player would take, so that levels get won and Next pressed.
            var hint = parts.Abilities.AbilityJoker?.FindHintCard();
            PressCard(c => c == hint, "the hinted card");
        }
        else if (roll < 8)
        {
            ChooseALevelInTheSettings();
        }
        else if (roll < 34)
        {
            PressCard(c => c.IsClickable && !c.IsInSlot, "free card");
        }
        else if (roll < 39)
        {
            // The pattern also demands a Card that is not null, so an item without one counts
            // neither as blocked nor as face-down.
            PressCard(c => !c.IsClickable && !c.IsInSlot && c.Card is { ClosedCard: false }, "blocked card");
        }
        else if (roll < 42)
        {
            PressCard(c => !c.IsInSlot && c.Card is { ClosedCard: true }, "face-down card");
        }
        else if (roll < 44)
        {
            PressCard(c => c.IsInSlot, "card in the bar");
        }
        else if (roll < 63)
        {
            PressWidget();
        }
        else if (roll < 71)
        {
            var key = Keys[random.Next(Keys.Length)];
            Note($"key {key}");
            // A key press counts as a frame of its own, so the check follows without another Step.
            host.PressKey(key);
            AfterFrame();
        }
        else if (roll < 75)
        {
            TypeIntoTheLevelField();
        }
        else if (roll < 77)
        {
            var (width, height) = Sizes[random.Next(Sizes.Length)];
            Note($"resize {width}x{height}");
            host.Resize(width, height);
            StepAndCheck(1);
        }
        else if (roll < 80)
        {
            // Next leaves out its upper bound, so the point stays inside the window.
            var point = new Vector2(random.Next(InputState.ScreenWidth), random.Next(InputState.ScreenHeight));
            Note($"press at screen {point}");
            Press(point);
        }
        else
        {
            // From 1 to 30 frames, as the upper bound is exclusive.
            int frames = random.Next(1, 31);
            Note($"wait {frames} frames");
            StepAndCheck(frames);
        }
    }

    /// <summary>
    /// Picks one active card that passes the test, finds its place on screen through the main
    /// camera and presses there. With no such card or no camera, one frame passes instead, so time
    /// still moves on.
    /// </summary>
    private void PressCard(Func<GridItem, bool> which, string kind)
    {
        CollectCards();
        cards.RemoveAll(c => !which(c) || !c.SceneObject.ActiveInHierarchy);
        if (cards.Count == 0 || Camera.Main is not { } camera)
        {
            StepAndCheck(1);
            return;
        }

        var card = cards[random.Next(cards.Count)];
        // Aims at the centre of the card's upper face, half a thickness above its position.
        var top = card.Transform.Position + new Vector3(0f, TileTemplate.CardThickness * 0.5f, 0f);
        var screen = camera.WorldToScreenPoint(top);

        // A card under a menu or panel is not what a player would reach for: they press what shows.
        if (WidgetInput.TopMostAt(Canvas.FromScreen(new Vector2(screen.X, screen.Y))) is not null)
        {
            PressWidget();
            return;
        }

        Note($"press {kind} {card.Card!.GetMathOperation()} {card.Card.GetNumber()} ({card.SceneObject.Name})");
        Press(new Vector2(screen.X, screen.Y));
    }

    /// <summary>
    /// Gathers the widgets whose centre is on the canvas, uncovered and taking input, then presses
    /// one of them at a random point. With none to press, one frame passes.
    /// </summary>
    private void PressWidget()
    {
        widgets.Clear();
        var all = Widget.All;
        for (int i = 0; i < all.Count; i++)
        {
            // Only what a player sees: a control under another screen's backdrop is not pressed. The Yes
            // that wipes the whole game is left alone (its own test covers it): it would send the run
            // back to level 1 over and over.
            var centre = new Vector2(all[i].X + (all[i].Width * 0.5f), all[i].Y + (all[i].Height * 0.5f));
            // A screen's backdrop is no control (random presses at the screen reach it anyway).
            bool wipesTheGame = all[i] == parts.Screens.ConfirmScreen.YesButton && parts.Screens.Confirm.Asking == MenuController.ResetQuestion;
            bool backdrop = all[i].SceneObject.Name.EndsWith("Blocker", StringComparison.Ordinal);
            // A row a panel scrolled out of view lies off the canvas, out of the player's reach.
            var canvas = Canvas.Size;
            bool inView = centre.X >= 0f && centre.Y >= 0f && centre.X <= canvas.X && centre.Y <= canvas.Y;
            if (all[i].IsInteractable && all[i].AcceptsInput && !wipesTheGame && !backdrop && inView && WidgetInput.TopMostAt(centre) == all[i])
            {
                widgets.Add(all[i]);
            }
        }

        if (widgets.Count == 0)
        {
            StepAndCheck(1);
            return;
        }

        var widget = widgets[random.Next(widgets.Count)];
        // Keeps the press between 10 and 90 percent of each side: a widget 200 wide at X 50 is
        // pressed from 70 to 230. Only the centre was tested for cover, so an off-centre press may
        // still land on something lying over it.
        var point = new Vector2(
            widget.X + (float)(0.1 + random.NextDouble() * 0.8) * widget.Width,
            widget.Y + (float)(0.1 + random.NextDouble() * 0.8) * widget.Height);
        // A button without a label is noted by its object name, so the list of recent actions
        // stays readable.
        string label = widget is ButtonWidget { Label.Length: > 0 } button ? button.Label : widget.SceneObject.Name;
        Note($"press widget '{label}' ({widget.GetType().Name}) at canvas {point}");
        Press(Canvas.ToScreen(point));
    }

    /// <summary>
    /// Opens the settings, types into the level field and closes the panel again, checking the
    /// frames of each step. If the settings button takes no input, one frame passes and nothing is
    /// opened.
    /// </summary>
    private void ChooseALevelInTheSettings()
    {
        var open = parts.Screens.Play.SettingsButton;
        if (!open.AcceptsInput)
        {
            StepAndCheck(1);
            return;
        }

        Note("settings, to choose a level");
        PressCentre(open);
        TypeIntoTheLevelField();
        PressCentre(parts.Screens.SettingsPanel.CloseButton);
    }

    private void PressCentre(Widget widget) => Press(Canvas.ToScreen(new Vector2(widget.X + widget.Width * 0.5f, widget.Y + widget.Height * 0.5f)));

    private void TypeIntoTheLevelField()
    {
        var field = parts.Screens.SettingsPanel.LevelFieldWidget;
        if (!field.AcceptsInput)
        {
            StepAndCheck(1);
            return;
        }

        // Typing reaches the field once a press has given it the keys.
        PressCentre(field);
        // Zero to five backspaces may leave old digits standing, and the new text then joins them:
        // "12" with one erased and "7" typed becomes "17".
        int erase = random.Next(0, 6);
        string text = FieldTexts[random.Next(FieldTexts.Length)];
        Note($"level field: {erase} backspaces, then \"{text}\"");
        for (int i = 0; i < erase; i++)
        {
            host.PressKey(Key.Backspace);
            AfterFrame();
        }

        // One character per frame, so a half-typed entry is checked too: "13" is seen first as
        // "1".
        foreach (char c in text)
        {
            host.TypeText(c.ToString());
            AfterFrame();
        }
    }

    /// <summary>A press and release over two frames, or, one time in four, within one frame.</summary>
    private void Press(Vector2 screenPoint)
    {
        if (random.Next(4) == 0)
        {
            host.ClickWithinOneFrameAt(screenPoint);
            StepAndCheck(1);
        }
        else
        {
            host.PressAt(screenPoint);
            StepAndCheck(2);
        }
    }

    private void StepAndCheck(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            AfterFrame();
        }
    }

    private void AfterFrame()
    {
        // Counted before the check, so that the frame number in a failure includes the frame that
        // broke.
        Frames++;
        CheckInvariants();
    }

    /// <summary>
    /// Called before the action is carried out, so the action that breaks something is the last in
    /// the list. The number in brackets is how many actions were finished before it.
    /// </summary>
    private void Note(string action)
    {
        recent.Enqueue($"[{Actions}] {action}");
        while (recent.Count > RecentActions)
        {
            recent.Dequeue();
        }
    }

    /// <summary>What must hold after every frame, whatever was pressed.</summary>
    public void CheckInvariants()
    {
        var state = parts.GameStateData.CurrentGameState;
        // Results are counted on the change of state, so a LEVEL_COMPLETE that lasts 50 frames
        // adds one to Completed.
        if (state != lastState)
        {
            if (state == GameStateFactory.GameStates.LEVEL_COMPLETE)
            {
                Completed++;
            }
            else if (state == GameStateFactory.GameStates.LEVEL_FAIL)
            {
                Failed++;
            }

            lastState = state;
        }

        LevelsSeen.Add(parts.Levels._levelNumber);
        // The log comes first, so that an error is reported itself and not through the damage it
        // did to cards, sum or screens.
        CheckNoError();
        CheckCards();
        CheckSum(state);
        CheckScreens(state);
        CheckLevelNumber();
    }

    private void CheckNoError()
    {
        if (GameLog.ErrorCount == 0)
        {
            return;
        }

        foreach (var entry in GameLog.Captured)
        {
            if (entry.Level == LogLevel.Error)
            {
                Fail("an error was logged: " + entry.Message);
            }
        }

        // Reached when the counter has risen but no captured entry is an error, so the run fails
        // even without a message to quote.
        Fail("an error was logged");
    }

    /// <summary>
    /// Checks the collider of each active card, and the pose only of cards at rest. Inactive cards
    /// are passed over and do not count towards the bar.
    /// </summary>
    private void CheckCards()
    {
        CollectCards();
        int inBar = 0;
        seenInBar.Clear();
        foreach (var card in cards)
        {
            if (!card.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            if (card.IsInSlot)
            {
                inBar++;
                if (!seenInBar.Add(card))
                {
                    Fail($"{card.SceneObject.Name} is in the bar twice");
                }
            }

            CheckCollider(card);
            // A card in flight, flipping or shaking has no fixed pose to compare with, so it is
            // judged once its tween has ended.
            if (TweenEngine.IsTweening(card.Transform))
            {
                continue;
            }

            if (card.IsInSlot)
            {
                CheckRestingInSlot(card);
            }
            else
            {
                CheckRestingOnTile(card);
            }
        }

        if (inBar > parts.SlotBar.SlotItemsList.Count)
        {
            Fail($"{inBar} cards are in a bar of {parts.SlotBar.SlotItemsList.Count} slots");
        }
    }

    /// <summary>
    /// Finds the slot through the card's parent, so a card marked as in the bar but left under
    /// another object fails here. The target is the slot's ChildReference, with the position
    /// compared in world space and the rotation and scale locally.
    /// </summary>
    private void CheckRestingInSlot(GridItem card)
    {
        var slot = card.Transform.Parent?.SceneObject.GetComponent<SlotItem>();
        if (slot?.ChildReference is not { } reference)
        {
            Fail($"{card.SceneObject.Name} is in the bar but not under a slot");
            // Fail throws by itself. The return ends this branch so that C# accepts reference as
            // assigned below.
            return;
        }

        CheckPose(card, "in its slot", reference.Position, reference.LocalRotation, reference.LocalScale, world: true);
    }

    /// <summary>
    /// At rest the card sits at its tile's local origin with the rest angles and scale kept by its
    /// movement, so the check holds wherever the tile itself is.
    /// </summary>
    private void CheckRestingOnTile(GridItem card)
    {
        if (card.Tile is not { } tile || card.Transform.Parent != tile.Transform)
        {
            Fail($"{card.SceneObject.Name} is on the board but not under its tile");
            return;
        }

        var movement = card.GridItemMovement!;
        CheckPose(card, "on its tile", Vector3.Zero, EulerAngles.ToQuaternion(movement.RestLocalEulerAngles), movement.RestLocalScale, world: false);
    }

    /// <summary>
    /// The world flag switches only the position. Rotation and scale are compared locally in both
    /// cases.
    /// </summary>
    private void CheckPose(GridItem card, string where, Vector3 position, Quaternion rotation, Vector3 scale, bool world)
    {
        var t = card.Transform;
        var actual = world ? t.Position : t.LocalPosition;
        if (Vector3.Distance(actual, position) > PoseTolerance
            || Vector3.Distance(t.LocalScale, scale) > PoseTolerance
            || MathF.Abs(Quaternion.Dot(t.LocalRotation, rotation)) < 1f - PoseTolerance)
        {
            Fail($"{card.SceneObject.Name} rests {where} misplaced or misshapen: position {actual} (expected {position}), scale {t.LocalScale} (expected {scale}), rotation {t.LocalRotation} (expected {rotation})");
        }
    }

    /// <summary>
    /// The card's position must lie inside the collider's world bounds, widened by the tolerance.
    /// It is checked during flights too, so the bounds have to keep up with the card. A card
    /// without a box collider passes.
    /// </summary>
    private void CheckCollider(GridItem card)
    {
        var collider = card.SceneObject.GetComponent<BoxCollider>();
        if (collider is null)
        {
            return;
        }

        var (min, max) = collider.WorldBounds;
        var p = card.Transform.Position;
        if (p.X < min.X - PoseTolerance || p.Y < min.Y - PoseTolerance || p.Z < min.Z - PoseTolerance
            || p.X > max.X + PoseTolerance || p.Y > max.Y + PoseTolerance || p.Z > max.Z + PoseTolerance)
        {
            Fail($"the collider of {card.SceneObject.Name} ({min} to {max}) is not where the card is ({p})");
        }
    }

    /// <summary>
    /// Rebuilds the sum by replaying the moves on the undo stack from 0 and compares it with the
    /// one the rules hold. The old history must be copied before the list is cleared, as the search
    /// for an undo below needs both.
    /// </summary>
    private void CheckSum(GameStateFactory.GameStates state)
    {
        previousHistory.Clear();
        previousHistory.AddRange(history);
        history.Clear();
        foreach (var move in parts.Moves.StackGridTile)
        {
            if (move.gridTile.IsLive() && move.gridTile.GridItem is { Card: { } card })
            {
                history.Add(new UndoRecord(move.gridTile, card.GetMathOperation(), card.GetNumber()));
            }
        }

        // The stack lists the newest first; the sum was built oldest first.
        history.Reverse();
        int undoUses = parts.Abilities.AbilityUndo?.UsedAbilityAmount ?? 0;
        // With the oldest first, what an undo took back is the tail of the previous list: after 7,
        // ÷ 2 became 7 alone, index 1 is the division. A history that shrinks without a new undo
        // use marks nothing.
        if (undoUses > previousUndoUses && history.Count < previousHistory.Count)
        {
            for (int i = history.Count; i < previousHistory.Count; i++)
            {
                if (previousHistory[i].Operation is MathOperation.Multiplication or MathOperation.Division)
                {
                    sumInexact = true;
                }
            }
        }

        previousUndoUses = undoUses;
        // An empty history with a sum of 0 is a fresh start, so exact checking resumes.
        if (history.Count == 0 && parts.Rules.GetSumValue() == 0)
        {
            sumInexact = false;
        }

        // The history and the undo count above are kept up in every state, so they are current
        // when play goes on. Only the comparison is limited to PLAYING.
        if (state != GameStateFactory.GameStates.PLAYING)
        {
            return;
        }

        if (sumInexact)
        {
            InexactSumFrames++;
            return;
        }

        // Plus 3 and then plus 9 replays as 0, 3, 12. An empty history expects 0.
        int expected = 0;
        foreach (var record in history)
        {
            expected = GameManager.Apply(expected, record.Operation, record.Number);
        }

        if (expected != parts.Rules.GetSumValue())
        {
            Fail($"the sum is {parts.Rules.GetSumValue()} but the {history.Count} cards played since the last 21 make {expected}");
        }
    }

    /// <summary>
    /// Holds two rules: at most one result screen, pause menu or panel shows at a time, and each
    /// state rules out certain screens.
    /// </summary>
    private void CheckScreens(GameStateFactory.GameStates state)
    {
        var screens = parts.Screens;
        bool menu = Shown(screens.MainMenu.Root);
        bool play = Shown(screens.Play.Root);
        bool complete = Shown(screens.Complete.Root);
        bool fail = Shown(screens.Fail.Root);
        int panels = (Shown(screens.SettingsPanel.Root) ? 1 : 0) + (Shown(screens.CameraPanel.Root) ? 1 : 0) + (Shown(screens.ControlPanel.Root) ? 1 : 0) + (screens.HowToPlay.IsOpen ? 1 : 0);
        bool paused = Shown(screens.Pause.Root);
        bool menuPages = Shown(screens.LevelSelect.Root) || Shown(screens.Statistics.Root);
        int overlays = panels + (complete ? 1 : 0) + (fail ? 1 : 0) + (paused ? 1 : 0);
        if (overlays > 1)
        {
            Fail($"{overlays} of the result screens, the pause menu and settings panels show at once (complete {complete}, fail {fail}, paused {paused}, panels {panels})");
        }

        // While PLAYING, the play screen may be hidden only if a panel or the pause menu is up.
        // The two result states forbid the wrong screens but do not demand their own, so a delay
        // before it appears passes. A state not listed is not judged.
        bool wrong = state switch
        {
            GameStateFactory.GameStates.MAIN_MENU => play || complete || fail || paused || (menu && menuPages),
            GameStateFactory.GameStates.PLAYING => menu || menuPages || complete || fail || (!play && panels == 0 && !paused),
            GameStateFactory.GameStates.LEVEL_COMPLETE => menu || fail,
            GameStateFactory.GameStates.LEVEL_FAIL => menu || complete,
            _ => false,
        };

        if (wrong)
        {
            Fail($"in {state} the screens shown are: menu {menu}, menu pages {menuPages}, play {play}, paused {paused}, complete {complete}, fail {fail}, panels {panels}");
        }
    }

    /// <summary>
    /// Compares the level number, the caption on the play screen and the saved number, and outside
    /// the daily puzzle also the board's name.
    /// </summary>
    private void CheckLevelNumber()
    {
        var levels = parts.Levels;
        int saved = GlobalVariables.GameData.LevelNumber;
        string caption = parts.Screens.Play.Caption.Text;

        // The day's puzzle is no level of the list: only the saved number is checked then.
        if (levels.IsDaily)
        {
            if (levels._levelNumber != saved || caption != UIManager.DailyCaption)
            {
                Fail($"in the daily puzzle the level number is {levels._levelNumber}, the caption says \"{caption}\" and {saved} is saved");
            }

            return;
        }

        // A replay of an earlier level shows its own number and board; the saved number stays the player's.
        int playing = levels.PlayingLevelNumber;
        string expectedCaption = "LEVEL " + playing.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (levels._levelNumber != saved || caption != expectedCaption)
        {
            Fail($"the level number is {levels._levelNumber}, the caption says \"{caption}\" and {saved} is saved");
        }

        // A replay may go back as far as level 1 but never past the saved level.
        if (playing < 1 || playing > saved)
        {
            Fail($"level {playing} is played, and the player has only reached level {saved}");
        }

        int index = ExpectedIndex(playing, levels.LevelResourcePaths.Count, levels.RepeatStartingLevel);
        string board = "Level-" + levels.LevelResourcePaths[index];
        // Skipped while no live board exists.
        if (Grids.Instance is { IsAlive: true } grid && grid.SceneObject.Name != board)
        {
            Fail($"level {playing} shows the board {grid.SceneObject.Name}, not {board}");
        }
    }

    // Levels 1 … N in list order, then the positions from the repetition start on, for ever.
    private static int ExpectedIndex(int levelNumber, int count, int repeatFrom)
    {
        if (levelNumber <= count)
        {
            return levelNumber - 1;
        }

        // With 10 levels repeating from index 4, level 11 gives 4, level 16 gives 9 and level 17
        // gives 4 again. repeatFrom counts from zero and must be below count, or the remainder
        // would divide by zero.
        return repeatFrom + ((levelNumber - count - 1) % (count - repeatFrom));
    }

    /// <summary>
    /// Replaces the list with the board's cards, followed by the live cards held in the slots. The
    /// Contains test keeps a card that both sources know from being added again by its slot.
    /// </summary>
    private void CollectCards()
    {
        cards.Clear();
        if (Grids.Instance is { IsAlive: true } board)
        {
            cards.AddRange(board.GetDeactiveCards());
        }

        foreach (var slot in parts.SlotBar.SlotItemsList)
        {
            if (slot.IsLive() && slot.ChildCard is { IsAlive: true } card && !cards.Contains(card))
            {
                cards.Add(card);
            }
        }
    }

    /// <summary>
    /// Goes by the whole hierarchy, so a root that is active itself but under a hidden parent
    /// counts as not shown.
    /// </summary>
    private static bool Shown(SceneObject root) => root.IsLive() && root.ActiveInHierarchy;

    /// <summary>
    /// Never returns. The message carries the seed and counters from ToString and the recent
    /// actions, oldest first, which is what is needed to play the run again.
    /// </summary>
    private void Fail(string what) =>
        throw new ChaosFailure($"Chaos player ({this}), after frame {Frames} in {parts.GameStateData.CurrentGameState} at level {parts.Levels._levelNumber}: {what}.{Environment.NewLine}Recent actions:{Environment.NewLine}  {string.Join(Environment.NewLine + "  ", recent)}");

    /// <summary>
    /// Keeps its own copy of the operation and number, because a move that was undone has left the
    /// stack by the time CheckSum asks what it was.
    /// </summary>
    private readonly record struct UndoRecord(Tiles Tile, MathOperation Operation, int Number);
}
