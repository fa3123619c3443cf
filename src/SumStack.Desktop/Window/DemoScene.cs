/*
 * Registers a scene builder under a name and loads it at once; the builder then fills the scene it
 * is given from code alone. It makes the camera, light, ground and tray first, then the cards with
 * their tweens, then a particle burst on a repeating timer, and last the widgets. The widgets come
 * last because their handlers hold on to the light and the burst made before them. After that
 * nothing here runs per frame: tweens move the cards, and the controls act through their events.
 */
using System.Numerics;
using SumStack.Engine.Objects;
using SumStack.Engine.Rendering;
using SumStack.Engine.Tweening;
using SumStack.Engine.UI;
using EngineColor = SumStack.Engine.Rendering.Color;

namespace SumStack.Desktop;

/// <summary>
/// What the window shows with <c>--demo</c>: a few cards on a ground, seen from above
/// at a steep angle, moving on tweens, with a caption, a button that throws bursts and a small panel of
/// controls. It exercises every kind of thing the host draws.
/// </summary>
internal sealed class DemoScene : IStartScene
{
    public const string Name = "Demo";

    /// <summary>
    /// Width, thickness and depth. Card heights are worked out from the thickness, while the
    /// spacings of 1.3 across and 1.6 deep are plain numbers that leave gaps of 0.2 and must be
    /// changed along with it.
    /// </summary>
    public static readonly Vector3 CardSize = new(1.1f, 0.3f, 1.4f);

    private static readonly EngineColor[] Palette =
    {
        new(0.95f, 0.42f, 0.38f),
        new(0.98f, 0.72f, 0.25f),
        new(0.25f, 0.72f, 0.66f),
        new(0.33f, 0.53f, 0.95f),
        new(0.64f, 0.44f, 0.90f),
        new(0.44f, 0.78f, 0.42f),
    };

    private static readonly string[] Faces = { "+5", "×3", "−2", "÷4", "+7", "−9", "+1", "×2" };

    public void Load()
    {
        // Registered before the load, which asks for the scene by the same name.
        SceneLibrary.Register(Name, Build);
        SceneLibrary.LoadNow(Name);
    }

    public static void Build(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.LocalPosition = new Vector3(0f, 12f, -6.8f);
        // From 12 up, a pitch of 63 degrees meets the ground about 6.1 further on, near z = -0.7,
        // between the tray at -2.9 and the cards from 0.6 to 2.2.
        cameraObject.Transform.LocalEulerAngles = new Vector3(63f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 46f;
        camera.Background = new EngineColor(0.12f, 0.14f, 0.2f);

        var lightObject = scene.CreateObject("Sun");
        lightObject.Transform.LocalEulerAngles = new Vector3(62f, -28f, 0f);
        var sun = lightObject.AddComponent<DirectionalLight>();
        sun.Shadows = ShadowMode.Soft;

        var ground = scene.CreateObject("Ground");
        var groundSprite = ground.AddComponent<SpriteRenderer>();
        groundSprite.Size = new Vector2(9f, 13f);
        groundSprite.Roundness = 0.06f;
        groundSprite.Color = new EngineColor(0.36f, 0.62f, 0.56f);

        var tray = scene.CreateObject("Tray");
        tray.Transform.LocalPosition = new Vector3(0f, 0f, -2.9f);
        var traySprite = tray.AddComponent<SpriteRenderer>();
        traySprite.Size = new Vector2(7.4f, 1.9f);
        traySprite.Roundness = 0.3f;
        // The tray lies flat on the ground's own plane, so the order, not the height, puts it on
        // top.
        traySprite.Order = 1;
        traySprite.Color = new EngineColor(0.22f, 0.38f, 0.36f);

        // A lower layer of six cards and two on top, lying across the gaps, as a board does.
        int face = 0;
        for (int row = 0; row < 2; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                // Half the thickness as height rests the card's underside on the ground at 0.
                var position = new Vector3((column - 1) * 1.3f, CardSize.Y * 0.5f, 0.6f + row * 1.6f);
                AddCard(scene, $"Card {face}", position, Palette[face % Palette.Length], Faces[face % Faces.Length], brightness: 0.62f);
                face++;
            }
        }

        for (int column = 0; column < 2; column++)
        {
            // The centre is at 0.47, so the underside is at 0.32, just 0.02 above the lower cards'
            // tops at 0.30 and not touching them. Across, -0.65 and 0.65 fall midway between the
            // columns at -1.3, 0 and 1.3; z = 1.4 is midway between the rows.
            var position = new Vector3((column - 0.5f) * 1.3f, CardSize.Y * 1.5f + 0.02f, 1.4f);
            // The count runs on from the lower layer, so cards 6 and 7 wrap round to the first two
            // of the six colours but take the last two of the eight faces.
            var card = AddCard(scene, $"Card {face}", position, Palette[face % Palette.Length], Faces[face % Faces.Length], brightness: 1f);
            // The second card starts 0.45 s late, half of one 0.9 s leg, so the two bob out of
            // step.
            card.Transform.LocalMoveYTo(position.Y + 0.35f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(column * 0.45f);
            face++;
        }

        // Two cards gliding to and fro in the tray, the way played cards fly into slots.
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -2.4f : 2.4f;
            var card = AddCard(scene, $"Slot card {i}", new Vector3(x, CardSize.Y * 0.5f, -2.9f), Palette[(i + 3) % Palette.Length], i == 0 ? "+9" : "−4", brightness: 1f);
            // Each card stops at 40 % of its start, -0.96 or 0.96, so the two stay on their own
            // sides and never meet.
            card.Transform.MoveXTo(x * 0.4f, 1.4f).SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo);
            card.Transform.LocalRotateTo(new Vector3(0f, i == 0 ? 12f : -12f, 0f), 1.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }

        var burstObject = scene.CreateObject("Burst");
        burstObject.Transform.LocalPosition = new Vector3(0f, 1.2f, 1.4f);
        var burst = burstObject.AddComponent<ParticleBurst>();
        burst.Color = new EngineColor(1f, 0.93f, 0.45f);
        burst.Count = 24;
        // The first burst comes after 0.5 s and then one every 1.2 s, the sum of both waits.
        TweenEngine.Sequence().AppendInterval(0.5f).AppendCallback(burst.Play).AppendInterval(0.7f).SetLoops(-1);

        BuildWidgets(scene, burst, sun);
    }

    private static SceneObject AddCard(Scene scene, string name, Vector3 position, EngineColor colour, string text, float brightness)
    {
        var card = scene.CreateObject(name);
        card.Transform.LocalPosition = position;
        var box = card.AddComponent<BoxRenderer>();
        box.Size = CardSize;
        box.Material = new Material(name, colour);
        box.Brightness = brightness;
        var cardFace = card.AddComponent<CardFaceRenderer>();
        cardFace.Text = text;
        // Half the thickness above the box's centre puts the lettering on its top face.
        cardFace.Offset = new Vector3(0f, CardSize.Y * 0.5f, 0f);
        cardFace.Height = 0.62f;
        return card;
    }

    private static void BuildWidgets(Scene scene, ParticleBurst burst, DirectionalLight sun)
    {
        var canvas = scene.CreateObject("Canvas");

        var caption = canvas.AddComponent<TextWidget>();
        caption.Rect = new Vector4(0, 70, 1080, 150);
        caption.Text = "SumStack";
        caption.FontSize = 124;
        caption.Bold = true;

        var subtitle = scene.CreateObject("Subtitle", canvas.Transform).AddComponent<TextWidget>();
        subtitle.Rect = new Vector4(0, 225, 1080, 70);
        subtitle.Text = "engine demonstration";
        subtitle.FontSize = 50;
        subtitle.Color = new EngineColor(0.8f, 0.86f, 0.95f);

        var panel = scene.CreateObject("Panel", canvas.Transform);
        var group = panel.AddComponent<ControlGroup>();
        // Fades the whole panel by multiplying: the backing's 0.7 comes out at about 0.67. The
        // burst button hangs from the canvas instead, so it keeps its full strength.
        group.Alpha = 0.95f;
        var backing = panel.AddComponent<ImageWidget>();
        backing.Rect = new Vector4(90, 1390, 900, 260);
        backing.Color = new EngineColor(0.08f, 0.1f, 0.14f, 0.7f);
        backing.Roundness = 0.12f;

        // A second image over the same rectangle, since one with an outline draws only its border
        // and no fill. Made after the backing, it is drawn over it.
        var frame = scene.CreateObject("Frame", panel.Transform).AddComponent<ImageWidget>();
        frame.Rect = new Vector4(90, 1390, 900, 260);
        frame.Color = new EngineColor(1f, 1f, 1f, 0.25f);
        frame.Roundness = 0.12f;
        frame.Outline = 4f;

        var shadowLabel = scene.CreateObject("Shadow label", panel.Transform).AddComponent<TextWidget>();
        shadowLabel.Rect = new Vector4(140, 1415, 480, 90);
        shadowLabel.Text = "Soft shadows";
        shadowLabel.FontSize = 50;
        shadowLabel.Align = TextAlign.Left;

        var toggle = scene.CreateObject("Shadow toggle", panel.Transform).AddComponent<ToggleWidget>();
        toggle.Rect = new Vector4(640, 1420, 160, 80);
        // Matches the soft shadows the light was given in Build; the two must be changed together.
        toggle.SetWithoutNotify(true);
        toggle.Changed += on => sun.Shadows = on ? ShadowMode.Soft : ShadowMode.Hard;

        var slider = scene.CreateObject("Scale slider", panel.Transform).AddComponent<SliderWidget>();
        slider.Rect = new Vector4(140, 1530, 380, 80);
        slider.MinValue = 0.4f;
        slider.MaxValue = 1f;
        // Starts from the setting in force, which the handler below then overwrites for the whole
        // renderer, not just this scene.
        slider.SetValueWithoutNotify(RenderSettings.RenderScale);
        slider.ValueChanged += value => RenderSettings.RenderScale = value;

        var field = scene.CreateObject("Name field", panel.Transform).AddComponent<TextFieldWidget>();
        field.Rect = new Vector4(560, 1525, 380, 90);
        field.Placeholder = "Type here";
        field.FontSize = 46;

        var button = scene.CreateObject("Burst button", canvas.Transform).AddComponent<ButtonWidget>();
        button.Rect = new Vector4(290, 1700, 500, 150);
        button.Label = "Burst!";
        button.Color = new EngineColor(0.96f, 0.55f, 0.2f);
        button.Clicked += burst.Play;
    }
}
