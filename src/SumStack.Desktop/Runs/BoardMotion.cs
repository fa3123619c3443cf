using System.Numerics;
using Assets.Game.Development.Scripts.Grid;
using Assets.Game.Development.Scripts.Grid.GridItems;

namespace SumStack.Desktop;

/// <summary>
/// Keeps the board moving for the measurement of frames in which things move, with the game's own
/// motions: the Refresh flip starts again every <see cref="FlipEveryFrames"/> frames, one free card at a
/// time flies into the slot bar and is taken back by the Undo ability's code once it has landed, and the
/// free camera pans to and fro. Only one card is ever in the bar, so the level neither fails nor reaches
/// 21, and each use of Undo is given back; it is driven between frames, like a player's input.
/// </summary>
internal sealed class BoardMotion
{
    /// <summary>Frames between two starts of the Refresh flip (the flip of the whole board takes about as long).</summary>
    public const int FlipEveryFrames = 200;

    /// <summary>Frames a played card is given to land in the bar, and to land back on its tile.</summary>
    private const int FlightFrames = 45;

    private const float PanAmplitude = 0.35f;
    private const float PanStep = 0.015f;

    private readonly LevelSceneParts parts;
    private readonly Vector3 panCentre;
    private GridItem? flying;
    private int frame;
    private int flightFrame;
    private float panPhase;

    public BoardMotion(LevelSceneParts parts)
    {
        this.parts = parts;
        panCentre = parts.FreeCamera.Controller.Transform.Position;
    }

    /// <summary>Flips started so far.</summary>
    public int Flips { get; private set; }

    /// <summary>Cards played and taken back so far.</summary>
    public int Flights { get; private set; }

    /// <summary>One frame's worth of motion; called between frames.</summary>
    public void Step()
    {
        if (frame++ % FlipEveryFrames == 0 && Grids.Instance is { IsAlive: true } board)
        {
            board.ShuffleAllCardsWithSequence();
            Flips++;
        }

        StepFlight();
        panPhase += PanStep;
        var offset = new Vector3(MathF.Sin(panPhase) * PanAmplitude, 0f, MathF.Sin(panPhase * 0.7f) * PanAmplitude * 0.6f);
        parts.FreeCamera.Controller.Transform.Position = panCentre + offset;
    }

    /// <summary>Puts the camera back where the motion found it.</summary>
    public void Finish() => parts.FreeCamera.Controller.Transform.Position = panCentre;

    private void StepFlight()
    {
        if (flying is null)
        {
            flying = FreeCard();
            if (flying is null)
            {
                return;
            }

            flying.OnClick();
            flightFrame = 0;
            return;
        }

        flightFrame++;
        if (flightFrame == FlightFrames && flying.IsInSlot && parts.Abilities.AbilityUndo is { } undo)
        {
            // The use is given back, so that its count stays one a player can have, however long this runs.
            undo.UseSpeialSkill();
            undo.RestoreUses(0);
        }
        else if (flightFrame >= 2 * FlightFrames)
        {
            flying = null;
            Flights++;
        }
    }

    private static GridItem? FreeCard()
    {
        if (Grids.Instance is not { IsAlive: true } board)
        {
            return null;
        }

        var layers = board.GridLayersList;
        for (int l = layers.Count - 1; l >= 0; l--)
        {
            var tiles = layers[l].GridItemTilesList;
            for (int i = 0; i < tiles.Count; i++)
            {
                if (tiles[i].GridItem is { IsAlive: true, IsClickable: true, IsInSlot: false } card && !tiles[i].ClosedCard)
                {
                    return card;
                }
            }
        }

        return null;
    }
}
