/// <summary>
/// The hint marks every card carries, switched off: a pointing hand with a pulsing point at its fingertip,
/// and a blinking frame round the card. Both lie above the card's face so nothing on the board hides them;
/// the tutorial and the Joker switch them on. The frame's bright band runs between two dark ones, so it
/// stands out on every card colour and on the ground alike.
/// </summary>
public static class TutorialMarks
{
    /// <summary>How far above the face the hand floats: over the face of a card one layer up.</summary>
    public const float HandLift = TileTemplate.LayerHeight + 0.08f;

    /// <summary>The frame lies just above the face's text and the back of a face-down card.</summary>
    public const float FrameLift = 0.014f;

    /// <summary>Width of the frame's bright band, in world units: about 7 px on a card 95 px wide.</summary>
    public const float BrightBandWidth = 0.065f;

    /// <summary>Width of each dark band either side of the bright one.</summary>
    public const float DarkBandWidth = 0.03f;

    public static readonly Color FrameStart = Color.White;

    public static readonly Color FrameEnd = new(1f, 0.8f, 0.1f, 1f);

    public static readonly Color Ink = new(0.04f, 0.06f, 0.12f, 1f);

    public static readonly Color Skin = new(0.99f, 0.97f, 0.94f, 1f);

    // Where the fingertip hangs over the card's plane. Floating that high, it is seen a little further up
    // the screen: there it touches the card's lower right corner and leaves the digit readable.
    private static readonly Vector3 FingertipOnCard = new(0.3f, 0f, -0.55f);

    /// <summary>
    /// The hand object the card switches on: under it the hand (pulsing about its fingertip) and the
    /// point (a ring under the fingertip, pulsing on its own beat).
    /// </summary>
    public static SceneObject BuildHand(Scene scene, Transform card, float face)
    {
        var holder = scene.CreateObject("HandForTutorial", card);
        holder.Transform.LocalPosition = new Vector3(FingertipOnCard.X, face + HandLift, FingertipOnCard.Z);
        // The hand comes from the lower right and points up the card, towards its middle.
        holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.25f);

        var point = scene.CreateObject("HandPoint", holder.Transform);
        point.Transform.LocalPosition = new Vector3(0f, -0.02f, 0f);
        point.Transform.LocalScale = new Vector3(0.09f);
        Sprite(scene, point.Transform, "PointEdge", Vector3.Zero, new Vector2(3.2f), 0.5f, Ink, order: 40, ring: 0.5f);
        Sprite(scene, point.Transform, "PointRing", Vector3.Zero, new Vector2(2.8f), 0.5f, FrameEnd, order: 41, ring: 0.45f);
        point.AddComponent<TutorialHandPoint>();

        // Drawn pointing along +z from its fingertip at the origin; one unit is about a sixth of a card.
        var hand = scene.CreateObject("Hand", holder.Transform);
        hand.Transform.LocalScale = new Vector3(0.16f);
        Sprite(scene, hand.Transform, "FingerEdge", new Vector3(0f, 0f, -1.05f), new Vector2(0.95f, 2.4f), 0.5f, Ink, order: 42);
        Sprite(scene, hand.Transform, "PalmEdge", new Vector3(0.3f, 0f, -2.75f), new Vector2(2.2f, 1.9f), 0.3f, Ink, order: 42);
        Sprite(scene, hand.Transform, "Finger", new Vector3(0f, 0f, -1.05f), new Vector2(0.7f, 2.15f), 0.5f, Skin, order: 43);
        Sprite(scene, hand.Transform, "Palm", new Vector3(0.3f, 0f, -2.75f), new Vector2(1.95f, 1.65f), 0.3f, Skin, order: 43);
        Sprite(scene, hand.Transform, "Thumb", new Vector3(-0.75f, 0f, -2.35f), new Vector2(0.55f, 1.1f), 0.5f, Skin, order: 44);
        Sprite(scene, hand.Transform, "Cuff", new Vector3(0.3f, 0f, -3.95f), new Vector2(2.0f, 0.7f), 0.2f, FrameEnd, order: 44);
        hand.AddComponent<TutorialHand>();

        holder.SetActive(false);
        return holder;
    }

    /// <summary>The frame object the card switches on; its bright band blinks, the dark bands stay.</summary>
    public static SceneObject BuildFrame(Scene scene, Transform card, float face)
    {
        float bright = TileTemplate.CardWidth + (2f * BrightBandWidth);
        float outer = bright + (2f * DarkBandWidth);
        var frameObject = scene.CreateObject("TutorialCardObject", card);
        frameObject.Transform.LocalPosition = new Vector3(0f, face + FrameLift, 0f);
        Sprite(scene, frameObject.Transform, "FrameEdge", Vector3.Zero, new Vector2(outer), 0.16f, Ink, order: 30,
            ring: (2f * DarkBandWidth) + BrightBandWidth);
        var band = frameObject.AddComponent<SpriteRenderer>();
        band.Size = new Vector2(bright);
        band.Roundness = 0.14f;
        band.RingWidth = BrightBandWidth;
        band.Color = FrameStart;
        band.Order = 31;
        var blink = frameObject.AddComponent<TutorialCardFrame>();
        blink._endColor = FrameEnd;
        frameObject.SetActive(false);
        return frameObject;
    }

    private static SpriteRenderer Sprite(Scene scene, Transform parent, string name, Vector3 at, Vector2 size, float roundness, Color color, int order, float ring = 0f)
    {
        var sprite = scene.CreateObject(name, parent);
        sprite.Transform.LocalPosition = at;
        var renderer = sprite.AddComponent<SpriteRenderer>();
        renderer.Size = size;
        renderer.Roundness = roundness;
        renderer.Color = color;
        renderer.Order = order;
        renderer.RingWidth = ring;
        return renderer;
    }
}
