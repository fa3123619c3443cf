using SumStack.Engine.Objects;
using SumStack.Engine.Rendering;

namespace SumStack.Tests.Game.Cameras;

/// <summary>A level object laid out as the level generator lays boards: cards as drawn boxes, layers 0.4 apart.</summary>
internal static class BoardFixture
{
    public static readonly Vector3 CardSize = new(0.85f, 0.3f, 0.85f);

    /// <param name="layers">Columns, rows and sideways shift of each layer, lowest first.</param>
    public static SceneObject Build(Scene scene, string name, params (int Columns, int Rows, float Shift)[] layers)
    {
        var level = scene.CreateObject(name);
        for (int j = 0; j < layers.Length; j++)
        {
            var (a, b, shift) = layers[j];
            var layer = scene.CreateObject("Layer " + j, level.Transform);
            layer.Transform.LocalPosition = new Vector3(shift, 0.4f * j, 0f);
            for (int r = 0; r < b; r++)
            {
                for (int c = 0; c < a; c++)
                {
                    var card = scene.CreateObject($"Tile[{j}][{c}]", layer.Transform);
                    card.Transform.LocalPosition = new Vector3((1 - a) * 0.5f + c, 0f, (b - 1) * 0.5f - 0.5f - r);
                    card.AddComponent<BoxRenderer>().Size = CardSize;
                }
            }
        }

        return level;
    }

    /// <summary>Every corner of every card as the main camera shows it (pixels, depth).</summary>
    public static List<Vector3> ProjectCorners(SceneObject level, Camera camera)
    {
        var points = new List<Vector3>();
        foreach (var renderer in level.GetComponentsInChildren<BoxRenderer>())
        {
            var half = renderer.Size * 0.5f;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                points.Add(camera.WorldToScreenPoint(renderer.Transform.TransformPoint(corner)));
            }
        }

        return points;
    }
}
