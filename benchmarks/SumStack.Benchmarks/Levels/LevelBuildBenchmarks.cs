using System.Globalization;
using Assets.Game.Development.Scripts.Grid;
using BenchmarkDotNet.Attributes;
using SumStack.Engine.Tweening;

namespace SumStack.Benchmarks.Levels;

/// <summary>
/// The level generator building a 200-card level of five layers from its asset: the old board destroyed at
/// once, 200 copies of the tile template placed and set from their codes.
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBenchmarks
{
    private LevelGenerator generator = null!;
    private LevelData data = null!;

    [GlobalSetup]
    public void Setup()
    {
        var scene = BenchmarkScene.Fresh();
        scene.CreateObject("Colours").AddComponent<ColorManager>().ColorCodesList = ColorManager.CreateDefaultColorCodes();
        var template = TileTemplate.BuildHidden(scene);
        var tools = scene.CreateObject("Level tools");
        generator = tools.AddComponent<LevelGenerator>();
        generator.tileOffsetValue = TileTemplate.TileOffset;
        generator.GridItemPoint = template.SceneObject;
        tools.AddComponent<NumberGenerator>();
        tools.AddComponent<LevelEditor>();

        // 8x6 + 7x5 + 8x6 + 7x5 + 6x4 + 5x2 = 48 + 35 + 48 + 35 + 24 + 10 = 200 cards.
        data = new LevelData { Name = "Level-Bench" };
        var sizes = new (LayerPosition Position, int Columns, int Rows)[]
        {
            (LayerPosition.Middle, 8, 6), (LayerPosition.Middle, 7, 5), (LayerPosition.Left, 8, 6),
            (LayerPosition.Middle, 7, 5), (LayerPosition.Right, 6, 4), (LayerPosition.Middle, 5, 2),
        };
        int n = 0;
        foreach (var (position, a, b) in sizes)
        {
            var codes = new string[a * b];
            for (int k = 0; k < codes.Length; k++, n++)
            {
                codes[k] = string.Create(CultureInfo.InvariantCulture, $"0,{1 + n % 2},{1 + n % 9},0,{1 + n % 12}");
            }

            data.LayerValuesList.Add(new LayerValuesStructForLevelData { LayerPos = position, HorizontalTileCount = a, VerticalTileCount = b, CodeNames = string.Join('/', codes) });
        }

        generator.LevelData = data;
    }

    [Benchmark]
    public int Build200CardLevel()
    {
        generator.GenerateLevel("Level-Bench");

        // The generator's neighbour fetch is a delayed call; drop it so calls do not pile up between builds.
        TweenEngine.KillAll();
        return Grids.Instance!.GridLayersList.Count;
    }
}
