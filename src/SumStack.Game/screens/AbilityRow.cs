/// <summary>The row of ability buttons at the bottom of the play screen, each locked until the abilities say otherwise.</summary>
public static class AbilityRow
{
    internal const float ButtonTop = 1676f;
    internal const float ButtonHeight = 168f;
    internal const float ButtonWidth = 250f;

    /// <summary>Between two buttons at most, the least, and the least room left at each end of the row.</summary>
    private const float ButtonGap = 50f;
    internal const float LeastGap = 12f;
    internal const float LeastMargin = 10f;

    /// <summary>The count badge on the button's top-right corner, how far it stands out past the right edge and above the top.</summary>
    internal const float BadgeSize = 72f;
    internal const float BadgeOverhang = 16f;
    internal const float BadgeRise = 22f;

    /// <summary>In the landscape HUD column the row sits lower and closer together.</summary>
    private const float LandscapeTop = 1560f;
    private const float LandscapeButtonGap = 40f;
    private const float LandscapeRowLeft = 75f;

    public static AbilitySlotContainer Build(ScreenBuilder play)
    {
        var rowObject = play.Child("AbilityRow");
        var group = rowObject.Root.AddComponent<ControlGroup>();
        var row = rowObject.Root.AddComponent<AbilitySlotContainer>();
        row.CanvasGroup = group;
        var layout = Layout.For(AbilityDefinitions.All.Length);
        foreach (var definition in AbilityDefinitions.InRowOrder)
        {
            row.SetButton(definition.Ability, Button(rowObject, definition, layout));
        }

        return row;
    }

    private static AbilitySlotItem Button(ScreenBuilder row, AbilityDefinition definition, Layout layout) =>
        row.Filled(definition.Ability + "Ability", show: true, slot =>
        {
            var ability = definition.Ability;
            int index = definition.RowPosition;
            string name = definition.ButtonLabel;
            const float y = ButtonTop, h = ButtonHeight;
            float w = layout.Width;
            float x = layout.Left + (index * (w + layout.Gap));

            // Each part keeps its place in the button; in landscape the whole button moves into the HUD column.
            var shift = new Vector2(layout.LandscapeLeft + (index * (w + layout.LandscapeGap)) - x, LandscapeTop - y);
            ScreenPlace Part(Vector4 rect) => new(Place.Bottom(rect), WidgetPlacement.At(rect + new Vector4(shift.X, shift.Y, 0, 0)));

            // Drawn in order: body, face, ability picture and name; the lock covers them; the badge on top.
            var button = slot.Button("Button", Part(new(x, y, w, h)), string.Empty, ScreenPalette.Amber, 40);
            var face = slot.Image("ButtonImage", Part(new(x + 8, y + 8, w - 16, h - 16)), ScreenPalette.Panel, 0.25f);
            var picture = slot.Image("SpecialAbilitySprite", Part(new(x + 20, y + 20, w - 40, h - 40)), definition.ButtonColor, 0.25f);
            var label = slot.Text("Name", Part(new(x + 20, y + 46, w - 40, 76)), name, 42, ScreenPalette.Night, bold: true);
            var locked = slot.Image("LockedSprite", Part(new(x + 8, y + 8, w - 16, h - 16)), ScreenPalette.Locked, 0.25f);
            // Locked: the ability's name over the level it unlocks at, both at the smallest text's size.
            var required = slot.Text("RequiredLevelText", Part(new(x, y + 80, w, 70)), AbilitySlotItem.RequiredLevelPrefix, 50, ScreenPalette.LockedInk, bold: true);
            var lockedName = slot.Text("LockedNameText", Part(new(x + 6, y + 14, w - 12, 62)), string.Empty, ScreenText.Smallest, ScreenPalette.LockedInk);
            float badgeLeft = x + w + BadgeOverhang - BadgeSize;
            var badge = slot.Image("UsableAmountBackgroundImage", Part(new(badgeLeft, y - BadgeRise, BadgeSize, BadgeSize)), ScreenPalette.Amber, 1f);
            // As tall as the smallest text's line needs, so the count's figure reaches that size.
            var count = slot.Text("UsableAmountText", Part(new(badgeLeft, y - 17, BadgeSize, 62)), string.Empty, 42, ScreenPalette.Night, bold: true);
            var keyHint = slot.Text("KeyHint", Part(new(x, y + h + 4, w, 62)), KeyBindings.Name(definition.DefaultKey), ScreenText.Smallest, ScreenPalette.Muted, bold: true);

            var item = slot.Root.AddComponent<AbilitySlotItem>();
            item.SpecialAbility = ability;
            item.Button = button;
            item.ButtonImage = face;
            item.SpecialAbilitySprite = picture;
            item.LockedSprite = locked;
            item.RequiredLevelText = required;
            item.LockedNameText = lockedName;
            item.DisplayName = definition.Caption;
            item.UsableAmountBackgroundImage = badge;
            item.UsableAmountText = count;
            button.Clicked += item.OnClick;

            var look = slot.Root.AddComponent<AbilityButtonLook>();
            look.Item = item;
            look.Face = picture;
            look.Label = label;

            if (!definition.ShowsCountBadge)
            {
                // No count badge (the Joker): its uses left are told beside its key instead.
                var uses = slot.Root.AddComponent<UsesLeftKeyHint>();
                uses.Hint = keyHint;
                uses.Ability = ability;
            }
            else
            {
                var hint = slot.Root.AddComponent<KeyHintText>();
                hint.Hint = keyHint;
                hint.Action = GameAction.ForAbility(ability);
            }

            // Locked until the abilities say otherwise.
            item.SetActiveSpecialSkill(false);
            return item;
        });

    /// <summary>
    /// Where the buttons go, however many abilities there are: three are 250 wide, 300 apart from 115 (290
    /// from 75 in the landscape HUD column). More close the gaps first and narrow only when the gaps are
    /// down to their least; the row stays centred in portrait and inside the HUD column in landscape, the
    /// last button's count badge included.
    /// </summary>
    internal readonly record struct Layout(float Width, float Left, float Gap, float LandscapeLeft, float LandscapeGap)
    {
        public static Layout For(int count)
        {
            int gaps = Math.Max(count - 1, 0);
            float room = Canvas.ReferenceWidth - (2 * LeastMargin) - BadgeOverhang;
            float landscapeRoom = PlayScreen.LandscapeHudWidth - (2 * LeastMargin) - BadgeOverhang;
            float width = Math.Min(ButtonWidth, (landscapeRoom - (gaps * LeastGap)) / Math.Max(count, 1));
            float gap = gaps > 0 ? Math.Min(ButtonGap, (room - (count * width)) / gaps) : 0f;
            float landscapeGap = gaps > 0 ? Math.Min(LandscapeButtonGap, (landscapeRoom - (count * width)) / gaps) : 0f;
            float span = (count * width) + (gaps * gap);
            float landscapeSpan = (count * width) + (gaps * landscapeGap);
            float left = Math.Min((Canvas.ReferenceWidth - span) / 2f, Canvas.ReferenceWidth - LeastMargin - BadgeOverhang - span);
            float landscapeLeft = Math.Min(LandscapeRowLeft, PlayScreen.LandscapeHudWidth - LeastMargin - BadgeOverhang - landscapeSpan);
            return new Layout(width, left, gap, landscapeLeft, landscapeGap);
        }
    }
}
