/*
 * Times a neighbour refresh and two queries on one fixed board of 200 cards. Setup starts from a
 * fresh engine, copies the hidden template tile into five stacked layers, runs one frame and
 * checks the card count. The benchmark methods then share the board kept in the field and never
 * rebuild it, so each call meets whatever state the earlier calls left.
 */
using System.Numerics;
using Assets.Game.Development.Scripts.Grid;
using BenchmarkDotNet.Attributes;
using SumStack.Engine.Time;

namespace SumStack.Benchmarks.Board;

/// <summary>
/// A board of 5 layers and 200 cards built from the tile template as the level generator lays it:
/// the full neighbour refresh (every card's four probes) and the board's sum and open-card queries.
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    // 6x6, 7x6, 6x6, 7x6 and 5x6 cells: 36 + 42 + 36 + 42 + 44 = 200 cards.
    private static readonly (LayerPosition Position, int Columns, int Rows)[] Layers =
    [
        (LayerPosition.Middle, 6, 6),
        (LayerPosition.Left, 7, 6),
        (LayerPosition.Right, 6, 6),
        (LayerPosition.Middle, 7, 6),
        (LayerPosition.Left, 11, 4),
    ];

    private Grids board = null!;

    [GlobalSetup]
    public void Setup()
    {
        var scene = BenchmarkScene.Fresh();
        var template = TileTemplate.BuildHidden(scene);
        var level = scene.CreateObject("Level-Bench");
        board = level.AddComponent<Grids>();
        for (int j = 0; j < Layers.Length; j++)
        {
            // Here a is the number of columns and b the number of rows.
            var (position, a, b) = Layers[j];
            var layerObject = scene.CreateObject("Layer " + j, level.Transform);
            float shift = position == LayerPosition.Left ? -TileTemplate.LayerShift : position == LayerPosition.Right ? TileTemplate.LayerShift : 0f;
            layerObject.Transform.LocalPosition = new Vector3(shift, TileTemplate.LayerHeight * j, 0f);
            var layer = layerObject.AddComponent<GridLayer>();
            board.GridLayersList.Add(layer);
            for (int r = 0; r < b; r++)
            {
                for (int c = 0; c < a; c++)
                {
                    var copy = scene.Copy(template.SceneObject, layerObject.Transform);
                    // Columns are centred on the layer: with a = 6 they run from -2.5 to +2.5 tile
                    // offsets. Row 0 has the largest z and later rows step down, all moved by a
                    // further -0.5.
                    copy.Transform.LocalPosition = new Vector3(
                        TileTemplate.TileOffset * (1 - a) * 0.5f + TileTemplate.TileOffset * c,
                        0f,
                        TileTemplate.TileOffset * (b - 1) * 0.5f - 0.5f - TileTemplate.TileOffset * r);
                    var tile = copy.GetComponent<Tiles>()!;
                    layer.GridItemTilesList.Add(tile);
                    // Numbers cycle through 1 to 9 in row order: with a = 6, row 1 and column 3
                    // give cell 9, so number 1 and the code "0,2,1,0,0".
                    int number = (r * a + c) % 9 + 1;
                    tile.SetTileByCodeName((c % 2 == 0 ? "0,1," : "0,2,") + number + ",0,0");
                }
            }
        }

        FrameLoop.RunFrame(1f / 30f);
        // Stops the run if the board is not the size the results are quoted for; a change to the
        // layer sizes must keep the total or change this number.
        if (board.GetDeactiveCards().Count != 200)
        {
            throw new InvalidOperationException("The benchmark board must hold 200 cards.");
        }
    }

    [Benchmark]
    public void FullNeighbourRefresh() => board.FetchAllNeighbors();

    [Benchmark]
    public int GetSumOfGrid() => board.GetSumOfGrid();

    [Benchmark]
    public int GetOpenedCardsList() => board.GetOpenedCardsList().Count;
}
