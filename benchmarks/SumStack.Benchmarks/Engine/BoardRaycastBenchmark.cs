/*
 * Times 800 short upward raycasts against a stack of 200 box colliders. Setup builds the cards and
 * stores the world position of each probe, so the timed method does nothing but cast from those
 * points and count hits. The cards must stay where Setup put them, because the stored points do
 * not follow them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using SumStack.Engine.Physics;
using SumStack.Engine.Time;

namespace SumStack.Benchmarks.Engine;

/// <summary>
/// A full neighbour refresh of a large board: 200 cards in five layers 0.4 apart, each with four probes
/// casting 0.15-unit rays straight up from its top face. Target: the 800 casts under 1 ms.
/// </summary>
[MemoryDiagnoser]
public class BoardRaycastBenchmark
{
    private const int CardLayer = 6;
    /// <summary>
    /// Five layers of 40 cards with four probes each fill this exactly; a change to any of those
    /// counts must change the length too.
    /// </summary>
    private readonly Vector3[] probes = new Vector3[800];
    private int mask;

    public int LastHits { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        var scene = BenchmarkScene.Fresh();
        mask = PhysicsWorld.LayerMask(CardLayer);
        var board = scene.CreateObject("Board").Transform;
        int probe = 0;
        for (int layer = 0; layer < 5; layer++)
        {
            var layerObject = scene.CreateObject($"Layer{layer}", board).Transform;
            // Odd layers are shifted by half a unit in x and z, so their cards straddle the gaps
            // between the cards below.
            layerObject.LocalPosition = new Vector3(layer % 2 * 0.5f, layer * 0.4f, layer % 2 * 0.5f);
            for (int i = 0; i < 40; i++)
            {
                var tile = scene.CreateObject($"Tile{layer}-{i}", layerObject).Transform;
                // Five columns and eight rows, by integer division: tile 7 lands in column 2, row
                // 1, at (2.2, 0, 1.1).
                tile.LocalPosition = new Vector3(i % 5 * 1.1f, 0f, i / 5 * 1.1f);
                var card = scene.CreateObject("Card", tile);
                card.Layer = CardLayer;
                var collider = card.AddComponent<BoxCollider>();
                collider.Size = new Vector3(1f, 0.3f, 1f);
                for (int corner = 0; corner < 4; corner++)
                {
                    // The height of 0.15 is half the box's 0.3. The next layer's underside is then
                    // 0.4 - 0.3 = 0.1 above, within the ray's 0.15.
                    var offset = new Vector3(corner % 2 == 0 ? -0.4f : 0.4f, 0.15f, corner < 2 ? -0.4f : 0.4f);
                    probes[probe++] = card.Transform.TransformPoint(offset);
                }
            }
        }

        FrameLoop.RunFrame(1f / 30f);
    }

    [Benchmark]
    public int NeighbourRefresh()
    {
        int hits = 0;
        for (int i = 0; i < probes.Length; i++)
        {
            if (PhysicsWorld.Raycast(new Ray(probes[i], Vector3.UnitY), out _, 0.15f, mask))
            {
                hits++;
            }
        }

        LastHits = hits;
        return hits;
    }
}
