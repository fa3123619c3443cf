using System.Numerics;
using Assets.Game.Development.Scripts.Grid;
using BenchmarkDotNet.Attributes;
using SumStack.Benchmarks.Game;
using SumStack.Desktop;
using SumStack.Engine.Objects;
using EngineCamera = SumStack.Engine.Rendering.Camera;

namespace SumStack.Benchmarks.Desktop;

/// <summary>
/// The scene renderer's own work in a frame on the largest shipped level, before any draw call: finding
/// what is drawn, reading the change versions, bringing each pass's kept geometry up to date (box corners,
/// lit colours, edges, receivers, card-face placements, shadow polygons) and choosing what to send. Four
/// views: nothing changed; the camera panned (faces towards the camera chosen anew, shadows kept); one
/// card in flight (its box and face worked out anew, the shadows made anew); every card turned (as
/// during the Refresh flip's busiest frames). Its allocation is what the renderer allocates per frame.
/// </summary>
[MemoryDiagnoser]
public class ScenePreparationBenchmark
{
    private readonly SteadyPlayBenchmark level = new();
    private SceneRenderer renderer = null!;
    private Typeface typeface = null!;
    private TypefaceAtlas atlas = null!;
    private EngineCamera camera = null!;
    private Transform flying = null!;
    private readonly List<Transform> cards = new();
    private Vector3 cameraStart;
    private float phase;

    [GlobalSetup]
    public void Setup()
    {
        level.Setup();
        atlas = Typeface.Rasterize(bold: true);
        typeface = Typeface.ForMeasuring(atlas);
        renderer = new SceneRenderer(typeface);
        camera = EngineCamera.Main ?? throw new InvalidOperationException("The level has no main camera.");
        cameraStart = camera.Transform.LocalPosition;
        var board = Grids.Instance ?? throw new InvalidOperationException("The level has no board.");
        foreach (var layer in board.GridLayersList)
        {
            foreach (var tile in layer.GridItemTilesList)
            {
                if (tile.GridItem is { } card)
                {
                    cards.Add(card.Transform);
                }
            }
        }

        flying = cards[^1];
        renderer.PrepareCurrentScene(camera);
    }

    [Benchmark(Baseline = true)]
    public void Unchanged() => renderer.PrepareCurrentScene(camera);

    [Benchmark]
    public void CameraPanning()
    {
        phase += 0.05f;
        camera.Transform.LocalPosition = cameraStart + new Vector3(MathF.Sin(phase) * 0.3f, 0f, 0f);
        renderer.PrepareCurrentScene(camera);
    }

    [Benchmark]
    public void OneCardInFlight()
    {
        phase += 0.05f;
        flying.LocalPosition = new Vector3(0f, 0.5f + MathF.Sin(phase) * 0.4f, 0f);
        renderer.PrepareCurrentScene(camera);
    }

    [Benchmark]
    public void EveryCardTurning()
    {
        phase += 0.05f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(phase) * 0.5f);
        for (int i = 0; i < cards.Count; i++)
        {
            cards[i].LocalRotation = turn;
        }

        renderer.PrepareCurrentScene(camera);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        level.Cleanup();
        atlas.Free();
    }
}
