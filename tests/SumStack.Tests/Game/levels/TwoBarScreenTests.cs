/*
 * Checks that a face-down board is accepted on its longer run of plays and not on the shorter
 * screening run alone. Each case deserialises a level from JSON, turns it into a SolverBoard and
 * hands that to LevelSetMaker.TwoBarsHold, which returns the verdict and the measured win rate.
 * The seed is fixed by the level number, so the plays repeat and the rate can be compared with a
 * constant.
 */
using System.Text.Json;
using SumStack.Engine.Storage;

namespace SumStack.Tests.Game.levels;

/// <summary>When a face-down board counts as held by the two-bar player on the maker's own seeds.</summary>
public sealed class TwoBarScreenTests
{
    // Two boards dealt for level 96. The first wins the two-bar player 0.900 of the maker's 120 screening
    // plays, at the floor, and 0.885 of the 400 confirming ones. Counted as held on the screen alone, it was
    // kept, and the check found it at 84.5 % on fresh seeds. The second holds on both.
    private const string UnderOnItsConfirmingPlays = """
        {
          "LayerValuesList": [
            {
              "LayerPos": 0,
              "HorizontalTileCount": 6,
              "VerticalTileCount": 5,
              "CodeNames": "0,1,5,0,8/0,1,5,0,1/1,1,1,0,9/1,1,1,0,8/1,1,1,0,11/1,1,1,0,1/0,1,6,0,12/0,2,2,0,4/0,1,2,0,6/1,1,1,0,5/1,1,1,0,9/1,1,1,0,8/0,1,2,0,3/0,1,3,0,11/0,1,3,1,6/0,1,9,1,2/1,1,1,0,10/1,1,1,0,6/0,1,7,0,9/0,1,9,0,6/0,1,4,0,4/0,1,9,0,4/0,1,9,0,12/1,1,1,0,9/0,1,8,0,5/0,1,3,0,12/1,1,1,0,6/0,1,2,0,7/0,1,9,0,2/0,1,3,0,12"
            },
            {
              "LayerPos": 1,
              "HorizontalTileCount": 5,
              "VerticalTileCount": 5,
              "CodeNames": "1,1,1,0,1/0,1,3,0,7/0,2,2,0,1/0,1,8,0,8/1,1,1,0,11/0,1,4,0,2/0,1,5,0,1/0,1,3,0,3/0,3,3,0,3/0,2,2,0,11/0,3,2,0,4/0,1,3,0,7/0,1,8,0,9/0,1,9,0,1/0,3,3,0,2/0,1,2,0,8/0,1,1,0,7/0,4,2,0,3/0,1,5,0,9/0,1,6,0,6/1,1,1,0,1/0,1,8,0,10/0,1,1,0,11/0,1,9,0,6/1,1,1,0,3"
            },
            {
              "LayerPos": 0,
              "HorizontalTileCount": 5,
              "VerticalTileCount": 4,
              "CodeNames": "0,4,2,0,2/0,1,5,0,8/0,1,5,0,5/0,1,4,0,7/0,1,3,0,9/0,3,2,0,1/1,1,1,0,11/1,1,1,0,8/1,1,1,0,2/0,1,1,0,12/0,1,1,0,4/1,1,1,0,7/1,1,1,0,11/1,1,1,0,6/0,4,3,0,6/0,1,6,0,12/0,2,3,0,6/0,1,8,0,11/0,1,2,0,9/0,1,1,0,7"
            }
          ]
        }
        """;

    /// <summary>
    /// Three layers of 36, 30 and 25 cells, with one code per cell between the slashes. The codes
    /// 0,1,2,1,10 and 0,1,2,1,5 have a 1 in fourth place, which marks a closed card. The text is a
    /// const because InlineData accepts only compile-time constants.
    /// </summary>
    private const string OverBoth = """
        {
          "LayerValuesList": [
            {
              "LayerPos": 0,
              "HorizontalTileCount": 6,
              "VerticalTileCount": 6,
              "CodeNames": "0,1,9,0,11/1,1,1,0,5/1,1,1,0,1/1,1,1,0,7/1,1,1,0,10/1,1,1,0,1/0,1,2,0,7/0,1,5,0,9/1,1,1,0,6/1,1,1,0,6/1,1,1,0,8/1,1,1,0,4/0,1,8,0,10/0,1,2,0,2/0,1,5,0,2/1,1,1,0,2/1,1,1,0,3/1,1,1,0,3/0,1,4,0,9/0,1,5,0,10/0,1,2,1,10/0,1,2,1,5/1,1,1,0,12/1,1,1,0,2/0,1,1,0,6/0,1,8,0,3/1,1,1,0,6/0,1,4,0,1/0,1,5,0,11/1,1,1,0,12/0,1,3,0,4/0,1,5,0,11/0,1,4,0,10/0,1,7,0,10/0,1,8,0,10/0,2,1,0,3"
            },
            {
              "LayerPos": 1,
              "HorizontalTileCount": 5,
              "VerticalTileCount": 6,
              "CodeNames": "1,1,1,0,2/0,1,7,0,8/0,1,1,0,9/0,1,3,0,2/1,1,1,0,10/0,1,1,0,8/0,3,3,0,5/0,1,4,0,7/0,1,2,0,5/0,1,9,0,11/0,1,4,0,3/0,1,6,0,12/0,1,8,0,3/0,1,8,0,9/0,1,7,0,3/0,1,9,0,5/0,1,2,0,4/0,1,2,0,12/0,1,9,0,10/0,1,6,0,7/0,2,1,0,8/0,1,7,0,2/0,1,2,0,2/0,1,5,0,8/0,1,2,0,8/1,1,1,0,6/0,1,1,0,10/0,1,1,0,6/0,1,1,0,4/1,1,1,0,1"
            },
            {
              "LayerPos": 0,
              "HorizontalTileCount": 5,
              "VerticalTileCount": 5,
              "CodeNames": "0,3,3,0,9/0,1,1,0,6/0,4,2,0,3/0,1,1,0,7/0,4,3,0,8/0,3,3,0,7/1,1,1,0,12/1,1,1,0,5/1,1,1,0,8/0,1,1,0,2/0,1,4,0,10/1,1,1,0,12/1,1,1,0,5/1,1,1,0,3/0,1,1,0,3/0,3,3,0,12/1,1,1,0,12/1,1,1,0,5/1,1,1,0,6/0,1,1,0,5/0,1,2,0,7/0,1,2,0,1/0,4,3,0,1/0,2,1,0,10/0,1,5,0,12"
            }
          ]
        }
        """;

    /// <summary>
    /// The last argument is the rate over the 400 confirming plays: 0.885 is 354 wins, below the
    /// 360 that a floor of 0.900 asks for, and 0.9325 is 373.
    /// </summary>
    [Theory]
    [InlineData(UnderOnItsConfirmingPlays, false, 0.885)]
    [InlineData(OverBoth, true, 0.9325)]
    public void AFaceDownBoardHoldsOnlyOnItsConfirmingPlays(string json, bool holds, double rate)
    {
        using var owner = SumStack.Engine.Context.EngineContext.Create("No game");
        var data = JsonSerializer.Deserialize<LevelData>(json, ResourceLoader.JsonOptions);
        // The error text becomes the assertion message, and the board! below relies on this check
        // having passed.
        Assert.True(SolverBoard.TryFromLevel(data, "Level", SolverGeometry.Game, out var board, out string error), error);

        // The seed belongs to level 96, for which the boards were dealt; with another number the
        // plays, and so the expected rates, could differ.
        bool held = LevelSetMaker.TwoBarsHold(board!, DifficultyCurve.MeasureSeed(96), RemainingValueOpenings.Shared, MakingBudget.Shipped, out double measured);

        Assert.Equal(holds, held);
        // One play in 400 is worth 0.0025, so four decimals catch a change in a single result.
        Assert.Equal(rate, measured, 4);
    }
}
