using System.Numerics;
using Raylib_cs;
using SumStack.Engine.Rendering;

namespace SumStack.Desktop;

/// <summary>
/// Drop shadows by the sun's shadow mode: every shadow-casting box is projected along the light onto each
/// receiver below it (see <see cref="ShadowCaster"/>), one dark polygon per pair (three widening, fainter
/// ones when soft), drawn blended without writing depth. The shadows do not depend on the camera: the
/// triangles are kept and sent again until a box, a receiver, the light or the mode changes. A caster's
/// projection is made once per receiver height, since the receivers of one layer share theirs.
/// </summary>
internal sealed class ShadowPass
{
    private const float ShadowLift = 0.008f;

    private Vector3[] vertices = new Vector3[1024];
    private Polygon[] polygons = new Polygon[256];
    private ShadowReceiver[] lastReceivers = new ShadowReceiver[64];
    private int vertexCount;
    private int polygonCount;
    private int lastReceiverCount = -1;
    private Vector3 lastLight;
    private ShadowMode lastMode = ShadowMode.None;

    /// <summary>Whether the last <see cref="Prepare"/> made the triangles anew.</summary>
    public bool Rebuilt { get; private set; }

    public void Prepare(List<BoxRenderer> boxes, BoxPass boxPass, ShadowReceivers receivers, Vector3 light, ShadowMode mode)
    {
        Rebuilt = false;
        if (mode == ShadowMode.None)
        {
            vertexCount = 0;
            polygonCount = 0;
            lastMode = mode;
            return;
        }

        if (!boxPass.Changed && mode == lastMode && light == lastLight && SameReceivers(receivers))
        {
            return;
        }

        lastMode = mode;
        lastLight = light;
        Remember(receivers);
        Build(boxes, boxPass, receivers, light, mode);
        Rebuilt = true;
    }

    /// <summary>Whether every shadow lies above the backdrop.</summary>
    public bool AllAbove(Backdrop backdrop) => backdrop.AllAbove(vertices.AsSpan(0, vertexCount));

    /// <summary>Takes in the shadows.</summary>
    public void AddTo(ScreenBounds bounds) => bounds.Add(vertices.AsSpan(0, vertexCount));

    public void Draw()
    {
        if (polygonCount == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int p = 0; p < polygonCount; p++)
        {
            ref readonly var polygon = ref polygons[p];
            Rlgl.CheckRenderBatchLimit(polygon.Count + 6);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(0, 0, 0, polygon.Alpha);
            for (int v = polygon.Start; v < polygon.Start + polygon.Count; v++)
            {
                RlglEmit.Vertex(vertices[v]);
            }

            Rlgl.End();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void Build(List<BoxRenderer> boxes, BoxPass boxPass, ShadowReceivers receivers, Vector3 light, ShadowMode mode)
    {
        vertexCount = 0;
        polygonCount = 0;
        Span<Vector2> projected = stackalloc Vector2[8];
        Span<Vector2> sorted = stackalloc Vector2[8];
        Span<Vector2> hull = stackalloc Vector2[ShadowCaster.MaxPoints];
        Span<Vector2> ring = stackalloc Vector2[ShadowCaster.MaxPoints];
        Span<Vector2> clipped = stackalloc Vector2[ShadowCaster.MaxPoints];
        Span<Vector2> scratch = stackalloc Vector2[ShadowCaster.MaxPoints];
        float margin = mode == ShadowMode.Soft ? 0.2f : 0f;
        for (int b = 0; b < boxes.Count; b++)
        {
            var box = boxes[b];
            if (!box.Enabled || !box.CastsShadow || box.Material.Color.A < 0.5f)
            {
                continue;
            }

            var corners = boxPass.Corners(b);
            float bottom = float.MaxValue;
            for (int i = 0; i < 8; i++)
            {
                bottom = MathF.Min(bottom, corners[i].Y);
            }

            bool projectedAny = false;
            float projectedTop = 0f;
            var low = Vector2.Zero;
            var high = Vector2.Zero;
            for (int r = 0; r < receivers.Count; r++)
            {
                ref readonly var receiver = ref receivers[r];
                if (receiver.Box == b || receiver.Top > bottom + 0.01f)
                {
                    continue;
                }

                if (!projectedAny || receiver.Top != projectedTop)
                {
                    ShadowCaster.Project(corners, light, receiver.Top, projected);
                    low = projected[0];
                    high = projected[0];
                    for (int i = 1; i < 8; i++)
                    {
                        low = Vector2.Min(low, projected[i]);
                        high = Vector2.Max(high, projected[i]);
                    }

                    projectedAny = true;
                    projectedTop = receiver.Top;
                }

                if (high.X + margin < receiver.Min.X || low.X - margin > receiver.Max.X || high.Y + margin < receiver.Min.Y || low.Y - margin > receiver.Max.Y)
                {
                    continue;
                }

                // The hull sorts its input; the projection stays as made for the next receiver of this height.
                projected.CopyTo(sorted);
                int count = ShadowCaster.Hull(sorted, hull);
                float y = receiver.Top + ShadowLift;
                if (mode == ShadowMode.Hard)
                {
                    AddPolygon(hull, count, receiver, y, 0.38f, clipped, scratch);
                }
                else
                {
                    // Three widening rings stack into a dark core with a soft edge.
                    for (int k = 0; k < 3; k++)
                    {
                        ShadowCaster.Grow(hull, count, 0.07f * k, ring);
                        AddPolygon(ring, count, receiver, y, 0.15f, clipped, scratch);
                    }
                }
            }
        }
    }

    private void AddPolygon(Span<Vector2> polygon, int count, in ShadowReceiver receiver, float y, float alpha, Span<Vector2> clipped, Span<Vector2> scratch)
    {
        polygon[..count].CopyTo(clipped);
        int n = ShadowCaster.ClipToRect(clipped, count, receiver.Min, receiver.Max, scratch);
        if (n < 3)
        {
            return;
        }

        int triangles = 3 * (n - 2);
        if (vertexCount + triangles > vertices.Length)
        {
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + triangles));
        }

        if (polygonCount == polygons.Length)
        {
            Array.Resize(ref polygons, polygons.Length * 2);
        }

        polygons[polygonCount++] = new Polygon(vertexCount, triangles, (byte)(alpha * 255));
        for (int i = 1; i < n - 1; i++)
        {
            vertices[vertexCount++] = EngineSpace.ToRaylib(new Vector3(clipped[0].X, y, clipped[0].Y));
            vertices[vertexCount++] = EngineSpace.ToRaylib(new Vector3(clipped[i].X, y, clipped[i].Y));
            vertices[vertexCount++] = EngineSpace.ToRaylib(new Vector3(clipped[i + 1].X, y, clipped[i + 1].Y));
        }
    }

    private bool SameReceivers(ShadowReceivers receivers)
    {
        if (receivers.Count != lastReceiverCount)
        {
            return false;
        }

        for (int i = 0; i < receivers.Count; i++)
        {
            if (receivers[i] != lastReceivers[i])
            {
                return false;
            }
        }

        return true;
    }

    private void Remember(ShadowReceivers receivers)
    {
        if (lastReceivers.Length < receivers.Count)
        {
            lastReceivers = new ShadowReceiver[receivers.Count * 2];
        }

        for (int i = 0; i < receivers.Count; i++)
        {
            lastReceivers[i] = receivers[i];
        }

        lastReceiverCount = receivers.Count;
    }

    /// <summary>One shadow polygon as triangles: where its vertices start, how many, and its darkness.</summary>
    private readonly record struct Polygon(int Start, int Count, byte Alpha);
}
