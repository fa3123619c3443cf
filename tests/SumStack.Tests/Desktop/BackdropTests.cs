/*
 * Checks when the ground box can stand in for the clear colour, and which boxes and sprites then
 * allow it to be left undrawn. Each test builds a small World on its own headless host, changes
 * the camera, ground, card or sprites, and calls FindBackdrop, which prepares both passes and
 * searches them. The resulting backdrop is then put to OthersAbove or LeaveOutUnder. Anything
 * moved after a search needs another FindBackdrop before the next assertion.
 */
using SumStack.Desktop;
using SumStack.Engine.Rendering;
using SumStack.Tests.Support;
using EngineCamera = SumStack.Engine.Rendering.Camera;

namespace SumStack.Tests.Desktop;

/// <summary>
/// The ground is drawn as the picture's clear colour only while its one visible face covers every pixel
/// between the clip planes and everything else lies clear above it; otherwise the picture would show the
/// camera's background, or something the ground hides, where the ground was.
/// </summary>
public sealed class BackdropTests
{
    public static TheoryData<string, bool> Views => new()
    {
        { "looking down on the board", true },
        { "looking towards the horizon", false },
        { "a ground too small for the view", false },
        { "far clip short of the ground", false },
        { "a see-through ground", false },
        { "a window too wide for the ground", false },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void TheGroundIsTheBackdropOnlyWhileItFillsTheView(string view, bool fills)
    {
        using var host = new HeadlessHost();
        var world = new World(host);
        int width = 540;
        switch (view)
        {
            case "looking down on the board": break;
            // At 5° down from 14 up, the centre ray would meet the ground's plane about 162 units
            // ahead, while the ground ends at z = 28.5.
            case "looking towards the horizon": world.Camera.Transform.LocalEulerAngles = new Vector3(5f, 0f, 0f); break;
            case "a ground too small for the view": world.Ground.Size = new Vector3(6f, 0.05f, 6f); break;
            // The camera stands 14.155 above the ground's top, so a far plane at 5 cuts the view
            // off before reaching it.
            case "far clip short of the ground": world.Camera.FarClip = 5f; break;
            case "a see-through ground": world.Ground.Material.Color = new Color(0.15f, 0.27f, 0.33f, 0.5f); break;
            // Against a height of 960 this is an aspect of about 42 instead of 0.56, so rays at
            // the sides pass the ground's edges at x = ±30.
            case "a window too wide for the ground": width = 40000; break;
            default: throw new ArgumentException(view);
        }

        var backdrop = world.FindBackdrop(width);
        // Box is the index in the prepared box list, where the ground comes first; -1 means no box
        // fills the view.
        Assert.Equal(fills ? 0 : -1, backdrop.Box);
        if (fills)
        {
            // The colour must be that of the ground's upper face as the box pass gives it, not the
            // bare material colour. Face 3 is the one seen from above.
            Assert.Equal(world.Boxes.FaceColour(0, 3), backdrop.Colour);
        }
    }

    [Fact]
    public void WhateverCrossesTheGroundsPlaneKeepsTheGroundDrawn()
    {
        using var host = new HeadlessHost();
        var world = new World(host);
        var backdrop = world.FindBackdrop(540);
        // The ground's top is at -0.18 + 0.025 = -0.155 and the card's underside at -0.15, which
        // leaves a gap of 0.005.
        Assert.True(world.Boxes.OthersAbove(backdrop), "a card resting above the ground");

        // The card's underside 1 mm under the ground's top: the ground hides a sliver of it.
        world.Card.Transform.LocalPosition = new Vector3(0f, -0.155f + 0.15f - 0.001f, 0f);
        backdrop = world.FindBackdrop(540);
        Assert.Equal(0, backdrop.Box);
        Assert.False(world.Boxes.OthersAbove(backdrop));

        // Seen from under the ground, its underside fills the view and the card lies beyond it.
        world.Card.Transform.LocalPosition = Vector3.Zero;
        // From y = -3, tilted 60° upwards, the camera meets the ground's underside at -0.205
        // first. The card is higher still, so it lies behind the ground, and "above" has to mean
        // the camera's side of the visible face.
        world.Camera.Transform.LocalPosition = new Vector3(0f, -3f, -10f);
        world.Camera.Transform.LocalEulerAngles = new Vector3(-60f, 0f, 0f);
        backdrop = world.FindBackdrop(540);
        Assert.Equal(0, backdrop.Box);
        // Face 2 is the underside, so the colour follows the face that the camera sees.
        Assert.Equal(world.Boxes.FaceColour(0, 2), backdrop.Colour);
        Assert.False(world.Boxes.OthersAbove(backdrop));
    }

    [Fact]
    public void SpritesWhollyUnderTheGroundAreLeftOutAndOneCrossingItKeepsTheGround()
    {
        using var host = new HeadlessHost();
        var world = new World(host);
        // The ground's top is at -0.155: this sprite lies 0.005 below it and the next one, at
        // -0.14, lies 0.015 above.
        var tray = world.AddSprite(-0.16f);
        world.AddSprite(-0.14f);
        var backdrop = world.FindBackdrop(540);
        Assert.True(world.Sprites.LeaveOutUnder(backdrop), "one under the ground, one above it");

        // The tray is 7 wide, so a 20° roll lifts one end by 3.5 × sin 20°, about 1.2, and drops
        // the other by as much; it now crosses the plane.
        tray.Transform.LocalEulerAngles = new Vector3(0f, 0f, 20f);
        backdrop = world.FindBackdrop(540);
        Assert.False(world.Sprites.LeaveOutUnder(backdrop), "a tilted tray pokes through the ground");
    }

    /// <summary>The play scene's ground, a card on it and a camera looking down at the board from in front.</summary>
    private sealed class World
    {
        private readonly List<BoxRenderer> boxList = new();
        private readonly List<SpriteRenderer> spriteList = new();
        private readonly HeadlessHost host;

        public World(HeadlessHost host)
        {
            this.host = host;
            var cameraObject = host.Create("Camera");
            cameraObject.Transform.LocalPosition = new Vector3(0f, 14f, -9f);
            cameraObject.Transform.LocalEulerAngles = new Vector3(60f, 0f, 0f);
            Camera = cameraObject.AddComponent<EngineCamera>();

            var ground = host.Create("Ground");
            // The expected results rest on this height and the 0.05 thickness, which put the top
            // at -0.155 and the underside at -0.205. Changing either shifts the card and sprite
            // gaps that the tests depend on.
            ground.Transform.LocalPosition = new Vector3(0f, -0.18f, -1.5f);
            Ground = ground.AddComponent<BoxRenderer>();
            Ground.Size = new Vector3(60f, 0.05f, 60f);
            Ground.Material = new Material("Ground", new Color(0.15f, 0.27f, 0.33f, 1f));

            var card = host.Create("Card");
            Card = card.AddComponent<BoxRenderer>();
            Card.Size = new Vector3(0.9f, 0.3f, 1.2f);
            Card.Material = new Material("Card", Color.White);
            // The ground must be added before the card, because the tests refer to it as box 0.
            boxList.Add(Ground);
            boxList.Add(Card);
        }

        public EngineCamera Camera { get; }

        public BoxRenderer Ground { get; }

        public BoxRenderer Card { get; }

        public BoxPass Boxes { get; } = new();

        public SpritePass Sprites { get; } = new();

        /// <summary>
        /// The sprite joins the list only; the sprite pass learns of it at the next FindBackdrop.
        /// </summary>
        public SpriteRenderer AddSprite(float height)
        {
            var sprite = host.Create("Sprite").AddComponent<SpriteRenderer>();
            sprite.Transform.LocalPosition = new Vector3(0f, height, -5f);
            sprite.Size = new Vector2(7f, 1f);
            sprite.Color = Color.White;
            spriteList.Add(sprite);
            return sprite;
        }

        /// <summary>
        /// Prepares both passes afresh from the current lists before searching, so a moved object
        /// counts only after another call. The height is fixed at 960, and only the width varies
        /// the aspect.
        /// </summary>
        public Backdrop FindBackdrop(int width)
        {
            var receivers = new ShadowReceivers();
            var light = Vector3.Normalize(new Vector3(0.3f, -1f, 0.45f));
            Sprites.Prepare(spriteList, receivers);
            Boxes.Prepare(boxList, light, Color.White, Camera.Transform.Position, receivers);
            var backdrop = new Backdrop();
            backdrop.Find(Boxes, EngineSpace.ToRaylib(Camera), Camera.NearClip, Camera.FarClip, width, 960);
            return backdrop;
        }
    }
}
