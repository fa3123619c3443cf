/// <summary>The row of ability buttons at the bottom of the play screen, each locked until the abilities say otherwise.</summary>
public static class AbilityRow
{
    private const float ButtonTop = 1676f;
    private const float ButtonWidth = 250f;
    private const float ButtonHeight = 168f;

    public static AbilitySlotContainer Build(ScreenBuilder play)
    {
        var rowObject = play.Child("AbilityRow");
        var group = rowObject.Root.AddComponent<ControlGroup>();
        var row = rowObject.Root.AddComponent<AbilitySlotContainer>();
        row.CanvasGroup = group;
        row.RefreshAbility = Button(rowObject, SpecialAbility.Refresh, 115, "REFRESH", "R", ScreenPalette.Teal);
        row.UndoAbility = Button(rowObject, SpecialAbility.Undo, 415, "UNDO", "U", ScreenPalette.Coral);
        row.JokerAbility = Button(rowObject, SpecialAbility.Joker, 715, "JOKER", "J", ScreenPalette.Violet);
        return row;
    }

    private static AbilitySlotItem Button(ScreenBuilder row, SpecialAbility ability, float x, string name, string key, Color color) =>
        row.Filled(ability + "Ability", show: true, slot =>
        {
            const float y = ButtonTop, w = ButtonWidth, h = ButtonHeight;

            // Drawn in order: body, face, ability picture and name; the lock covers them; the badge on top.
            var button = slot.Button("Button", Place.Bottom(new(x, y, w, h)), string.Empty, ScreenPalette.Amber, 40);
            var face = slot.Image("ButtonImage", Place.Bottom(new(x + 8, y + 8, w - 16, h - 16)), ScreenPalette.Panel, 0.25f);
            var picture = slot.Image("SpecialAbilitySprite", Place.Bottom(new(x + 20, y + 20, w - 40, h - 40)), color, 0.25f);
            var label = slot.Text("Name", Place.Bottom(new(x + 20, y + 46, w - 40, 76)), name, 42, ScreenPalette.Night, bold: true);
            var locked = slot.Image("LockedSprite", Place.Bottom(new(x + 8, y + 8, w - 16, h - 16)), ScreenPalette.Locked, 0.25f);
            var required = slot.Text("RequiredLevelText", Place.Bottom(new(x, y + 70, w, 70)), AbilitySlotItem.RequiredLevelPrefix, 50, ScreenPalette.LockedInk, bold: true);
            var lockedName = slot.Text("LockedNameText", Place.Bottom(new(x + 10, y + 22, w - 20, 44)), string.Empty, 30, ScreenPalette.LockedInk, bold: true);
            var badge = slot.Image("UsableAmountBackgroundImage", Place.Bottom(new(x + w - 56, y - 22, 72, 72)), ScreenPalette.Amber, 1f);
            var count = slot.Text("UsableAmountText", Place.Bottom(new(x + w - 56, y - 14, 72, 56)), string.Empty, 42, ScreenPalette.Night, bold: true);
            var keyHint = slot.Text("KeyHint", Place.Bottom(new(x, y + h + 8, w, 44)), key, 32, ScreenPalette.Muted, bold: true);

            var item = slot.Root.AddComponent<AbilitySlotItem>();
            item.SpecialAbility = ability;
            item.Button = button;
            item.ButtonImage = face;
            item.SpecialAbilitySprite = picture;
            item.LockedSprite = locked;
            item.RequiredLevelText = required;
            item.LockedNameText = lockedName;
            item.DisplayName = char.ToUpperInvariant(name[0]) + name[1..].ToLowerInvariant();
            item.UsableAmountBackgroundImage = badge;
            item.UsableAmountText = count;
            button.Clicked += item.OnClick;

            var look = slot.Root.AddComponent<AbilityButtonLook>();
            look.Item = item;
            look.Face = picture;
            look.Label = label;

            if (ability == SpecialAbility.Joker)
            {
                // The Joker keeps no count badge; its uses left are told beside its key instead.
                var uses = slot.Root.AddComponent<JokerKeyHint>();
                uses.Hint = keyHint;
                uses.Key = key;
            }

            // Locked until the abilities say otherwise.
            item.SetActiveSpecialSkill(false);
            return item;
        });
}
