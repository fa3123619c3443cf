using System.Numerics;
using Raylib_cs;
using SumStack.Engine.Objects;
using SumStack.Engine.Rendering;
using EngineCamera = SumStack.Engine.Rendering.Camera;
using EngineColor = SumStack.Engine.Rendering.Color;

namespace SumStack.Desktop;

/// <summary>
/// Draws the main camera's view of the scene in five passes, in this order: sprites, lit boxes with
/// their dark edges, the text of card faces, drop shadows by the sun's shadow mode, then particles. Each
/// pass first works out what it will send (keeping what has not changed since the last frame, by the
/// change versions of what is drawn), then sends it; everything drawn in flat colours goes through the
/// plain colour shader. At a render scale other than 1 the view is drawn into a texture of that scale and
/// stretched over the window. When the ground's face fills the view it is the colour the picture is
/// cleared with rather than a window-sized quad (see <see cref="Backdrop"/>). A view that has not changed
/// since the last frame is shown from the kept picture. Lists and buffers are kept between frames; a frame
/// allocates nothing.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Vector3 DefaultLight = Vector3.Normalize(new Vector3(0.3f, -1f, 0.45f));

    private readonly SceneContents contents = new();
    private readonly ViewVersions versions = new();
    private readonly ShadowReceivers receivers = new();
    private readonly SpritePass sprites = new();
    private readonly BoxPass boxes = new();
    private readonly CardFacePass faces;
    private readonly ShadowPass shadows = new();
    private readonly PlainColourShader plain = new();
    private readonly KeptPicture kept = new();
    private readonly Backdrop backdrop = new();
    private readonly ScreenBounds bounds = new();
    private RenderTexture2D target;
    private bool hasTarget;
    private ShadowMode shadowMode;

    public SceneRenderer(Typeface typeface)
    {
        faces = new CardFacePass(typeface);
    }

    /// <summary>Whether an unchanged view's picture is kept and shown again (on unless measuring without it).</summary>
    public bool KeepsUnchangedPicture { get; set; } = true;

    /// <summary>The frame's picture of the 3D scene, filling the window of the given size.</summary>
    /// <summary>The view was not drawn this frame (a menu hid it): the next one draws it whole.</summary>
    public void ForgetKeptPicture()
    {
        kept.Invalidate();
        versions.Forget();
    }

    public void Draw(int width, int height)
    {
        var camera = EngineCamera.Main;
        if (camera is null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(16, 18, 24, 255));
            kept.Invalidate();
            versions.Forget();
            return;
        }

        contents.Collect(Scene.Current);
        var background = EngineSpace.ToRaylib(camera.Background.WithAlpha(1f));
        float scale = RenderSettings.RenderScale;
        if (MathF.Abs(scale - 1f) < 0.01f)
        {
            DrawFullScale(camera, background, width, height);
            return;
        }

        kept.Invalidate();
        versions.Forget();
        int targetWidth = Math.Max(1, (int)(width * scale));
        int targetHeight = Math.Max(1, (int)(height * scale));
        EnsureTarget(targetWidth, targetHeight);
        Prepare(camera, targetWidth, targetHeight);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(ClearColour(background));
        DrawWorld(camera, targetWidth, targetHeight);
        Raylib.EndTextureMode();

        // Render textures are stored bottom-up.
        var source = new Rectangle(0, 0, targetWidth, -targetHeight);
        var destination = new Rectangle(0, 0, width, height);
        Raylib.DrawTexturePro(target.Texture, source, destination, Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>
    /// Works out everything the passes will send for this view, without drawing: the part of a frame that
    /// is ours rather than the graphics library's (the renderer's benchmark measures it).
    /// </summary>
    public void Prepare(EngineCamera camera, int width, int height)
    {
        var light = LightDirection(out var sunColour, out shadowMode);
        var cameraPosition = camera.Transform.Position;
        receivers.Clear();
        sprites.Prepare(contents.Sprites, receivers);
        boxes.Prepare(contents.Boxes, light, sunColour, cameraPosition, receivers);
        faces.Prepare(contents.Faces, cameraPosition);
        shadows.Prepare(contents.Boxes, boxes, receivers, light, shadowMode);
        FindBackdrop(camera, width, height);
    }

    /// <summary>Collects the current scene's drawn things and prepares the view; for the benchmark, which has no window.</summary>
    public void PrepareCurrentScene(EngineCamera camera)
    {
        contents.Collect(Scene.Current);
        versions.Record(camera, contents, 540, 960);
        Prepare(camera, 540, 960);
    }

    public void Dispose()
    {
        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
            hasTarget = false;
        }

        kept.Dispose();
        plain.Dispose();
    }

    /// <summary>
    /// Steady play changes nothing on the board for most frames: once the view has stayed the same for a
    /// frame, its picture is kept and shown again until something in it changes, instead of being
    /// rasterised anew every frame.
    /// </summary>
    private void DrawFullScale(EngineCamera camera, Raylib_cs.Color background, int width, int height)
    {
        bool changed = versions.Record(camera, contents, width, height);
        bool keeps = KeepsUnchangedPicture && !IsAnimating();
        if (keeps && kept.IsValid && !changed)
        {
            kept.Show();
            return;
        }

        Prepare(camera, width, height);
        Raylib.ClearBackground(ClearColour(background));
        DrawWorld(camera, width, height);
        kept.Invalidate();
        if (keeps && !changed)
        {
            kept.Keep(ClearColour(background), DrawnArea(camera, width, height));
        }
    }

    /// <summary>Particles fly and a jolt shifts the picture: neither can be kept.</summary>
    private bool IsAnimating() => ScreenJolt.PixelOffset != Vector2.Zero || ParticlePass.AnyPlaying(contents.Bursts);

    /// <summary>
    /// Whether the view's backdrop (the ground's face covering every pixel) can be the clear colour: not while
    /// the picture is shifted by a jolt (the strip it uncovers shows the camera's background) or particles fly
    /// (they may fall through the ground), and only while everything else drawn lies above it.
    /// </summary>
    private void FindBackdrop(EngineCamera camera, int width, int height)
    {
        backdrop.Drop();
        if (IsAnimating())
        {
            return;
        }

        backdrop.Find(boxes, EngineSpace.ToRaylib(camera), camera.NearClip, camera.FarClip, width, height, camera.LensShift);
        if (backdrop.Box >= 0
            && !(boxes.OthersAbove(backdrop) && faces.AllAbove(backdrop) && (shadowMode == ShadowMode.None || shadows.AllAbove(backdrop))
                && sprites.LeaveOutUnder(backdrop)))
        {
            backdrop.Drop();
        }
    }

    /// <summary>Where anything but the backdrop was drawn: the rest of the picture is the clear colour. Without a backdrop, the whole view.</summary>
    private Rectangle DrawnArea(EngineCamera camera, int width, int height)
    {
        if (backdrop.Box < 0)
        {
            return new Rectangle(0, 0, width, height);
        }

        bounds.Begin(EngineSpace.ToRaylib(camera), camera.NearClip, camera.FarClip, width, height, camera.LensShift);
        sprites.AddTo(bounds);
        boxes.AddTo(bounds, backdrop.Box);
        faces.AddTo(bounds);
        if (shadowMode != ShadowMode.None)
        {
            shadows.AddTo(bounds);
        }

        return bounds.Rectangle;
    }

    private Raylib_cs.Color ClearColour(Raylib_cs.Color background) => backdrop.Box >= 0 ? backdrop.Colour : background;

    /// <summary>
    /// The camera's lens shift, as the engine projects with it: the same frustum the 3D mode set up, its
    /// window slid by the shift, so the picture moves over without turning.
    /// </summary>
    private static void ShiftLens(EngineCamera camera, int width, int height)
    {
        var shift = camera.LensShift;
        if (shift == Vector2.Zero)
        {
            return;
        }

        double near = camera.NearClip;
        double top = near * Math.Tan(camera.FieldOfView * Math.PI / 360.0);
        double right = top * width / Math.Max(1, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Frustum(-right * (1 + shift.X), right * (1 - shift.X), -top * (1 + shift.Y), top * (1 - shift.Y), near, camera.FarClip);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private void DrawWorld(EngineCamera camera, int width, int height)
    {
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(EngineSpace.ToRaylib(camera));
        ShiftLens(camera, width, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();

        plain.Begin();
        sprites.Draw();
        bool unblended = boxes.AllOpaque;
        if (unblended)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }

        boxes.Draw(backdrop.Box);
        if (unblended)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }

        plain.End();
        faces.Draw();
        plain.Begin();
        if (shadowMode != ShadowMode.None)
        {
            shadows.Draw();
        }

        ParticlePass.Draw(contents.Bursts);
        plain.End();

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    private static Vector3 LightDirection(out EngineColor sunColour, out ShadowMode mode)
    {
        var sun = DirectionalLight.Sun;
        if (sun is null || !sun.IsActiveAndEnabled)
        {
            sunColour = EngineColor.White;
            mode = ShadowMode.None;
            return DefaultLight;
        }

        sunColour = sun.Color * sun.Intensity;
        mode = sun.Shadows;
        var forward = sun.Transform.Forward;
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
            Raylib.UnloadRenderTexture(target);
        }

        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        hasTarget = true;
    }
}
