/// <summary>
/// The play screen's HUD in a portrait window, laid out again whenever the interface size changes. At
/// 100 % as it was built. Larger, the top stacks: the Settings and Restart buttons, the level caption
/// under them, the sum with "OVER" beside it, and under it the words band (the line under the sum, the
/// preview, the preview's mark), each grown with its text; the ability buttons grow in one row, each as wide as its name
/// needs, their keys under them. The board gets the band left between the two (<see cref="BandFor"/>),
/// which the camera frames the board and the slot bar in. At every size the band begins below the room a
/// line under the sum takes on more lines (a dead end), so such a line never covers the board's top cards.
/// </summary>
public sealed class PortraitHud : Component
{
    private const float TopMargin = 30f;
    private const float Gap = 8f;
    private const float KeyFoot = 1910f;
    private const float OverLeft = 8f;

    // The sum's panel as built: it keeps its size (its number is display text), only its place moves.
    private static readonly Vector4 SumPanel = new(330f, 196f, 420f, 262f);

    // Where the line under the sum was built, and how wide.
    private const float GuidanceTop = 459f;
    private const float GuidanceWidth = 1000f;

    private readonly List<(Widget Widget, WidgetPlacement Built)> built = new();
    private readonly List<AbilityParts> abilities = new();
    private int laidOutFor;

    public Widget? Caption;
    public Widget? SettingsButton;
    public Widget? ReloadButton;

    /// <summary>The sum's panel, ring and number, placed as one.</summary>
    public readonly List<Widget> Sum = new();

    public Widget? Preview;
    public Widget? Over;
    public Widget? Mark;
    public Widget? Guidance;

    /// <summary>The line under the sum as it flows: told how far down it may grow before it rises instead.</summary>
    public FlowedLine? GuidanceFlow;

    /// <summary>The board's place in the focus order, as tall as the band left for the board.</summary>
    public Widget? Board;

    /// <summary>Takes in one ability button's parts as built.</summary>
    public void AddAbility(AbilitySlotItem slot, AbilityDefinition definition) => abilities.Add(new AbilityParts(slot, definition));

    /// <summary>Notes every widget's place as built, so 100 % puts them back exactly.</summary>
    public void KeepBuilt()
    {
        built.Clear();
        foreach (var widget in new[] { Caption, SettingsButton, ReloadButton, Preview, Over, Mark, Guidance, Board })
        {
            if (widget is not null)
            {
                built.Add((widget, widget.Placement));
            }
        }

        foreach (var widget in Sum)
        {
            built.Add((widget, widget.Placement));
        }

        foreach (var ability in abilities)
        {
            foreach (var widget in ability.All)
            {
                built.Add((widget, widget.Placement));
            }
        }
    }

    // Laid out as the screen shows and before the frame's words follow their places.
    protected override void OnEnabled() => Follow();

    protected override void OnFrame() => Follow();

    private void Follow()
    {
        int percent = PlayerSettings.InterfaceSizePercent;
        if (percent != laidOutFor)
        {
            laidOutFor = percent;
            Layout(percent / 100f);
        }
    }

    /// <summary>How much the grown boxes grow: enough for text at about 1.85 times its size at 200 %, which keeps the board's band a little taller.</summary>
    public static float BoxGrowth(float grow) => 1f + (0.85f * (MathF.Max(grow, 1f) - 1f));

    /// <summary>
    /// The band of the portrait canvas (reference units: its top from the canvas's top, its bottom in
    /// the 1920-unit frame hung from the bottom edge) left for the board and the slot bar at the interface
    /// size <paramref name="grow"/>.
    /// </summary>
    public static (float Top, float Bottom) BandFor(float grow)
    {
        var top = Top.For(grow);
        return (top.BandTop, Bottom.For(grow).BandBottom);
    }

    /// <summary>
    /// How high (canvas units from the top) a zoomed board may reach at the interface size <paramref name="grow"/>:
    /// the foot of the line under the sum, so the sum and that line stay clear; the preview's words may lie over it.
    /// </summary>
    public static float ZoomRoofFor(float grow)
    {
        var top = Top.For(grow);
        return top.WordsTop + top.LineHeight;
    }

    /// <summary>
    /// Where a callout of <paramref name="size"/> stands in portrait at the grown interface size <paramref name="grow"/>:
    /// centred across, its foot on the board's band, rising over the words band and if it must over the sum
    /// (a callout shows only until the first card is taken), never over the caption or the buttons above it.
    /// </summary>
    public static WidgetPlacement CalloutPlace(Vector2 size, float grow)
    {
        var top = Top.For(grow);
        float y = MathF.Max(top.CaptionTop + top.CaptionHeight, top.BandTop - Gap - size.Y);
        return Place.Top(new((ScreenLayout.Width - size.X) * 0.5f, y, size.X, size.Y));
    }

    /// <summary>The same band on the canvas as it is now (its bottom kept as far from the canvas's bottom edge).</summary>
    public static (float Top, float Bottom) BandOnCanvas(float grow)
    {
        var (top, bottom) = BandFor(grow);
        return (top, Canvas.Size.Y - (ScreenLayout.Height - bottom));
    }

    /// <summary>Places the HUD for the interface size <paramref name="grow"/> (1 to 2); at 1 as built.</summary>
    public void Layout(float grow)
    {
        var top = Top.For(grow);
        if (GuidanceFlow is not null)
        {
            GuidanceFlow.PortraitRoom = top.WordsHeight;
        }

        if (grow <= 1f)
        {
            foreach (var (widget, placement) in built)
            {
                widget.Placement = placement;
            }

            return;
        }

        float k = BoxGrowth(grow);
        Set(SettingsButton, Place.Hung(Vector2.Zero, new(TopMargin, TopMargin, top.ButtonWidth, top.ButtonHeight)));
        Set(ReloadButton, Place.Hung(Vector2.UnitX, new(ScreenLayout.Width - TopMargin - top.ButtonWidth, TopMargin, top.ButtonWidth, top.ButtonHeight)));
        Set(Caption, Place.Top(new(40f, top.CaptionTop, 1000f, top.CaptionHeight)));
        foreach (var widget in Sum)
        {
            var at = BuiltRect(widget);
            Set(widget, Place.Top(at with { Y = top.SumTop + (at.Y - SumPanel.Y) }));
        }

        // "OVER" beside the sum, as built: in the words band a dead end's line on more lines would cover it.
        float previewHeight = (56f * k * 1.15f) + 10f;
        Set(Over, Place.Top(new(OverLeft, top.SumTop + ((SumPanel.W - previewHeight) * 0.5f), SumPanel.X - Gap - OverLeft, previewHeight)));

        // The words band: the line under the sum, then the preview, then the mark.
        float y = top.WordsTop;
        Set(Guidance, Place.Top(new(40f, y, GuidanceWidth, top.LineHeight)));
        y += top.LineHeight + Gap;
        Set(Preview, Place.Top(new(586f, y, 470f, previewHeight)));
        y += previewHeight + Gap;
        Set(Mark, Place.Top(new(40f, y, GuidanceWidth, top.LineHeight)));

        var bottom = Bottom.For(grow);
        Set(Board, Place.Top(new(0f, top.BandTop, ScreenLayout.Width, MathF.Max(0f, bottom.BandBottom - top.BandTop))));
        PlaceAbilities(bottom, k);
    }

    // One row, each button's share of it following how long its name or the line under it is (with an even
    // share besides); the parts laid out inside at the grown height, the keys under the row and the count
    // badges on the corners (the last button's standing out past the row only when it has one).
    private void PlaceAbilities(Bottom bottom, float k)
    {
        int count = abilities.Count;
        if (count == 0)
        {
            return;
        }

        const float EvenShare = 2.5f;
        float overhang = abilities[^1].HasBadge ? AbilityRow.BadgeOverhang : 0f;
        float room = ScreenLayout.Width - (2f * AbilityRow.LeastMargin) - overhang - ((count - 1) * AbilityRow.LeastGap);
        float weights = 0f;
        foreach (var ability in abilities)
        {
            weights += ability.Wideness + EvenShare;
        }

        float widest = AbilityRow.ButtonWidth * k;
        float span = 0f;
        var widths = new float[count];
        for (int i = 0; i < count; i++)
        {
            widths[i] = MathF.Min(widest, room * (abilities[i].Wideness + EvenShare) / weights);
            span += widths[i];
        }

        span += (count - 1) * AbilityRow.LeastGap;
        float x = (ScreenLayout.Width - span - overhang) * 0.5f;
        for (int i = 0; i < count; i++)
        {
            abilities[i].Place(x, bottom.ButtonTop, widths[i], bottom.ButtonHeight, bottom.KeyHeight, k);
            x += widths[i] + AbilityRow.LeastGap;
        }
    }

    private Vector4 BuiltRect(Widget widget)
    {
        foreach (var (w, placement) in built)
        {
            if (w == widget)
            {
                var at = placement.Offset + (placement.Anchor * new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight));
                return new(at.X, at.Y, placement.Size.X, placement.Size.Y);
            }
        }

        return Vector4.Zero;
    }

    private static void Set(Widget? widget, WidgetPlacement placement)
    {
        if (widget is not null && widget.Placement != placement)
        {
            widget.Placement = placement;
        }
    }

    /// <summary>The top rows' measures at one interface size.</summary>
    private readonly record struct Top(float ButtonWidth, float ButtonHeight, float CaptionTop, float CaptionHeight, float SumTop, float WordsTop, float LineHeight, float WordsHeight, float BandTop)
    {
        public static Top For(float grow)
        {
            // Room for the longest line the line under the sum keeps showing (a dead end) as it flows at this size.
            float deadEnd = MathF.Max(
                FlowedLine.HeightFor(GuidanceLine.DeadEndReload, GuidanceWidth, 61f),
                FlowedLine.HeightFor(GuidanceLine.DeadEndUndo(KeyBindings.For(GameAction.Undo)), GuidanceWidth, 61f));
            if (grow <= 1f)
            {
                return new Top(250f, 100f, 52f, 110f, SumPanel.Y, GuidanceTop, 61f, deadEnd, GuidanceTop + deadEnd);
            }

            float k = BoxGrowth(grow);
            float buttonHeight = MathF.Max(100f, (ScreenText.Smallest * k * 1.15f) + 14f);
            float buttonWidth = MathF.Min(250f * k, (ScreenLayout.Width - (3f * TopMargin)) * 0.5f);
            float captionTop = TopMargin + buttonHeight + Gap;
            float captionHeight = (76f * k * 1.15f) + 10f;
            float sumTop = captionTop + captionHeight + Gap;
            float wordsTop = sumTop + SumPanel.W + Gap;
            float line = (ScreenText.Smallest * k * 1.15f) + 10f;
            float words = line + Gap + (56f * k * 1.15f) + 10f + Gap + line;
            float height = MathF.Max(words, deadEnd);
            return new Top(buttonWidth, buttonHeight, captionTop, captionHeight, sumTop, wordsTop, line, height, wordsTop + height + Gap);
        }
    }

    /// <summary>The ability row's measures at one interface size (the 1920-unit frame hung from the bottom).</summary>
    private readonly record struct Bottom(float ButtonTop, float ButtonHeight, float KeyHeight, float BandBottom)
    {
        public static Bottom For(float grow)
        {
            float k = BoxGrowth(grow);
            float keys = grow <= 1f ? 62f : (ScreenText.Smallest * k * 1.15f) + 8f;
            float height = AbilityRow.ButtonHeight + (120f * (k - 1f));
            float top = grow <= 1f ? AbilityRow.ButtonTop : KeyFoot - keys - 4f - height;
            return new Bottom(top, height, keys, top - (AbilityRow.BadgeRise * k) - 4f);
        }
    }

    /// <summary>One ability button's widgets, found by the names the row gave them.</summary>
    private sealed class AbilityParts
    {
        private readonly AbilitySlotItem slot;
        private readonly Widget? name;
        private readonly Widget? key;

        private readonly AbilityDefinition definition;

        public AbilityParts(AbilitySlotItem slot, AbilityDefinition definition)
        {
            this.slot = slot;
            this.definition = definition;
            name = slot.Transform.Find("Name")?.SceneObject.GetComponent<Widget>();
            key = slot.Transform.Find("KeyHint")?.SceneObject.GetComponent<Widget>();
        }

        public bool HasBadge => definition.ShowsCountBadge;

        /// <summary>How wide, for its size, the widest of the button's name and the line under it is: a button without a badge tells its uses left there.</summary>
        public float Wideness
        {
            get
            {
                string keyName = KeyBindings.Name(KeyBindings.For(GameAction.ForAbility(definition.Ability)));
                string under = definition.ShowsCountBadge ? keyName : UsesLeftKeyHint.Line(keyName, 9);
                return MathF.Max(CalloutBox.Width(definition.ButtonLabel, 1f), CalloutBox.Width(under, 1f));
            }
        }

        public IEnumerable<Widget> All
        {
            get
            {
                foreach (var widget in new Widget?[] { slot.Button, slot.ButtonImage, slot.SpecialAbilitySprite, name, slot.LockedSprite, slot.RequiredLevelText, slot.LockedNameText, slot.UsableAmountBackgroundImage, slot.UsableAmountText, key })
                {
                    if (widget is not null)
                    {
                        yield return widget;
                    }
                }
            }
        }

        public void Place(float x, float y, float w, float h, float keys, float k)
        {
            Set(slot.Button, At(x, y, w, h));
            Set(slot.ButtonImage, At(x + 6f, y + 6f, w - 12f, h - 12f));
            // Grown, the picture fills the face nearly to its rim: the name needs all of its width.
            Set(slot.SpecialAbilitySprite, At(x + 7f, y + 7f, w - 14f, h - 14f));
            Set(name, At(x + 6f, y + 10f, w - 12f, h - 20f));
            Set(slot.LockedSprite, At(x + 6f, y + 6f, w - 12f, h - 12f));

            // Locked: the name over the level it unlocks at, each in half the face.
            float half = (h - 20f) * 0.5f;
            Set(slot.LockedNameText, At(x + 6f, y + 10f, w - 12f, half));
            Set(slot.RequiredLevelText, At(x, y + 10f + half, w, half));
            float badge = AbilityRow.BadgeSize * k;
            // A badge that never shows (no count on this button) stays inside the button.
            float badgeLeft = x + w + (HasBadge ? AbilityRow.BadgeOverhang : 0f) - badge;
            Set(slot.UsableAmountBackgroundImage, At(badgeLeft, y - (AbilityRow.BadgeRise * k), badge, badge));
            Set(slot.UsableAmountText, At(badgeLeft, y - (17f * k), badge, 62f * k));
            // The line under the button may use the gaps beside it.
            Set(key, At(x - (AbilityRow.LeastGap * 0.5f), y + h + 4f, w + AbilityRow.LeastGap, keys));
        }

        private static WidgetPlacement At(float x, float y, float w, float h) => global::Place.Bottom(new(x, y, w, h));
    }
}
