/*
 * Assembles the slot bar as an object tree under one root: a tray, then a row of slots, each with
 * a well and an anchor that scales the card. Children are placed relative to the root, so
 * LevelStaging can later move and shrink the bar as a whole. The returned container holds the tray
 * image and the slots in order of rising x.
 */
using System.Globalization;

/// <summary>
/// The slot bar as the player sees it, the same in the game and in the editor's test play: the slots in a
/// row, each with its well, on a white tray.
/// </summary>
public static class SlotBarBuilder
{
    public static SlotContainer Build(Scene scene, Vector3 position)
    {
        var bar = scene.CreateObject("SlotContainer");
        bar.Transform.Position = position;
        var container = bar.AddComponent<SlotContainer>();

        var tray = scene.CreateObject("SlotImage", bar.Transform);
        // SceneValues.SlotBarLift is chosen for this 0.16 drop; change the two together or the
        // ground may cover the tray.
        tray.Transform.LocalPosition = new Vector3(0f, -0.16f, 0f);
        var trayImage = tray.AddComponent<SpriteRenderer>();
        // Seven slots at 0.9 spacing give a tray of 6.6 by 1.2.
        trayImage.Size = new Vector2(SceneValues.SlotCount * SceneValues.SlotSpacing + 0.3f, SceneValues.SlotSpacing + 0.3f);
        trayImage.Roundness = 0.25f;
        trayImage.Color = Color.White;
        trayImage.Order = 0;
        container.SlotImage = trayImage;

        for (int i = 0; i < SceneValues.SlotCount; i++)
        {
            var slotObject = scene.CreateObject("Slot " + i.ToString(CultureInfo.InvariantCulture), bar.Transform);
            // Centres the row on the bar: with seven slots, index 0 lands at x = -2.7, index 3 at
            // 0 and index 6 at 2.7.
            slotObject.Transform.LocalPosition = new Vector3((i - (SceneValues.SlotCount - 1) * 0.5f) * SceneValues.SlotSpacing, 0f, 0f);
            var slot = slotObject.AddComponent<SlotItem>();

            var well = scene.CreateObject("Well", slotObject.Transform);
            well.Transform.LocalPosition = new Vector3(0f, -0.14f, 0f);
            var wellImage = well.AddComponent<SpriteRenderer>();
            wellImage.Size = new Vector2(SceneValues.SlotSpacing - 0.1f, SceneValues.SlotSpacing - 0.1f);
            wellImage.Roundness = 0.2f;
            wellImage.Color = SceneValues.SlotWellColor;
            wellImage.Order = 1;

            var anchor = scene.CreateObject("ChildReference", slotObject.Transform);
            anchor.Transform.LocalScale = new Vector3(SceneValues.SlotCardScale);
            slot.ChildReference = anchor.Transform;
            container.SlotItemsList.Add(slot);
        }

        return container;
    }
}
