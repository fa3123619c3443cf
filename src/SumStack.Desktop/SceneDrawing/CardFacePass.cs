using System.Numerics;
using SumStack.Engine.Rendering;

namespace SumStack.Desktop;

/// <summary>
/// The text of card faces, lying on the faces and lifted a hair above them. A face's placement (the
/// origin, the directions of its letters, its normal) and the measure of its text are kept until its
/// transform or its own values change; a frame only checks that the face turns towards the camera and
/// takes its box's dimming. A face turned away (a card lying face down) shows nothing; its box hides the back.
/// </summary>
internal sealed class CardFacePass
{
    private const float TextLift = 0.004f;

    private readonly Typeface typeface;
    private Slot[] slots = new Slot[64];
    private int[] drawn = new int[64];
    private Raylib_cs.Color[] tints = new Raylib_cs.Color[64];
    private int drawnCount;
    private List<CardFaceRenderer>? faces;

    public CardFacePass(Typeface typeface) => this.typeface = typeface;

    public void Prepare(List<CardFaceRenderer> faceList, Vector3 cameraPosition)
    {
        faces = faceList;
        drawnCount = 0;
        if (slots.Length < faceList.Count)
        {
            Array.Resize(ref slots, faceList.Count * 2);
            Array.Resize(ref drawn, faceList.Count * 2);
            Array.Resize(ref tints, faceList.Count * 2);
        }

        for (int i = 0; i < faceList.Count; i++)
        {
            var face = faceList[i];
            if (!face.Enabled || face.Text.Length == 0 || face.TextColor.A <= 0f)
            {
                continue;
            }

            ref var slot = ref slots[i];
            if (!ReferenceEquals(slot.Face, face) || slot.TransformVersion != face.Transform.Version || slot.Version != face.Version)
            {
                Build(ref slot, face);
            }

            if (!slot.Lies || Vector3.Dot(slot.Normal, cameraPosition - slot.Centre) <= 0f)
            {
                continue;
            }

            float dim = 1f;
            if (slot.Box is { } box && box.IsActiveAndEnabled)
            {
                dim = box.Brightness;
            }

            tints[drawnCount] = EngineSpace.Shade(face.TextColor, dim, 1f);
            drawn[drawnCount++] = i;
        }
    }

    /// <summary>Whether every text drawn this frame lies above the backdrop.</summary>
    public bool AllAbove(Backdrop backdrop)
    {
        for (int k = 0; k < drawnCount; k++)
        {
            ref var slot = ref slots[drawn[k]];
            if (!backdrop.AllAbove(slot.Bounds))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Takes in the drawn texts, to the box round their letters.</summary>
    public void AddTo(ScreenBounds bounds)
    {
        for (int k = 0; k < drawnCount; k++)
        {
            bounds.Add(slots[drawn[k]].Bounds);
        }
    }

    public void Draw()
    {
        if (faces is null)
        {
            return;
        }

        for (int k = 0; k < drawnCount; k++)
        {
            int i = drawn[k];
            ref readonly var slot = ref slots[i];
            var face = faces[i];
            typeface.Emit(face.DrawnText ?? face.Text, slot.Origin, slot.Right, slot.Down, face.Height, tints[k], shapeSigns: face.DrawnText is null);
        }
    }

    private void Build(ref Slot slot, CardFaceRenderer face)
    {
        slot.Face = face;
        slot.TransformVersion = face.Transform.Version;
        slot.Version = face.Version;
        slot.Box = face.SceneObject.GetComponent<BoxRenderer>();
        var world = face.Transform.WorldMatrix;
        var normal = Vector3.TransformNormal(Vector3.UnitY, world);
        slot.Lies = normal.LengthSquared() >= 1e-10f;
        if (!slot.Lies)
        {
            return;
        }

        normal = Vector3.Normalize(normal);
        slot.Normal = normal;
        slot.Centre = Vector3.Transform(face.Offset, world);
        var extent = typeface.Measure(face.DrawnText ?? face.Text, face.Height, shapeSigns: face.DrawnText is null);
        // Letters run along +x and read upwards along +z, centred on their ink.
        var localOrigin = face.Offset + new Vector3(-extent.Width * 0.5f, 0f, extent.InkMiddle);
        slot.Origin = EngineSpace.ToRaylib(Vector3.Transform(localOrigin, world) + normal * TextLift);
        slot.Right = EngineSpace.ToRaylib(Vector3.TransformNormal(Vector3.UnitX, world));
        slot.Down = EngineSpace.ToRaylib(Vector3.TransformNormal(-Vector3.UnitZ, world));

        // Round the letters' quads with a line's height to spare on every side, for telling where the text lies.
        float spare = extent.LineHeight;
        float left = -extent.Width * 0.5f - spare;
        float right = extent.Width * 0.5f + spare;
        float top = extent.InkMiddle + spare;
        float bottom = extent.InkMiddle - extent.LineHeight * (extent.Lines + 1) - spare;
        var lift = normal * TextLift;
        slot.Bounds[0] = EngineSpace.ToRaylib(Vector3.Transform(face.Offset + new Vector3(left, 0f, top), world) + lift);
        slot.Bounds[1] = EngineSpace.ToRaylib(Vector3.Transform(face.Offset + new Vector3(right, 0f, top), world) + lift);
        slot.Bounds[2] = EngineSpace.ToRaylib(Vector3.Transform(face.Offset + new Vector3(right, 0f, bottom), world) + lift);
        slot.Bounds[3] = EngineSpace.ToRaylib(Vector3.Transform(face.Offset + new Vector3(left, 0f, bottom), world) + lift);
    }

    /// <summary>What was last worked out for the face at one place of the list, and the versions it came from.</summary>
    private struct Slot
    {
        public CardFaceRenderer? Face;
        public BoxRenderer? Box;
        public int TransformVersion;
        public int Version;
        public bool Lies;
        public Vector3 Normal;
        public Vector3 Centre;
        public Vector3 Origin;
        public Vector3 Right;
        public Vector3 Down;
        public Corners Bounds;
    }

    /// <summary>The four corners of a box round a face's letters, in Raylib's space.</summary>
    [System.Runtime.CompilerServices.InlineArray(4)]
    private struct Corners
    {
        private Vector3 corner;
    }
}
