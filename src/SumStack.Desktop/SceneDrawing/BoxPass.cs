using System.Numerics;
using Raylib_cs;
using SumStack.Engine.Rendering;
using EngineColor = SumStack.Engine.Rendering.Color;
using EngineMaterial = SumStack.Engine.Rendering.Material;

namespace SumStack.Desktop;

/// <summary>
/// The boxes: lit faces, then the dark edges of every box so a card reads as a thick tile. What a box is
/// made of (its corners, its faces' normals, centres and lit colours, its pushed-out edges, its footprint
/// as a shadow receiver) is worked out once and kept until the box's transform, its own values, its
/// material or the light change; a frame only decides which faces turn towards the camera and sends the
/// kept points. Only those faces are drawn, and only the edges that border one: the far half of every box
/// is hidden anyway, and filling it was most of a frame's cost.
/// </summary>
internal sealed class BoxPass
{
    private const float Ambient = 0.48f;
    private const float Diffuse = 0.62f;
    private const float EdgePush = 1.004f;

    // Corner i of a box: bit 0 picks +x, bit 1 +y, bit 2 +z.
    private static readonly int[] FaceCorners =
    {
        0, 2, 6, 4, // -x
        1, 5, 7, 3, // +x
        0, 4, 5, 1, // -y
        2, 3, 7, 6, // +y
        0, 1, 3, 2, // -z
        4, 6, 7, 5, // +z
    };

    private static readonly Vector3[] FaceNormals =
    {
        -Vector3.UnitX, Vector3.UnitX, -Vector3.UnitY, Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitZ,
    };

    // The twelve edges, corner to corner, each with the mask of the two faces it borders.
    private static readonly (int From, int To, int Faces)[] Edges = BuildEdges();

    private Slot[] slots = new Slot[64];
    private Vector3[] corners = new Vector3[64 * 8];
    private Vector3[] drawnCorners = new Vector3[64 * 8];
    private Vector3[] faceNormals = new Vector3[64 * 6];
    private Vector3[] faceCentres = new Vector3[64 * 6];
    private Raylib_cs.Color[] faceColours = new Raylib_cs.Color[64 * 6];
    private Vector3[] edgeEnds = new Vector3[64 * 24];
    private Vector3 lastLight;
    private EngineColor lastSunColour;
    private int count;

    /// <summary>Whether any box's shape, placement, look or presence changed this frame (shadows then change too).</summary>
    public bool Changed { get; private set; }

    /// <summary>
    /// Whether every box drawn this frame is fully opaque. Blending an opaque colour gives the colour
    /// itself, so such faces and edges are drawn with blending off: the same pixels, without reading the
    /// picture under every sample.
    /// </summary>
    public bool AllOpaque { get; private set; }

    /// <summary>How many boxes the last <see cref="Prepare"/> saw.</summary>
    public int Count => count;

    /// <summary>Corners of box <paramref name="index"/> in world space, as last worked out.</summary>
    public ReadOnlySpan<Vector3> Corners(int index) => corners.AsSpan(index * 8, 8);

    /// <summary>Brings every box's kept geometry up to date, picks the faces towards the camera and adds the receivers.</summary>
    public void Prepare(List<BoxRenderer> boxes, Vector3 light, EngineColor sunColour, Vector3 cameraPosition, ShadowReceivers receivers)
    {
        EnsureRoom(boxes.Count);
        bool lightChanged = light != lastLight || sunColour != lastSunColour;
        lastLight = light;
        lastSunColour = sunColour;
        Changed = lightChanged || boxes.Count != count;
        AllOpaque = true;
        count = boxes.Count;
        for (int b = 0; b < boxes.Count; b++)
        {
            var box = boxes[b];
            ref var slot = ref slots[b];
            slot.Mask = 0;
            if (slot.Enabled != box.Enabled)
            {
                slot.Enabled = box.Enabled;
                Changed = true;
            }

            if (!box.Enabled)
            {
                continue;
            }

            var material = box.Material;
            if (lightChanged || !ReferenceEquals(slot.Box, box) || slot.TransformVersion != box.Transform.Version || slot.Version != box.Version
                || !ReferenceEquals(slot.Material, material) || slot.MaterialVersion != material.Version)
            {
                Build(b, box, light, sunColour);
                Changed = true;
            }

            if (!slot.Visible)
            {
                continue;
            }

            byte mask = 0;
            for (int f = 0; f < 6; f++)
            {
                if (Vector3.Dot(faceNormals[b * 6 + f], faceCentres[b * 6 + f] - cameraPosition) < 0f)
                {
                    mask |= (byte)(1 << f);
                }
            }

            slot.Mask = mask;
            AllOpaque &= slot.EdgeColour.A == 255;
            receivers.Add(new ShadowReceiver(slot.ReceiverMin, slot.ReceiverMax, slot.Top, b));
        }
    }

    /// <summary>The one face box <paramref name="b"/> turns towards the camera this frame, when it has just one and it is opaque.</summary>
    public int? OnlyOpaqueFace(int b)
    {
        int mask = slots[b].Mask;
        if (mask == 0 || (mask & (mask - 1)) != 0 || slots[b].EdgeColour.A != 255)
        {
            return null;
        }

        return System.Numerics.BitOperations.TrailingZeroCount(mask);
    }

    /// <summary>The four corners of a face of box <paramref name="b"/> in order round it, in Raylib's space.</summary>
    public ReadOnlySpan<Vector3> CornersOfFace(int b, int face, Span<Vector3> into)
    {
        for (int v = 0; v < 4; v++)
        {
            into[v] = drawnCorners[b * 8 + FaceCorners[face * 4 + v]];
        }

        return into[..4];
    }

    public Raylib_cs.Color FaceColour(int b, int face) => faceColours[b * 6 + face];

    /// <summary>Whether every drawn box but the backdrop lies wholly above it.</summary>
    public bool OthersAbove(Backdrop backdrop)
    {
        for (int b = 0; b < count; b++)
        {
            if (b != backdrop.Box && slots[b].Mask != 0 && !backdrop.AllAbove(drawnCorners.AsSpan(b * 8, 8)))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Takes in the drawn boxes but the backdrop, to their edges' ends.</summary>
    public void AddTo(ScreenBounds bounds, int backdrop)
    {
        for (int b = 0; b < count; b++)
        {
            if (b != backdrop && slots[b].Mask != 0)
            {
                bounds.Add(edgeEnds.AsSpan(b * 24, 24));
            }
        }
    }

    /// <summary>Sends the faces towards the camera and their edges, all but box <paramref name="left"/> (-1 for none).</summary>
    public void Draw(int left)
    {
        for (int b = 0; b < count; b++)
        {
            int mask = slots[b].Mask;
            if (mask == 0 || b == left)
            {
                continue;
            }

            Rlgl.CheckRenderBatchLimit(6 * 4 + 24);
            Rlgl.Begin(DrawMode.Quads);
            for (int f = 0; f < 6; f++)
            {
                if ((mask & (1 << f)) == 0)
                {
                    continue;
                }

                RlglEmit.Color(faceColours[b * 6 + f]);
                for (int v = 0; v < 4; v++)
                {
                    RlglEmit.Vertex(drawnCorners[b * 8 + FaceCorners[f * 4 + v]]);
                }
            }

            Rlgl.End();
        }

        DrawEdges(left);
    }

    /// <summary>Every box's edges in one batch after the faces: switching between faces and lines per box costs a draw call each time.</summary>
    private void DrawEdges(int left)
    {
        Rlgl.Begin(DrawMode.Lines);
        for (int b = 0; b < count; b++)
        {
            int mask = slots[b].Mask;
            if (mask == 0 || b == left)
            {
                continue;
            }

            Rlgl.CheckRenderBatchLimit(24);
            RlglEmit.Color(slots[b].EdgeColour);
            for (int e = 0; e < Edges.Length; e++)
            {
                if ((mask & Edges[e].Faces) != 0)
                {
                    RlglEmit.Vertex(edgeEnds[b * 24 + e * 2]);
                    RlglEmit.Vertex(edgeEnds[b * 24 + e * 2 + 1]);
                }
            }
        }

        Rlgl.End();
    }

    private void Build(int b, BoxRenderer box, Vector3 light, EngineColor sunColour)
    {
        ref var slot = ref slots[b];
        var material = box.Material;
        slot.Box = box;
        slot.TransformVersion = box.Transform.Version;
        slot.Version = box.Version;
        slot.Material = material;
        slot.MaterialVersion = material.Version;

        var world = box.Transform.WorldMatrix;
        var half = box.Size * 0.5f;
        var boxCorners = corners.AsSpan(b * 8, 8);
        for (int i = 0; i < 8; i++)
        {
            var local = box.Center + new Vector3((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 4) != 0 ? half.Z : -half.Z);
            boxCorners[i] = Vector3.Transform(local, world);
            drawnCorners[b * 8 + i] = EngineSpace.ToRaylib(boxCorners[i]);
        }

        var baseColour = material.Color;
        float brightness = box.Brightness;
        float alpha = baseColour.A;
        slot.Visible = alpha > 0f;
        if (!slot.Visible)
        {
            return;
        }

        float emission = material.Emission;
        for (int f = 0; f < 6; f++)
        {
            var normal = Vector3.TransformNormal(FaceNormals[f], world);
            faceNormals[b * 6 + f] = normal;
            faceCentres[b * 6 + f] = (boxCorners[FaceCorners[f * 4]] + boxCorners[FaceCorners[f * 4 + 2]]) * 0.5f;
            float facing = normal.LengthSquared() < 1e-10f ? 0f : MathF.Max(0f, Vector3.Dot(Vector3.Normalize(normal), -light));
            float lightR = Ambient + Diffuse * facing * sunColour.R + emission;
            float lightG = Ambient + Diffuse * facing * sunColour.G + emission;
            float lightB = Ambient + Diffuse * facing * sunColour.B + emission;
            faceColours[b * 6 + f] = EngineSpace.ToRaylib(new EngineColor(baseColour.R * brightness * lightR, baseColour.G * brightness * lightG, baseColour.B * brightness * lightB, alpha));
        }

        slot.EdgeColour = EngineSpace.Shade(baseColour, 0.42f * brightness, alpha);
        var centre = (boxCorners[0] + boxCorners[7]) * 0.5f;
        for (int e = 0; e < Edges.Length; e++)
        {
            edgeEnds[b * 24 + e * 2] = EngineSpace.ToRaylib(centre + (boxCorners[Edges[e].From] - centre) * EdgePush);
            edgeEnds[b * 24 + e * 2 + 1] = EngineSpace.ToRaylib(centre + (boxCorners[Edges[e].To] - centre) * EdgePush);
        }

        var min = boxCorners[0];
        var max = boxCorners[0];
        for (int i = 1; i < 8; i++)
        {
            min = Vector3.Min(min, boxCorners[i]);
            max = Vector3.Max(max, boxCorners[i]);
        }

        slot.ReceiverMin = new Vector2(min.X, min.Z);
        slot.ReceiverMax = new Vector2(max.X, max.Z);
        slot.Top = max.Y;
    }

    private void EnsureRoom(int boxes)
    {
        if (slots.Length >= boxes)
        {
            return;
        }

        int room = boxes * 2;
        Array.Resize(ref slots, room);
        Array.Resize(ref corners, room * 8);
        Array.Resize(ref drawnCorners, room * 8);
        Array.Resize(ref faceNormals, room * 6);
        Array.Resize(ref faceCentres, room * 6);
        Array.Resize(ref faceColours, room * 6);
        Array.Resize(ref edgeEnds, room * 24);
    }

    private static (int From, int To, int Faces)[] BuildEdges()
    {
        var edges = new List<(int, int, int)>();
        for (int i = 0; i < 8; i++)
        {
            for (int axis = 0; axis < 3; axis++)
            {
                int bit = 1 << axis;
                if ((i & bit) != 0)
                {
                    continue;
                }

                int sideAxis = (axis + 1) % 3;
                int otherAxis = (axis + 2) % 3;
                int sideFace = sideAxis * 2 + ((i >> sideAxis) & 1);
                int otherFace = otherAxis * 2 + ((i >> otherAxis) & 1);
                edges.Add((i, i | bit, (1 << sideFace) | (1 << otherFace)));
            }
        }

        return edges.ToArray();
    }

    /// <summary>What was last worked out for the box at one place of the list, and the versions it was worked out from.</summary>
    private struct Slot
    {
        public BoxRenderer? Box;
        public EngineMaterial? Material;
        public int TransformVersion;
        public int Version;
        public int MaterialVersion;
        public bool Enabled;
        public bool Visible;
        public byte Mask;
        public Raylib_cs.Color EdgeColour;
        public Vector2 ReceiverMin;
        public Vector2 ReceiverMax;
        public float Top;
    }
}
