using System.Numerics;
using Raylib_cs;
using SumStack.Engine.Rendering;

namespace SumStack.Desktop;

/// <summary>
/// The first pass: flat sprites in their order, each a rounded rectangle fanned out from its centre (or,
/// for a ring, the band between its outline and an inner one), the translucent ones without writing depth.
/// Every filled sprite's top is a shadow receiver.
/// </summary>
internal sealed class SpritePass
{
    public const int CornerSegments = 8;

    private const float SpriteOrderLift = 0.002f;
    private const int OutlinePoints = 4 * (CornerSegments + 1);

    // Per sprite: the centre, the outline, then a ring's inner outline.
    private const int Stride = (2 * OutlinePoints) + 1;

    private static readonly float[] ArcCos = BuildArc(true);
    private static readonly float[] ArcSin = BuildArc(false);

    // Per drawn sprite: its centre, its outline and a ring's inner outline, in Raylib's space.
    private Vector3[] points = new Vector3[8 * Stride];
    private Raylib_cs.Color[] colours = new Raylib_cs.Color[8];
    private bool[] hidden = new bool[8];
    private bool[] rings = new bool[8];
    private int drawn;

    /// <summary>Works out the sprites' outlines and adds their receivers.</summary>
    public void Prepare(List<SpriteRenderer> sprites, ShadowReceivers receivers)
    {
        drawn = 0;
        int rank = 0;
        for (int s = 0; s < sprites.Count; s++)
        {
            var sprite = sprites[s];
            if (!sprite.Enabled || sprite.Color.A <= 0f)
            {
                continue;
            }

            if (colours.Length <= drawn)
            {
                Array.Resize(ref colours, colours.Length * 2);
                Array.Resize(ref hidden, colours.Length);
                Array.Resize(ref rings, colours.Length);
                Array.Resize(ref points, colours.Length * Stride);
            }

            var world = sprite.Transform.WorldMatrix;
            var normal = Vector3.TransformNormal(Vector3.UnitY, world);
            normal = normal.LengthSquared() < 1e-10f ? Vector3.UnitY : Vector3.Normalize(normal);
            // Sprites lying in one plane are told apart by their order, not by the depth buffer's luck.
            var lift = normal * (SpriteOrderLift * rank++);
            float halfX = sprite.Size.X * 0.5f;
            float halfZ = sprite.Size.Y * 0.5f;
            float radius = Math.Clamp(sprite.Roundness, 0f, 0.5f) * MathF.Min(sprite.Size.X, sprite.Size.Y);
            int at = drawn * Stride;
            points[at] = EngineSpace.ToRaylib(Vector3.Transform(Vector3.Zero, world) + lift);
            for (int i = 0; i < OutlinePoints; i++)
            {
                points[at + 1 + i] = EngineSpace.ToRaylib(Outline(i, halfX, halfZ, radius, world) + lift);
            }

            float band = MathF.Min(sprite.RingWidth, MathF.Min(halfX, halfZ));
            bool ring = band > 0f && band < MathF.Min(halfX, halfZ);
            if (ring)
            {
                for (int i = 0; i < OutlinePoints; i++)
                {
                    points[at + 1 + OutlinePoints + i] = EngineSpace.ToRaylib(Outline(i, halfX - band, halfZ - band, MathF.Max(0f, radius - band), world) + lift);
                }
            }

            hidden[drawn] = false;
            rings[drawn] = ring;
            colours[drawn++] = EngineSpace.ToRaylib(sprite.Color);
            if (ring)
            {
                // A frame lies over what it frames; nothing's shadow falls on so thin a band.
                continue;
            }

            var a = Vector3.Transform(new Vector3(-halfX, 0, -halfZ), world) + lift;
            var b = Vector3.Transform(new Vector3(halfX, 0, halfZ), world) + lift;
            var c = Vector3.Transform(new Vector3(-halfX, 0, halfZ), world) + lift;
            var d = Vector3.Transform(new Vector3(halfX, 0, -halfZ), world) + lift;
            var min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
            var max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
            receivers.Add(new ShadowReceiver(new Vector2(min.X, min.Z), new Vector2(max.X, max.Z), max.Y, -1));
        }
    }

    /// <summary>
    /// Leaves out the sprites lying wholly under the backdrop, which would be hidden by it at every pixel;
    /// false when a sprite crosses its plane (the backdrop must then be drawn after all).
    /// </summary>
    public bool LeaveOutUnder(Backdrop backdrop)
    {
        for (int s = 0; s < drawn; s++)
        {
            var outline = points.AsSpan(s * Stride, OutlinePoints + 1);
            if (backdrop.AllBelow(outline))
            {
                hidden[s] = true;
            }
            else if (!backdrop.AllAbove(outline))
            {
                hidden.AsSpan(0, drawn).Clear();
                return false;
            }
        }

        return true;
    }

    /// <summary>Takes in the drawn sprites.</summary>
    public void AddTo(ScreenBounds bounds)
    {
        for (int s = 0; s < drawn; s++)
        {
            if (!hidden[s])
            {
                bounds.Add(points.AsSpan(s * Stride, OutlinePoints + 1));
            }
        }
    }

    public void Draw()
    {
        for (int s = 0; s < drawn; s++)
        {
            if (hidden[s])
            {
                continue;
            }

            var colour = colours[s];
            bool translucent = colour.A < 255;
            if (translucent)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
            }

            Rlgl.CheckRenderBatchLimit(6 * OutlinePoints + 12);
            Rlgl.Begin(DrawMode.Triangles);
            RlglEmit.Color(colour);
            int at = s * Stride;
            if (rings[s])
            {
                EmitRing(at);
            }
            else
            {
                ref readonly var centre = ref points[at];
                for (int i = 1; i <= OutlinePoints; i++)
                {
                    RlglEmit.Vertex(centre);
                    RlglEmit.Vertex(points[at + i]);
                    RlglEmit.Vertex(points[at + 1 + (i % OutlinePoints)]);
                }
            }

            Rlgl.End();
            if (translucent)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthMask();
            }
        }
    }

    /// <summary>The band between the outline and the inner outline, two triangles per step.</summary>
    private void EmitRing(int at)
    {
        int outer = at + 1;
        int inner = at + 1 + OutlinePoints;
        for (int i = 0; i < OutlinePoints; i++)
        {
            int next = (i + 1) % OutlinePoints;
            RlglEmit.Vertex(points[outer + i]);
            RlglEmit.Vertex(points[outer + next]);
            RlglEmit.Vertex(points[inner + next]);
            RlglEmit.Vertex(points[outer + i]);
            RlglEmit.Vertex(points[inner + next]);
            RlglEmit.Vertex(points[inner + i]);
        }
    }

    private static float[] BuildArc(bool cosine)
    {
        var values = new float[CornerSegments + 1];
        for (int i = 0; i <= CornerSegments; i++)
        {
            float angle = MathF.PI * 0.5f * i / CornerSegments;
            values[i] = cosine ? MathF.Cos(angle) : MathF.Sin(angle);
        }

        return values;
    }

    /// <summary>Point <paramref name="index"/> of a rounded rectangle's outline, corner by corner, in world space.</summary>
    private static Vector3 Outline(int index, float halfX, float halfZ, float radius, Matrix4x4 world)
    {
        int corner = index / (CornerSegments + 1);
        int step = index % (CornerSegments + 1);
        float signX = corner is 0 or 3 ? 1f : -1f;
        float signZ = corner < 2 ? 1f : -1f;
        // Each corner's arc runs a quarter turn; alternate corners run it the other way round.
        int k = corner % 2 == 0 ? step : CornerSegments - step;
        float cx = signX * (halfX - radius);
        float cz = signZ * (halfZ - radius);
        var local = new Vector3(cx + signX * radius * ArcCos[k], 0f, cz + signZ * radius * ArcSin[k]);
        return Vector3.Transform(local, world);
    }
}
