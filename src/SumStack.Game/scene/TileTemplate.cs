/// <summary>
/// Builds the tile template in code: a tile object with <see cref="Tiles"/> and under it the card object
/// with everything a card needs. The level generator copies it once per cell.
/// <para>
/// Geometry. Layers lie <see cref="LayerHeight"/> apart and shift sideways by multiples of
/// <see cref="LayerShift"/>; grids of odd and even size are offset by half a tile. With tiles
/// <see cref="TileOffset"/> apart, the sideways distance between cards of neighbouring layers is a multiple
/// of 0.1 and the depth distance a multiple of 0.5, so a card <see cref="CardWidth"/> wide either overlaps
/// a card of the next layer by at least 0.05 or misses it by at least 0.05. Four probes sit
/// <see cref="ProbeInset"/> inside the corners of the top face, just above it: an overlapping card of the
/// next layer always lies over at least one corner, a missing one over none. A probe starts above its own
/// card, and its ray (<see cref="NeighborRaycaster.ProbeLength"/>) reaches the underside of the next layer's
/// card (<see cref="LayerHeight"/> − <see cref="CardThickness"/> above the face) but stops far below the
/// layer after it.
/// </para>
/// </summary>
public static class TileTemplate
{
    /// <summary>Distance between the centres of neighbouring cells (the level generator's tile offset).</summary>
    public const float TileOffset = 1f;

    public const float CardWidth = 0.85f;

    public const float CardDepth = 0.85f;

    public const float CardThickness = 0.3f;

    /// <summary>Height between neighbouring layers, as the level generator lays them.</summary>
    public const float LayerHeight = 0.4f;

    /// <summary>Sideways shift of a left or right layer.</summary>
    public const float LayerShift = 0.2f;

    /// <summary>How far inside the card's corners the probes sit.</summary>
    public const float ProbeInset = 0.025f;

    /// <summary>How far above the top face the probes sit, so a probe never meets its own card.</summary>
    public const float ProbeLift = 0.01f;

    /// <summary>Collision layer of the cards; taps and probes look only at it.</summary>
    public const int CardLayer = 8;

    public const int CardLayerMask = 1 << CardLayer;

    public const string TileName = "Tile";

    public const string CardName = "Card";

    /// <summary>Letter height of the operation and number on the top face.</summary>
    public const float TextHeight = 0.42f;

    /// <summary>
    /// True when a card centred at (dx, dz) from another, one layer higher, lies over part of it: the rule
    /// the probes implement, for tools that reason about boards without a scene.
    /// </summary>
    public static bool Overlaps(float dx, float dz) => MathF.Abs(dx) < CardWidth - 0.001f && MathF.Abs(dz) < CardDepth - 0.001f;

    /// <summary>The probe points in the card's space.</summary>
    public static Vector3 ProbePoint(int index)
    {
        float x = CardWidth * 0.5f - ProbeInset;
        float z = CardDepth * 0.5f - ProbeInset;
        float y = CardThickness * 0.5f + ProbeLift;
        return index switch
        {
            0 => new Vector3(-x, y, z),
            1 => new Vector3(x, y, z),
            2 => new Vector3(-x, y, -z),
            _ => new Vector3(x, y, -z),
        };
    }

    /// <summary>
    /// Builds the template under <paramref name="parent"/>. Keep that parent inactive: the template then
    /// takes part in nothing, while its copies under active layers are live cards.
    /// </summary>
    public static Tiles Build(Scene scene, Transform? parent = null)
    {
        var tileObject = scene.CreateObject(TileName, parent);
        var tiles = tileObject.AddComponent<Tiles>();

        var cardObject = scene.CreateObject(CardName, tileObject.Transform);
        cardObject.Layer = CardLayer;
        var cardSize = new Vector3(CardWidth, CardThickness, CardDepth);
        var collider = cardObject.AddComponent<BoxCollider>();
        collider.Size = cardSize;
        var body = cardObject.AddComponent<BoxRenderer>();
        body.Size = cardSize;
        body.Material = new Material("Card", new Color(0.96f, 0.62f, 0.18f, 1f));

        var gridItem = cardObject.AddComponent<GridItem>();
        var card = cardObject.AddComponent<Card>();
        var movement = cardObject.AddComponent<GridItemMovement>();
        var probes = cardObject.AddComponent<NeighborRaycastController>();
        var decorator = cardObject.AddComponent<GridItemDecorator>();
        var particles = cardObject.AddComponent<ParticlePlayer>();
        decorator.Renderer = body;

        float face = CardThickness * 0.5f;
        var textObject = scene.CreateObject("CardText", cardObject.Transform);
        textObject.Transform.LocalPosition = new Vector3(0f, face + 0.002f, 0f);
        var text = textObject.AddComponent<CardFaceRenderer>();
        text.Height = TextHeight;
        text.TextColor = Color.White;
        card.CardText = text;

        // The back of a face-down card: a dark plate over the face with a question mark.
        var backObject = scene.CreateObject("CardBack", cardObject.Transform);
        backObject.Transform.LocalPosition = new Vector3(0f, face + 0.004f, 0f);
        var backPlate = backObject.AddComponent<BoxRenderer>();
        backPlate.Size = new Vector3(CardWidth * 0.92f, 0.006f, CardDepth * 0.92f);
        backPlate.Material = new Material("CardBack", new Color(0.16f, 0.2f, 0.36f, 1f));
        backPlate.CastsShadow = false;
        var backMark = backObject.AddComponent<CardFaceRenderer>();
        backMark.Text = "?";
        backMark.Height = TextHeight;
        backMark.Offset = new Vector3(0f, 0.004f, 0f);
        backMark.TextColor = new Color(0.62f, 0.7f, 0.95f, 1f);
        backObject.SetActive(false);
        card.CardBack = backObject;

        // The preview badge: a dark plate over the far right corner, clear of the digits, so the mark is
        // a shape on any card colour.
        var badgeObject = scene.CreateObject("PreviewBadge", cardObject.Transform);
        badgeObject.Transform.LocalPosition = new Vector3(CardWidth * 0.4f, face + 0.008f, CardDepth * 0.44f);
        var badgePlate = badgeObject.AddComponent<BoxRenderer>();
        badgePlate.Size = new Vector3(CardWidth * 0.36f, 0.006f, CardDepth * 0.26f);
        badgePlate.Material = new Material("PreviewBadge", ScreenPalette.Night);
        badgePlate.CastsShadow = false;
        var badgeMark = badgeObject.AddComponent<CardFaceRenderer>();
        badgeMark.Height = TextHeight * 0.45f;
        badgeMark.Offset = new Vector3(0f, 0.004f, 0f);
        badgeObject.SetActive(false);
        card.Badge = badgeMark;

        var coverObject = scene.CreateObject("DisabledCard", cardObject.Transform);
        var cover = coverObject.AddComponent<CardCover>();
        cover.Body = body;
        cover.Text = text;
        cover.ShowInk();
        coverObject.SetActive(false);
        card.DisabledCard = coverObject;

        card.HandForTutorial = TutorialMarks.BuildHand(scene, cardObject.Transform, face);
        card.TutorialCardObject = TutorialMarks.BuildFrame(scene, cardObject.Transform, face);

        // The focus and flash frame: a rim round the card, under the hint frame that lies on top of it.
        var highlightObject = scene.CreateObject("Highlight", cardObject.Transform);
        // A rim round the card's sides, a little lower than its face: the card hides the middle of it.
        highlightObject.Transform.LocalPosition = new Vector3(0f, -0.02f, 0f);
        var highlightFrame = highlightObject.AddComponent<BoxRenderer>();
        highlightFrame.Size = new Vector3(CardWidth + 0.2f, CardThickness * 0.8f, CardDepth + 0.2f);
        highlightFrame.Material = new Material("CardHighlight", Color.White);
        highlightFrame.CastsShadow = false;
        highlightObject.SetActive(false);
        var highlight = cardObject.AddComponent<CardHighlight>();
        highlight.Frame = highlightFrame;

        var burstObject = scene.CreateObject("DestroyParticle", cardObject.Transform);
        burstObject.Transform.LocalPosition = new Vector3(0f, face, 0f);
        var burst = burstObject.AddComponent<ParticleBurst>();
        burst.Count = 14;
        burst.Color = new Color(1f, 0.95f, 0.6f, 1f);
        burstObject.SetActive(false);
        particles.ParticleSystem = burst;

        for (int i = 0; i < NeighborRaycastController.MaxProbes; i++)
        {
            var probeObject = scene.CreateObject("Probe" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), cardObject.Transform);
            probeObject.Transform.LocalPosition = ProbePoint(i);
            var probe = probeObject.AddComponent<NeighborRaycaster>();
            probe.GridItemLayermask = CardLayerMask;
            probes.NeighborRaycasters.Add(probe);
        }

        probes.SetUpwardNeighborsEvent += gridItem.OnSetUpwardGridItems;
        gridItem.Card = card;
        gridItem.GridItemMovement = movement;
        gridItem.NeighborRaycastController = probes;
        gridItem.GridItemDecorator = decorator;
        gridItem.ParticlePlayer = particles;
        gridItem.Highlight = highlight;
        tiles.GridItem = gridItem;
        return tiles;
    }

    /// <summary>Builds the template under a new inactive holder object, ready to be copied.</summary>
    public static Tiles BuildHidden(Scene scene, string holderName = "Templates")
    {
        var holder = scene.CreateObject(holderName);
        holder.SetActive(false);
        return Build(scene, holder.Transform);
    }
}
