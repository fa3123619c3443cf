/*
 * Checks the list that WidgetRenderer.CollectShown fills, in which a later widget is drawn over an
 * earlier one. One test builds bare widgets and toggles them; the other plays a real level to its
 * end, so that an ability's widgets are switched on in the middle of play, and compares their
 * positions in the list.
 */
using SumStack.Desktop;
using SumStack.Engine.UI;
using SumStack.Tests.Game.scene;
using SumStack.Tests.Support;

namespace SumStack.Tests.Desktop;

/// <summary>The window draws widgets in the order presses are routed by: depth, then the order they were made in.</summary>
public sealed class WidgetDrawOrderTests
{
    [Fact]
    public void AWidgetSwitchedOffAndOnAgainKeepsItsPlaceUnderTheWidgetsMadeAfterIt()
    {
        using var host = new HeadlessHost();
        var picture = host.Create("Picture").AddComponent<ImageWidget>();
        var label = host.Create("Label").AddComponent<TextWidget>();
        var lifted = host.Create("Lifted").AddComponent<ImageWidget>();
        // Lifted is made before Hidden but has the greater depth, so it belongs after the widgets
        // of depth 0.
        lifted.Depth = 1;
        var hidden = host.Create("Hidden").AddComponent<TextWidget>();
        hidden.Enabled = false;

        // Picture was made first; if switching it on again counted as making it anew, it would
        // land after Label and cover it.
        picture.Enabled = false;
        picture.Enabled = true;
        var shown = new List<Widget>();
        WidgetRenderer.CollectShown(shown);

        // Hidden is missing because it is still disabled, and Picture is back in first place.
        Assert.Equal(new Widget[] { picture, label, lifted }, shown);
    }

    [Theory]
    [InlineData(SpecialAbility.Undo, 2)]
    [InlineData(SpecialAbility.Refresh, 3)]
    [InlineData(SpecialAbility.Joker, 5)]
    public void AnAbilityUnlockedInPlayDrawsItsPictureUnderItsNameAndItsBadgeUnderTheCount(SpecialAbility ability, int unlockLevel)
    {
        // The level before, played to the end; Next unlocks the ability while the row is on screen.
        using var game = new LevelSceneFixture(contentRoot: ShippedContent.Root, savedLevelNumber: unlockLevel - 1);
        game.StartPlaying();
        var bot = new GameBot(game.Host, game.Parts) { RandomAbilities = false };
        var row = game.Parts.Screens.AbilityRow;
        var item = ability switch
        {
            SpecialAbility.Undo => row.UndoAbility!,
            SpecialAbility.Refresh => row.RefreshAbility!,
            _ => row.JokerAbility!,
        };
        // Being locked here and unlocked after Next shows that the unlocking happened with the row
        // already built.
        Assert.False(item.IsUnlocked);
        bot.PlayUntilComplete();
        bot.PressNext();

        Assert.True(item.IsUnlocked);
        var shown = new List<Widget>();
        WidgetRenderer.CollectShown(shown);
        var name = item.SceneObject.GetComponentsInChildren<TextWidget>().Single(t => t.SceneObject.Name == "Name");
        // A smaller index is drawn earlier and so lies underneath.
        Assert.True(shown.IndexOf(item.SpecialAbilitySprite!) < shown.IndexOf(name), "the picture covers the name");
        // The count and its badge are checked for Undo and Refresh only.
        if (ability != SpecialAbility.Joker)
        {
            Assert.NotEqual(string.Empty, item.UsableAmountText!.Text);
            Assert.True(shown.IndexOf(item.UsableAmountBackgroundImage!) < shown.IndexOf(item.UsableAmountText), "the badge covers the count");
        }
    }
}
