/*
 * Checks when ViewVersions reports a changed view, by recording a small scene before and after one
 * named change. The nested View builds that scene once, Apply makes the change, and Record gathers
 * the scene's contents afresh and compares them with the previous record. Each Record call also
 * becomes the baseline for the next, so the order and number of calls matter in every test.
 */
using SumStack.Desktop;
using SumStack.Engine.Objects;
using SumStack.Engine.Rendering;
using SumStack.Tests.Support;
using EngineCamera = SumStack.Engine.Rendering.Camera;

namespace SumStack.Tests.Desktop;

/// <summary>
/// The renderer shows its kept picture again while the view's change versions stay the same. Every value
/// that changes the picture must count as a change, also those a hand-kept list of values once left out
/// (a box's shadow switch, the camera's clip planes), or the player would see a stale picture; and an
/// untouched view must not count, or the picture would never be kept.
/// </summary>
public sealed class ViewVersionsTests
{
    /// <summary>
    /// Each name here must have a case of the same spelling in View.Apply; a name without one
    /// throws there, so a new row needs a new case.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "box casts no shadow", "camera near clip", "camera far clip", "camera field of view", "camera moves",
        "shared material colour", "material emission", "box brightness", "box size", "box moves with its parent",
        "box disabled", "box object deactivated", "box given another material", "face text", "face colour",
        "sprite order", "sprite colour", "light shadow mode", "light turns", "window resized",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeToWhatIsDrawnCountsOnce(string change)
    {
        using var host = new HeadlessHost();
        var view = new View(host);
        // Two records come before the change: the first sets the baseline, and the second proves
        // the view is steady, so that a later true can only come from the change itself.
        Assert.True(view.Record(), "the first record has nothing to match");
        Assert.False(view.Record(), "an untouched view is unchanged");

        view.Apply(change);
        Assert.True(view.Record(), $"'{change}' must count as a change");
        // The record above has taken in the new state, so a change that still counted here would
        // keep the picture from ever being reused.
        Assert.False(view.Record(), $"after '{change}' the view is steady again");
    }

    [Fact]
    public void SettingAValueItAlreadyHasIsNoChange()
    {
        using var host = new HeadlessHost();
        var view = new View(host);
        // Only sets the baseline, so its result is ignored.
        view.Record();
        view.Box.CastsShadow = view.Box.CastsShadow;
        view.Box.Material.Color = view.Box.Material.Color;
        view.Camera.NearClip = view.Camera.NearClip;
        // Builds a separate string with the same characters, so this passes only if text is
        // compared by its content and not by reference.
        view.Face.Text = new string(view.Face.Text.ToCharArray());
        view.Camera.Transform.LocalPosition = view.Camera.Transform.LocalPosition;
        view.Camera.Transform.LocalRotation = view.Camera.Transform.LocalRotation;
        Assert.False(view.Record());
    }

    /// <summary>A camera, a light, a card (box and face) on a parent, a second card sharing its material, and a sprite.</summary>
    private sealed class View
    {
        private readonly HeadlessHost host;
        /// <summary>
        /// Holds what the last Record call saw, so it has to live as long as the view; a fresh one
        /// each time would find nothing to match.
        /// </summary>
        private readonly ViewVersions versions = new();
        private readonly SceneContents contents = new();
        private readonly SceneObject parent;
        private readonly BoxRenderer other;
        private readonly SpriteRenderer sprite;
        private readonly DirectionalLight light;
        /// <summary>
        /// Stands for the window's width and is changed only by "window resized", from 540 to 600;
        /// the height passed to Record stays 960.
        /// </summary>
        private int width = 540;

        public View(HeadlessHost host)
        {
            this.host = host;
            var cameraObject = host.Create("Camera");
            cameraObject.Transform.LocalPosition = new Vector3(0, 10, -5);
            Camera = cameraObject.AddComponent<EngineCamera>();
            light = host.Create("Sun").AddComponent<DirectionalLight>();
            parent = host.Create("Layer");
            var card = host.Create("Card", parent.Transform);
            Box = card.AddComponent<BoxRenderer>();
            Box.Material = new Material("Card", Color.White);
            Face = card.AddComponent<CardFaceRenderer>();
            Face.Text = "+7";
            other = host.Create("Other").AddComponent<BoxRenderer>();
            // Both boxes hold the same Material object, so a colour set through one of them
            // changes what both draw.
            other.Material = Box.Material;
            sprite = host.Create("Tray").AddComponent<SpriteRenderer>();
        }

        public EngineCamera Camera { get; }

        public BoxRenderer Box { get; }

        public CardFaceRenderer Face { get; }

        public bool Record()
        {
            // Collecting again on every record lets a disabled box or a deactivated object show up
            // as a change in what the scene contains.
            contents.Collect(host.Scene);
            return versions.Record(Camera, contents, width, 960);
        }

        public void Apply(string change)
        {
            switch (change)
            {
                case "box casts no shadow": Box.CastsShadow = false; break;
                case "camera near clip": Camera.NearClip = 0.5f; break;
                case "camera far clip": Camera.FarClip = 80f; break;
                case "camera field of view": Camera.FieldOfView = 40f; break;
                case "camera moves": Camera.Transform.LocalPosition += Vector3.UnitX; break;
                // The colour is set through the second box, on the material that Box also uses.
                case "shared material colour": other.Material.Color = Color.Red; break;
                case "material emission": Box.Material.Emission = 0.3f; break;
                case "box brightness": Box.Brightness = 0.6f; break;
                case "box size": Box.Size = new Vector3(1, 0.2f, 1.4f); break;
                // Moves only the parent; the card's own local position stays as it was, so the
                // change has to be noticed through the hierarchy.
                case "box moves with its parent": parent.Transform.LocalPosition += Vector3.UnitZ; break;
                case "box disabled": Box.Enabled = false; break;
                case "box object deactivated": other.SceneObject.SetActive(false); break;
                // Hands the box a copy of its own material instead of a differently coloured one,
                // so the case is about the swap itself.
                case "box given another material": Box.Material = Box.Material.Copy(); break;
                case "face text": Face.Text = "-3"; break;
                case "face colour": Face.TextColor = Color.Black; break;
                case "sprite order": sprite.Order = 2; break;
                case "sprite colour": sprite.Color = Color.Gray; break;
                case "light shadow mode": light.Shadows = ShadowMode.Hard; break;
                case "light turns": light.Transform.LocalEulerAngles = new Vector3(40, 20, 0); break;
                case "window resized": width = 600; break;
                // Stops a misspelt name from passing through as a change that does nothing.
                default: throw new ArgumentException(change);
            }
        }
    }
}
