/*
 * Draws one frame of the scene into the window. Draw gathers the scene's components into lists,
 * then either draws straight to the window or, at another render scale, into a texture that it
 * stretches. DrawWorld is the shared core and its order matters: sprites and boxes come first
 * because they record the receivers and box corners that the shadow pass reads, and particles come
 * last. A box's index in the list ties together its corners, face mask, edge colour and receiver,
 * so that list must not change during a frame. At full scale, a hash of the view decides whether a
 * kept picture can stand in for drawing.
 */
using System.Numerics;
using Raylib_cs;
using SumStack.Engine.Objects;
using SumStack.Engine.Rendering;
using EngineCamera = SumStack.Engine.Rendering.Camera;
using EngineColor = SumStack.Engine.Rendering.Color;

namespace SumStack.Desktop;

/// <summary>
/// Draws the main camera's view of the scene: sprites (in their order), lit boxes with dark edges so a
/// card reads as a thick tile, the text of card faces, drop shadows by the sun's shadow mode, then
/// particles. At a render scale other than 1 the view is drawn into a texture of that scale and
/// stretched over the window. Lists and buffers are kept between frames; a steady frame allocates nothing.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>
    /// A face's light is Ambient + Diffuse * facing: 0.48 turned away from the light, and 0.48 +
    /// 0.62 = 1.10 square to a white light of intensity 1.
    /// </summary>
    private const float Ambient = 0.48f;
    private const float Diffuse = 0.62f;
    /// <summary>
    /// World units along the face's normal; without the gap, text would share its surface's depth
    /// and flicker against it.
    /// </summary>
    private const float TextLift = 0.004f;
    private const float ShadowLift = 0.008f;
    /// <summary>
    /// Each drawn sprite is raised by this much per rank, so the fourth one (rank 3) sits 0.006
    /// above its own plane.
    /// </summary>
    private const float SpriteOrderLift = 0.002f;
    /// <summary>
    /// Eight segments need nine points per corner, so an outline has 4 * 9 = 36 points. The arc
    /// tables and the batch limit in DrawSprites are sized from this.
    /// </summary>
    private const int CornerSegments = 8;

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

    /// <summary>
    /// Same order as FaceCorners: face number = axis * 2 + (1 for the positive side). DrawBoxEdges
    /// computes face numbers by that formula, so neither table can be reordered alone.
    /// </summary>
    private static readonly Vector3[] FaceNormals =
    {
        -Vector3.UnitX, Vector3.UnitX, -Vector3.UnitY, Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitZ,
    };

    /// <summary>
    /// Quarter-turn tables, entry k holding the angle k * 90 / 8 degrees, so that outlines need no
    /// trigonometry per frame.
    /// </summary>
    private static readonly float[] ArcCos = BuildArc(true);
    private static readonly float[] ArcSin = BuildArc(false);

    /// <summary>
    /// The direction light travels in, used for shading when there is no active sun. No shadows are
    /// drawn in that case.
    /// </summary>
    private static readonly Vector3 DefaultLight = Vector3.Normalize(new Vector3(0.3f, -1f, 0.45f));

    private readonly Typeface typeface;
    /// <summary>
    /// A box's position in this list is its key in the per-box arrays below and in Receiver.Box.
    /// </summary>
    private readonly List<BoxRenderer> boxes = new();
    private readonly List<SpriteRenderer> sprites = new();
    private readonly List<CardFaceRenderer> faces = new();
    private readonly List<ParticleBurst> bursts = new();
    /// <summary>
    /// Eight world-space corners per box, starting at index * 8. Slots of disabled boxes may hold
    /// values from an earlier frame, so readers must skip those boxes.
    /// </summary>
    private Vector3[] boxCorners = new Vector3[8 * 64];
    /// <summary>
    /// Bit f is set when face f is turned towards the camera; 0 means the box gets no edges.
    /// </summary>
    private byte[] boxFacesTowardCamera = new byte[64];
    private Raylib_cs.Color[] boxEdgeColours = new Raylib_cs.Color[64];
    /// <summary>
    /// Only the first receiverCount entries belong to the current frame.
    /// </summary>
    private Receiver[] receivers = new Receiver[64];
    private int receiverCount;
    private RenderTexture2D target;
    private bool hasTarget;

    // The last drawn picture of an unchanged scene, reused while nothing in the view changes.
    private Texture2D still;
    /// <summary>
    /// Tells whether the texture exists, whereas stillValid tells whether its contents may be
    /// shown. An outdated picture keeps its texture, ready to be overwritten.
    /// </summary>
    private bool hasStill;
    private bool stillValid;
    private int stillSignature;
    /// <summary>
    /// Signature of the previous full-scale frame; a picture is kept only when two such frames in a
    /// row agree.
    /// </summary>
    private int lastSignature;

    public SceneRenderer(Typeface typeface)
    {
        // Borrowed: Dispose does not release the typeface.
        this.typeface = typeface;
    }

    /// <summary>Whether an unchanged view's picture is kept and shown again (on unless measuring without it).</summary>
    public bool KeepsUnchangedPicture { get; set; } = true;

    /// <summary>The frame's picture of the 3D scene, filling the window of the given size.</summary>
    public void Draw(int width, int height)
    {
        var camera = EngineCamera.Main;
        if (camera is null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(16, 18, 24, 255));
            stillValid = false;
            return;
        }

        // Must come before the full-scale path, whose signature and animation test both read these
        // lists.
        CollectRenderables();
        var background = EngineSpace.ToRaylib(camera.Background.WithAlpha(1f));
        float scale = RenderSettings.RenderScale;
        // A scale within 0.01 of 1 counts as full size, which avoids the extra texture for a
        // difference too small to see.
        if (MathF.Abs(scale - 1f) < 0.01f)
        {
            DrawFullScale(camera, background, width, height);
            return;
        }

        // The signature does not include the render scale, so a kept picture is dropped as soon as
        // the scaled path is taken.
        stillValid = false;
        // The cast truncates, so a tiny scale could give 0; a texture needs at least one pixel
        // each way. A 1280-wide window at scale 0.75 gives 960.
        int targetWidth = Math.Max(1, (int)(width * scale));
        int targetHeight = Math.Max(1, (int)(height * scale));
        EnsureTarget(targetWidth, targetHeight);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(background);
        DrawWorld(camera);
        Raylib.EndTextureMode();

        // Render textures are stored bottom-up.
        var source = new Rectangle(0, 0, targetWidth, -targetHeight);
        var destination = new Rectangle(0, 0, width, height);
        Raylib.DrawTexturePro(target.Texture, source, destination, Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>
    /// Steady play changes nothing on the board for most frames: once the view has stayed the same for a
    /// frame, its picture is kept and shown again until something in it changes, instead of being
    /// rasterised anew every frame.
    /// </summary>
    private void DrawFullScale(EngineCamera camera, Raylib_cs.Color background, int width, int height)
    {
        int signature = ViewSignature(camera, width, height);
        bool moving = IsAnimating();
        // With an unchanged signature S, the first frame is drawn and remembered, the second is
        // drawn and kept, and from the third on the kept picture is shown. A change to T draws
        // again and restarts that count.
        if (!moving && KeepsUnchangedPicture && stillValid && signature == stillSignature)
        {
            // The source rectangle uses the texture's own size, so the picture still fills the
            // window if the captured size differs from width and height.
            Raylib.DrawTexturePro(still, new Rectangle(0, 0, still.Width, still.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
            lastSignature = signature;
            return;
        }

        Raylib.ClearBackground(background);
        DrawWorld(camera);
        // Cleared on every real draw, so a changed or moving frame leaves no picture behind;
        // KeepStill sets it again only if this frame repeats the last one.
        stillValid = false;
        if (!moving && KeepsUnchangedPicture && signature == lastSignature)
        {
            KeepStill(signature);
        }

        lastSignature = signature;
    }

    /// <summary>
    /// Reads the finished frame back from the window, so it must run right after DrawWorld:
    /// whatever else has been drawn to the window by then becomes part of the picture.
    /// </summary>
    private void KeepStill(int signature)
    {
        // Raylib queues vertices; flushing first makes sure that the read-back sees all of them.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        // UpdateTexture needs pixels of the texture's own size, so a resized window means a new
        // texture.
        if (hasStill && (still.Width != image.Width || still.Height != image.Height))
        {
            Raylib.UnloadTexture(still);
            hasStill = false;
        }

        if (!hasStill)
        {
            still = Raylib.LoadTextureFromImage(image);
            hasStill = true;
        }
        else
        {
            unsafe
            {
                // Overwrites the existing texture from the image's raw pixel pointer, which is why
                // this step is unsafe and why the image is unloaded only afterwards.
                Raylib.UpdateTexture(still, image.Data);
            }
        }

        Raylib.UnloadImage(image);
        stillSignature = signature;
        stillValid = true;
    }

    /// <summary>Particles fly and a jolt shifts the picture: neither can be kept.</summary>
    private bool IsAnimating()
    {
        // Neither the jolt nor the particles are part of ViewSignature, so this method alone keeps
        // such frames from being stored or replaced by a stored one.
        if (ScreenJolt.PixelOffset != Vector2.Zero)
        {
            return true;
        }

        for (int i = 0; i < bursts.Count; i++)
        {
            if (bursts[i].IsPlaying)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Everything the 3D picture is made of: the camera, the light and every drawn thing's placement and look.</summary>
    private int ViewSignature(EngineCamera camera, int width, int height)
    {
        // The hash depends on order and is only comparable within one run of the program. A new
        // property that changes the picture has to be added here, or the kept picture stays on
        // screen after that property changes.
        var hash = new HashCode();
        hash.Add(width);
        hash.Add(height);
        hash.Add(camera.Transform.Position);
        hash.Add(camera.Transform.Rotation);
        hash.Add(camera.FieldOfView);
        hash.Add(camera.Background);
        var sun = DirectionalLight.Sun;
        // An inactive sun adds nothing, matching the drawing code, which then falls back to the
        // default light and no shadows.
        if (sun is not null && sun.IsActiveAndEnabled)
        {
            hash.Add(sun.Transform.Rotation);
            hash.Add(sun.Shadows);
            hash.Add(sun.Color);
            hash.Add(sun.Intensity);
        }

        for (int i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            // Hashes the object's identity, so swapping one box for another with equal values
            // still changes the signature.
            hash.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(box));
            hash.Add(box.Transform.Version);
            hash.Add(box.Enabled);
            // Both identity and values are hashed, because a material can be replaced or edited in
            // place.
            hash.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(box.Material));
            hash.Add(box.Material.Color);
            hash.Add(box.Material.Emission);
            hash.Add(box.Brightness);
            hash.Add(box.Size);
            hash.Add(box.Center);
        }

        for (int i = 0; i < faces.Count; i++)
        {
            var face = faces[i];
            hash.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(face));
            hash.Add(face.Transform.Version);
            hash.Add(face.Enabled);
            hash.Add(face.Text);
            hash.Add(face.TextColor);
            hash.Add(face.Height);
            hash.Add(face.Offset);
        }

        for (int i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            hash.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(sprite));
            hash.Add(sprite.Transform.Version);
            hash.Add(sprite.Enabled);
            hash.Add(sprite.Color);
            hash.Add(sprite.Size);
            hash.Add(sprite.Roundness);
            hash.Add(sprite.Order);
        }

        return hash.ToHashCode();
    }

    /// <summary>
    /// Needs the graphics context to be open still, as textures are released through it. The flags
    /// make a second call do nothing.
    /// </summary>
    public void Dispose()
    {
        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
            hasTarget = false;
        }

        if (hasStill)
        {
            Raylib.UnloadTexture(still);
            hasStill = false;
        }
    }

    private static float[] BuildArc(bool cosine)
    {
        // One more entry than segments, so both ends of the arc are included: entry 0 is 0
        // degrees, entry 4 is 45 and entry 8 is 90.
        var values = new float[CornerSegments + 1];
        for (int i = 0; i <= CornerSegments; i++)
        {
            float angle = MathF.PI * 0.5f * i / CornerSegments;
            values[i] = cosine ? MathF.Cos(angle) : MathF.Sin(angle);
        }

        return values;
    }

    /// <summary>
    /// Takes a point in engine space and converts it, so callers do all their geometry in engine
    /// coordinates.
    /// </summary>
    private static void Vertex(Vector3 engine)
    {
        var p = EngineSpace.ToRaylib(engine);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void SetColor(Raylib_cs.Color c) => Rlgl.Color4ub(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Returns a unit vector along which the light travels; shading therefore uses its negative.
    /// </summary>
    private static Vector3 LightDirection()
    {
        var sun = DirectionalLight.Sun;
        if (sun is null || !sun.IsActiveAndEnabled)
        {
            return DefaultLight;
        }

        var forward = sun.Transform.Forward;
        // Normalising a vector of almost no length would give NaN or noise, so a degenerate sun
        // falls back to the default.
        return forward.LengthSquared() < 1e-8f ? DefaultLight : Vector3.Normalize(forward);
    }

    private void EnsureTarget(int width, int height)
    {
        if (hasTarget && target.Texture.Width == width && target.Texture.Height == height)
        {
            return;
        }

        if (hasTarget)
        {
            // The old texture must be released before the field is overwritten, or its graphics
            // memory could no longer be reached.
            Raylib.UnloadRenderTexture(target);
        }

        target = Raylib.LoadRenderTexture(width, height);
        // Set on each new texture, since the filter belongs to the texture; it smooths the stretch
        // to window size.
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        hasTarget = true;
    }

    private void CollectRenderables()
    {
        var scene = Scene.Current;
        boxes.Clear();
        sprites.Clear();
        faces.Clear();
        bursts.Clear();
        scene.FindComponents(boxes);
        scene.FindComponents(sprites);
        scene.FindComponents(faces);
        scene.FindComponents(bursts);
        // Sorted before the signature is taken, since both the hash and the sprites' lift depend
        // on list order.
        SortSpritesByOrder();
    }

    private void DrawWorld(EngineCamera camera)
    {
        // DrawSprites and DrawBoxes append receivers anew on each draw; without the reset, last
        // frame's surfaces would catch shadows.
        receiverCount = 0;

        // BeginMode3D builds its projection from the current clip planes, so they have to be set
        // before it.
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(EngineSpace.ToRaylib(camera));
        // Graphics state applies when a batch is sent, not when vertices are queued. That is why
        // each state change in this class is preceded by a flush.
        Rlgl.DrawRenderBatchActive();
        // Sprite fans and shadow polygons do not keep to one winding, and boxes pick their visible
        // faces themselves.
        Rlgl.DisableBackfaceCulling();

        var light = LightDirection();
        DrawSprites();
        DrawBoxes(light, camera.Transform.Position);
        DrawFaces(camera.Transform.Position);
        var sun = DirectionalLight.Sun;
        // Only an active sun casts shadows, although the default light still shades the boxes.
        var mode = sun is not null && sun.IsActiveAndEnabled ? sun.Shadows : ShadowMode.None;
        if (mode != ShadowMode.None)
        {
            DrawShadows(light, mode);
        }

        DrawParticles();

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    private void SortSpritesByOrder()
    {
        // Insertion sort keeps creation order among equal orders and allocates nothing.
        for (int i = 1; i < sprites.Count; i++)
        {
            var key = sprites[i];
            int j = i - 1;
            // Orders 2, 1a, 1b become 1a, 1b, 2: the strict comparison stops at an equal order, so
            // 1b never passes 1a.
            while (j >= 0 && sprites[j].Order > key.Order)
            {
                sprites[j + 1] = sprites[j];
                j--;
            }

            sprites[j + 1] = key;
        }
    }

    private void AddReceiver(in Receiver receiver)
    {
        if (receiverCount == receivers.Length)
        {
            // Doubles and keeps the larger array, so growth stops once the busiest frame has been
            // met.
            Array.Resize(ref receivers, receivers.Length * 2);
        }

        receivers[receiverCount++] = receiver;
    }

    private void DrawSprites()
    {
        int rank = 0;
        foreach (var sprite in sprites)
        {
            // A skipped sprite uses up no rank and catches no shadows.
            if (!sprite.Enabled || sprite.Color.A <= 0f)
            {
                continue;
            }

            var world = sprite.Transform.WorldMatrix;
            var normal = Vector3.TransformNormal(Vector3.UnitY, world);
            normal = normal.LengthSquared() < 1e-10f ? Vector3.UnitY : Vector3.Normalize(normal);
            // Sprites lying in one plane are told apart by their order, not by the depth buffer's luck.
            var lift = normal * (SpriteOrderLift * rank++);
            float halfX = sprite.Size.X * 0.5f;
            float halfZ = sprite.Size.Y * 0.5f;
            // Roundness is a share of the shorter side, and the clamp to 0.5 keeps the corner arcs
            // from crossing. A 2 by 1 sprite at 0.5 gets radius 0.5, which makes its short ends
            // half circles.
            float radius = Math.Clamp(sprite.Roundness, 0f, 0.5f) * MathF.Min(sprite.Size.X, sprite.Size.Y);
            var centre = Vector3.Transform(Vector3.Zero, world) + lift;
            var colour = EngineSpace.ToRaylib(sprite.Color);
            bool translucent = colour.A < 255;
            // A translucent sprite must not write depth, or it would hide things drawn later
            // behind it. The flushes on both sides limit the change to this sprite.
            if (translucent)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
            }

            // Makes room for the whole fan beforehand: 36 triangles of three vertices are 108,
            // plus 12 spare.
            Rlgl.CheckRenderBatchLimit(3 * 4 * (CornerSegments + 1) + 12);
            Rlgl.Begin(DrawMode.Triangles);
            SetColor(colour);
            var previous = SpriteOutline(0, halfX, halfZ, radius, world) + lift;
            var first = previous;
            int points = 4 * (CornerSegments + 1);
            for (int i = 1; i <= points; i++)
            {
                // The last triangle reuses the first point to close the outline exactly. Index 36
                // would ask SpriteOutline for a fifth corner.
                var next = i == points ? first : SpriteOutline(i, halfX, halfZ, radius, world) + lift;
                Vertex(centre);
                Vertex(previous);
                Vertex(next);
                previous = next;
            }

            Rlgl.End();
            if (translucent)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthMask();
            }

            // The shadow footprint is the x/z bounding rectangle of the four unrounded corners.
            // Its top includes the lift, so a shadow lands above the raised sprite.
            var a = Vector3.Transform(new Vector3(-halfX, 0, -halfZ), world) + lift;
            var b = Vector3.Transform(new Vector3(halfX, 0, halfZ), world) + lift;
            var c = Vector3.Transform(new Vector3(-halfX, 0, halfZ), world) + lift;
            var d = Vector3.Transform(new Vector3(halfX, 0, -halfZ), world) + lift;
            var min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
            var max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
            AddReceiver(new Receiver(new Vector2(min.X, min.Z), new Vector2(max.X, max.Z), max.Y, -1));
        }
    }

    /// <summary>Point <paramref name="index"/> of a rounded rectangle's outline, corner by corner, in world space.</summary>
    private static Vector3 SpriteOutline(int index, float halfX, float halfZ, float radius, Matrix4x4 world)
    {
        // Valid for indices 0 to 35. Index 0 is (halfX, halfZ - radius), index 8 is (halfX -
        // radius, halfZ), and index 9 starts the next corner at (radius - halfX, halfZ), so the
        // straight side is the line between 8 and 9. With radius 0 the nine points of a corner
        // coincide.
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

    private void DrawBoxes(Vector3 light, Vector3 cameraPosition)
    {
        // Grows to twice the need. The old contents can be dropped, as each enabled box's corners
        // are rewritten below.
        if (boxCorners.Length < boxes.Count * 8)
        {
            boxCorners = new Vector3[boxes.Count * 16];
        }

        // Masks and edge colours are always replaced together, so one length check covers both.
        if (boxFacesTowardCamera.Length < boxes.Count)
        {
            boxFacesTowardCamera = new byte[boxes.Count * 2];
            boxEdgeColours = new Raylib_cs.Color[boxes.Count * 2];
        }

        var sun = DirectionalLight.Sun;
        var sunColour = sun is not null && sun.IsActiveAndEnabled ? sun.Color * sun.Intensity : EngineColor.White;
        Span<Vector3> corners = stackalloc Vector3[8];
        Span<bool> facesCamera = stackalloc bool[6];
        for (int b = 0; b < boxes.Count; b++)
        {
            var box = boxes[b];
            // Cleared before any skip, so a disabled or invisible box cannot show edges from an
            // earlier frame.
            boxFacesTowardCamera[b] = 0;
            if (!box.Enabled)
            {
                continue;
            }

            var world = box.Transform.WorldMatrix;
            var half = box.Size * 0.5f;
            for (int i = 0; i < 8; i++)
            {
                // Corner 5 is binary 101, which gives +x, -y, +z.
                var local = box.Center + new Vector3((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 4) != 0 ? half.Z : -half.Z);
                corners[i] = Vector3.Transform(local, world);
                boxCorners[b * 8 + i] = corners[i];
            }

            var material = box.Material;
            var baseColour = material.Color;
            float brightness = box.Brightness;
            float alpha = baseColour.A;
            if (alpha <= 0f)
            {
                continue;
            }

            float emission = material.Emission;
            Rlgl.CheckRenderBatchLimit(6 * 4 + 24);
            // Only the faces turned towards the camera are drawn, and only the edges that border one:
            // the far half of every box is hidden anyway, and filling it was most of a frame's cost.
            for (int f = 0; f < 6; f++)
            {
                var faceNormal = Vector3.TransformNormal(FaceNormals[f], world);
                // The first and third corners of a face are diagonally opposite, so their midpoint
                // is its centre. For -x these are corners 0 and 6.
                var faceCentre = (corners[FaceCorners[f * 4]] + corners[FaceCorners[f * 4 + 2]]) * 0.5f;
                // Negative when the outward normal points against the line from the camera to the
                // face, so the face is seen from outside.
                facesCamera[f] = Vector3.Dot(faceNormal, faceCentre - cameraPosition) < 0f;
            }

            Rlgl.Begin(DrawMode.Quads);
            for (int f = 0; f < 6; f++)
            {
                if (!facesCamera[f])
                {
                    continue;
                }

                var normal = Vector3.TransformNormal(FaceNormals[f], world);
                // Clamped at 0 so that faces turned away keep the ambient light instead of going
                // darker; a collapsed normal counts as unlit.
                float facing = normal.LengthSquared() < 1e-10f ? 0f : MathF.Max(0f, Vector3.Dot(Vector3.Normalize(normal), -light));
                float lightR = Ambient + Diffuse * facing * sunColour.R + emission;
                float lightG = Ambient + Diffuse * facing * sunColour.G + emission;
                float lightB = Ambient + Diffuse * facing * sunColour.B + emission;
                SetColor(EngineSpace.ToRaylib(new EngineColor(baseColour.R * brightness * lightR, baseColour.G * brightness * lightG, baseColour.B * brightness * lightB, alpha)));
                // Given in converted coordinates by hand, as only points go through Vertex. The
                // light is already worked into the colour.
                Rlgl.Normal3f(normal.X, normal.Y, -normal.Z);
                for (int v = 0; v < 4; v++)
                {
                    Vertex(corners[FaceCorners[f * 4 + v]]);
                }
            }

            Rlgl.End();

            byte mask = 0;
            for (int f = 0; f < 6; f++)
            {
                // A camera that sees only +x (face 1) and +y (face 3) gives 2 + 8 = 10.
                mask |= (byte)(facesCamera[f] ? 1 << f : 0);
            }

            boxFacesTowardCamera[b] = mask;
            boxEdgeColours[b] = EngineSpace.Shade(baseColour, 0.42f * brightness, alpha);

            var min = corners[0];
            var max = corners[0];
            for (int i = 1; i < 8; i++)
            {
                min = Vector3.Min(min, corners[i]);
                max = Vector3.Max(max, corners[i]);
            }

            // Uses the axis-aligned footprint and the highest corner, and carries the box's index
            // so that the box does not shadow itself.
            AddReceiver(new Receiver(new Vector2(min.X, min.Z), new Vector2(max.X, max.Z), max.Y, b));
        }

        DrawBoxEdges();
    }

    /// <summary>
    /// Dark edges of every box, pushed out a hair so they win over the faces they border; all in one batch
    /// after the faces, since switching between faces and lines per box costs a draw call each time.
    /// </summary>
    private void DrawBoxEdges()
    {
        Rlgl.Begin(DrawMode.Lines);
        for (int b = 0; b < boxes.Count; b++)
        {
            int mask = boxFacesTowardCamera[b];
            if (mask == 0)
            {
                continue;
            }

            var corners = boxCorners.AsSpan(b * 8, 8);
            // Corners 0 and 7 are opposite ends of the box's diagonal, so this is its centre.
            var centre = (corners[0] + corners[7]) * 0.5f;
            // Twelve edges of two vertices each.
            Rlgl.CheckRenderBatchLimit(24);
            SetColor(boxEdgeColours[b]);
            for (int i = 0; i < 8; i++)
            {
                for (int axis = 0; axis < 3; axis++)
                {
                    int bit = 1 << axis;
                    int sideAxis = (axis + 1) % 3;
                    int otherAxis = (axis + 2) % 3;
                    // The two faces that meet at an edge lie on the other two axes. For the edge
                    // from corner 2 to 3 along x they are face 3 (+y) and face 4 (-z).
                    int sideFace = sideAxis * 2 + ((i >> sideAxis) & 1);
                    int otherFace = otherAxis * 2 + ((i >> otherAxis) & 1);
                    // Starting only from the corner whose bit on this axis is clear visits each
                    // edge once. With mask 10, edge 2-3 is drawn because of face 3, while edge 0-1
                    // borders faces 2 and 4 and is skipped.
                    if ((i & bit) == 0 && (mask & ((1 << sideFace) | (1 << otherFace))) != 0)
                    {
                        Vertex(centre + (corners[i] - centre) * 1.004f);
                        Vertex(centre + (corners[i | bit] - centre) * 1.004f);
                    }
                }
            }
        }

        Rlgl.End();
    }

    private void DrawFaces(Vector3 cameraPosition)
    {
        foreach (var face in faces)
        {
            if (!face.Enabled || face.Text.Length == 0 || face.TextColor.A <= 0f)
            {
                continue;
            }

            var world = face.Transform.WorldMatrix;
            var normal = Vector3.TransformNormal(Vector3.UnitY, world);
            if (normal.LengthSquared() < 1e-10f)
            {
                continue;
            }

            normal = Vector3.Normalize(normal);
            var centre = Vector3.Transform(face.Offset, world);
            // A face turned away (a card lying face down) shows nothing; its box hides the back.
            if (Vector3.Dot(normal, cameraPosition - centre) <= 0f)
            {
                continue;
            }

            float dim = 1f;
            // Text on the same object as a box takes that box's brightness, so a dimmed card dims
            // as a whole.
            var box = face.SceneObject.GetComponent<BoxRenderer>();
            if (box is not null && box.IsActiveAndEnabled)
            {
                dim = box.Brightness;
            }

            var extent = typeface.Measure(face.Text, face.Height);
            // Letters run along +x and read upwards along +z, centred on their ink.
            var localOrigin = face.Offset + new Vector3(-extent.Width * 0.5f, 0f, extent.InkMiddle);
            var origin = Vector3.Transform(localOrigin, world) + normal * TextLift;
            // Left at their transformed length, so a scaled object scales its text as well.
            var right = Vector3.TransformNormal(Vector3.UnitX, world);
            var down = Vector3.TransformNormal(-Vector3.UnitZ, world);
            var tint = EngineSpace.Shade(face.TextColor, dim, 1f);
            typeface.Emit(face.Text, EngineSpace.ToRaylib(origin), EngineSpace.ToRaylib(right), EngineSpace.ToRaylib(down), face.Height, tint);
        }
    }

    private void DrawShadows(Vector3 light, ShadowMode mode)
    {
        Rlgl.DrawRenderBatchActive();
        // Shadows are blended layers, so they write no depth and cannot block one another. Depth
        // testing stays on, so nearer things still cover them.
        Rlgl.DisableDepthMask();
        // Allocated once outside the loops, since stack memory is freed only on return. Eight
        // corners give a hull of at most eight points, plus one while Hull closes it, and clipping
        // to four sides adds at most four, well within MaxPoints.
        Span<Vector2> projected = stackalloc Vector2[8];
        Span<Vector2> hull = stackalloc Vector2[ShadowCaster.MaxPoints];
        Span<Vector2> ring = stackalloc Vector2[ShadowCaster.MaxPoints];
        Span<Vector2> scratch = stackalloc Vector2[ShadowCaster.MaxPoints];
        for (int b = 0; b < boxes.Count; b++)
        {
            var box = boxes[b];
            // The alpha limit also means that DrawBoxes has stored this box's corners during the
            // current frame.
            if (!box.Enabled || !box.CastsShadow || box.Material.Color.A < 0.5f)
            {
                continue;
            }

            var corners = boxCorners.AsSpan(b * 8, 8);
            float bottom = float.MaxValue;
            for (int i = 0; i < 8; i++)
            {
                bottom = MathF.Min(bottom, corners[i].Y);
            }

            for (int r = 0; r < receiverCount; r++)
            {
                ref readonly var receiver = ref receivers[r];
                // A shadow falls only on surfaces at or below the box's bottom. The 0.01 lets a
                // box resting on a surface shade it despite rounding: with the bottom at 0.10, a
                // top at 0.10 is kept and one at 0.12 is skipped.
                if (receiver.Box == b || receiver.Top > bottom + 0.01f)
                {
                    continue;
                }

                // With light (0.6, -0.8, 0), a corner 1 above the plane travels 1 / 0.8 = 1.25 and
                // lands 0.75 further along x.
                ShadowCaster.Project(corners, light, receiver.Top, projected);
                var low = projected[0];
                var high = projected[0];
                for (int i = 1; i < 8; i++)
                {
                    low = Vector2.Min(low, projected[i]);
                    high = Vector2.Max(high, projected[i]);
                }

                float margin = mode == ShadowMode.Soft ? 0.2f : 0f;
                // A cheap rejection before the hull is built; Y of these vectors is world z. The
                // soft margin of 0.2 covers the widest ring, which grows by 0.14.
                if (high.X + margin < receiver.Min.X || low.X - margin > receiver.Max.X || high.Y + margin < receiver.Min.Y || low.Y - margin > receiver.Max.Y)
                {
                    continue;
                }

                // Hull sorts the projected points in place, which does no harm as Project refills
                // them for the next receiver.
                int count = ShadowCaster.Hull(projected, hull);
                float y = receiver.Top + ShadowLift;
                if (mode == ShadowMode.Hard)
                {
                    DrawShadowPolygon(hull, count, receiver, y, 0.38f, scratch);
                }
                else
                {
                    // Three widening rings stack into a dark core with a soft edge.
                    for (int k = 0; k < 3; k++)
                    {
                        // Growth is 0, 0.07 and 0.14, always from the untouched hull. Where all
                        // three overlap, the darkness is 1 - 0.85 cubed, about 0.39, close to the
                        // hard shadow's 0.38.
                        ShadowCaster.Grow(hull, count, 0.07f * k, ring);
                        DrawShadowPolygon(ring, count, receiver, y, 0.15f, scratch);
                    }
                }
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void DrawShadowPolygon(Span<Vector2> polygon, int count, in Receiver receiver, float y, float alpha, Span<Vector2> scratch)
    {
        Span<Vector2> clipped = stackalloc Vector2[ShadowCaster.MaxPoints];
        // Clipping overwrites its input, so it works on a copy. Its four passes alternate between
        // the two buffers, which leaves the result in clipped.
        polygon[..count].CopyTo(clipped);
        int n = ShadowCaster.ClipToRect(clipped, count, receiver.Min, receiver.Max, scratch);
        // Fewer than three points enclose no area: the shadow misses this receiver.
        if (n < 3)
        {
            return;
        }

        Rlgl.CheckRenderBatchLimit(3 * n);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(0, 0, 0, (byte)(alpha * 255));
        // A fan from the first point is enough because the clipped polygon is convex; four points
        // give triangles 0-1-2 and 0-2-3.
        for (int i = 1; i < n - 1; i++)
        {
            Vertex(new Vector3(clipped[0].X, y, clipped[0].Y));
            Vertex(new Vector3(clipped[i].X, y, clipped[i].Y));
            Vertex(new Vector3(clipped[i + 1].X, y, clipped[i + 1].Y));
        }

        Rlgl.End();
    }

    private void DrawParticles()
    {
        foreach (var burst in bursts)
        {
            if (!burst.Enabled || !burst.IsPlaying)
            {
                continue;
            }

            var particles = burst.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                var particle = particles[i];
                float remaining = particle.Remaining;
                if (remaining <= 0f)
                {
                    continue;
                }

                // Shrinks to 0.4 of full size while fading out: remaining 1 gives the full size
                // and 0.5 gives 0.7 of it. The same value serves as the alpha below.
                float size = burst.Size * (0.4f + 0.6f * remaining);
                // Unlit and a little over-bright: bursts should sparkle against the lit cards.
                var colour = EngineSpace.Shade(burst.Color, 1.15f, remaining);
                Raylib.DrawCube(EngineSpace.ToRaylib(particle.Position), size, size, size, colour);
            }
        }
    }

    /// <summary>A flat top that takes shadows: its footprint on x/z, its height, and the box it belongs to (-1: a sprite).</summary>
    private readonly record struct Receiver(Vector2 Min, Vector2 Max, float Top, int Box);
}
