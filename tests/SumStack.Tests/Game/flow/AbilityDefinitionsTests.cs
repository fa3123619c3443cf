/*
 * Guards the ability table that the keys, pad buttons, components, button row and help texts are
 * built from. The first test compares the rows with the SpecialAbility enum and with each other,
 * so a new ability with a missing or clashing entry fails here. The others check that
 * AbilityManager accepts only matching components, that the texts keep their exact wording, and
 * that the button row fits the screen for other numbers of abilities too.
 */
using SumStack.Engine.Input;
using SumStack.Engine.UI;
using SumStack.Tests.Support;

namespace SumStack.Tests.Game.flow;

/// <summary>The ability table: whole and without clashes, and the words read from it as the game has always shown them.</summary>
public sealed class AbilityDefinitionsTests
{
    /// <summary>
    /// Pad buttons used for moving, pressing, going back and pausing; an ability placed on one of
    /// them would act during ordinary navigation.
    /// </summary>
    private static readonly PadButton[] MovingAbout =
        [PadButton.Up, PadButton.Down, PadButton.Left, PadButton.Right, PadButton.A, PadButton.B, PadButton.Start, PadButton.Select];

    [Fact]
    public void EveryAbilityHasOneRowAndNoTwoRowsShareAPlaceAKeyAPadButtonOrAComponent()
    {
        var table = AbilityDefinitions.All;
        var abilities = Enum.GetValues<SpecialAbility>().Where(static a => a != SpecialAbility.None).ToArray();
        // Comparing the sorted lists catches both a missing ability and one with two rows. None is
        // left out, as it must have no row.
        Assert.Equal(abilities.Order(), table.Select(static d => d.Ability).Order());
        Assert.Null(AbilityDefinitions.Find(SpecialAbility.None));

        // The positions must be exactly 0 to n-1 in some order: 0, 1, 3 has no duplicates but
        // would still fail, because it leaves a gap in the row.
        Assert.Equal(Enumerable.Range(0, table.Length), table.Select(static d => d.RowPosition).Order());
        Assert.Equal(table.Length, table.Select(static d => d.Name).Distinct().Count());
        Assert.Equal(table.Length, table.Select(static d => d.Component.Type).Distinct().Count());
        Assert.Equal(table.Length, table.Select(static d => d.PadButton).Distinct().Count());
        Assert.All(table, d => Assert.DoesNotContain(d.PadButton, MovingAbout));

        // The zoom keys Plus and Minus join the list, so an ability may not take one of them as
        // its default either.
        var keys = table.Select(static d => d.DefaultKey).Append(Key.Plus).Append(Key.Minus).ToArray();
        Assert.Equal(keys.Length, keys.Distinct().Count());
        Assert.All(table, d => Assert.True(KeyBindings.CanBind(d.DefaultKey), $"{d.Name}'s key {d.DefaultKey} is one the game moves about with"));

        using var host = new HeadlessHost();
        var holder = SumStack.Engine.Objects.Scene.Current.CreateObject("Abilities");
        foreach (var definition in table)
        {
            var component = definition.Component.AddTo(holder);
            Assert.IsType(definition.Component.Type, component);
            Assert.Same(definition, component.Definition);
            // A round trip: the action looked up for an ability must lead back to that same
            // ability.
            Assert.Equal(definition.Ability, GameAction.ForAbility(definition.Ability).Ability?.Ability);
        }
    }

    [Fact]
    public void TheManagerRefusesAComponentOfAnotherKindAndAnAbilityNoRowHas()
    {
        using var host = new HeadlessHost();
        var holder = SumStack.Engine.Objects.Scene.Current.CreateObject("Abilities");
        holder.SetActive(false);
        var manager = holder.AddComponent<AbilityManager>();
        var undo = holder.AddComponent<AbilityUndo>();

        // Assert.Throws wants the exact type, so a wrong component and an ability without a row
        // must fail with different exceptions, not just any ArgumentException.
        Assert.Throws<ArgumentException>(() => manager.SetComponent(SpecialAbility.Refresh, undo));
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.SetComponent(SpecialAbility.None, undo));
        // The refused call must leave the slot for Refresh empty.
        Assert.Null(manager.AbilityShuffle);

        manager.AbilityUndo = undo;
        Assert.Same(undo, manager.ComponentFor(SpecialAbility.Undo));
        // Asking about None gives null, while setting a component for it throws.
        Assert.Null(manager.ComponentFor(SpecialAbility.None));
    }

    [Fact]
    public void TheWordsMadeFromTheTableAreTheOnesTheGameShows()
    {
        using var host = new HeadlessHost();

        Assert.Equal("NEW: UNDO (U)\ntakes the last card back", AbilityCallout.TextFor(SpecialAbility.Undo));
        Assert.Equal("NEW: REFRESH (R)\ndeals the open cards anew", AbilityCallout.TextFor(SpecialAbility.Refresh));
        Assert.Equal("NEW: JOKER (J)\nlights a card worth taking", AbilityCallout.TextFor(SpecialAbility.Joker));
        Assert.Equal(string.Empty, AbilityCallout.TextFor(SpecialAbility.None));

        // Expected both alone and as the end of the whole keys text, so the two places cannot
        // drift apart.
        const string Pad = "Pad: D-pad or left stick move,\nA press, B back, Start pause,\nX Undo, Y Refresh, RB Joker";
        Assert.Equal(Pad, KeyRemap.PadLine);
        Assert.Equal("Keys: arrows or Tab choose a card,\nEnter or Space takes it; + \u2212 zoom\nU Undo \u00B7 R Refresh \u00B7 J Joker\n" + Pad, HowToPlayPanel.KeysText());

        Assert.Equal(["Undo", "Refresh", "Joker", "Zoom in", "Zoom out"], KeyBindings.All.Select(KeyRemap.Caption));
        // Names have no space where captions do ("ZoomIn" against "Zoom in"). GameAction.Parse
        // takes the name form, so changing a name affects whatever is parsed from it.
        Assert.Equal(["Undo", "Refresh", "Joker", "ZoomIn", "ZoomOut"], KeyBindings.All.Select(static a => a.Name));
    }

    /// <summary>
    /// Counts other than 3 stand for tables of another size; the layout must work for them without
    /// a change to the row.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    public void TheRowKeepsEveryButtonOnTheScreenAndApartHoweverManyAbilitiesThereAre(int count)
    {
        var layout = AbilityRow.Layout.For(count);
        if (count == 3)
        {
            // The three the game has sit where they always have.
            Assert.Equal(new AbilityRow.Layout(250f, 115f, 50f, 75f, 40f), layout);
        }

        Assert.InRange(layout.Width, 100f, 250f);
        // A single button has no neighbour, so its gaps are not checked.
        Assert.True(count == 1 || (layout.Gap >= 12f && layout.LandscapeGap >= 12f), $"gaps {layout.Gap} and {layout.LandscapeGap}");
        Assert.InRange(layout.Left, 0f, Canvas.ReferenceWidth);
        // The right edge is Left plus all widths and one gap fewer than there are buttons: six
        // buttons take six widths and five gaps. The badge sticks out past the last button, so its
        // overhang has to fit as well.
        Assert.InRange(layout.Left + (count * layout.Width) + ((count - 1) * layout.Gap) + AbilityRow.BadgeOverhang, 0f, Canvas.ReferenceWidth);
        Assert.InRange(layout.LandscapeLeft, 0f, PlayScreen.LandscapeHudWidth);
        Assert.InRange(layout.LandscapeLeft + (count * layout.Width) + ((count - 1) * layout.LandscapeGap) + AbilityRow.BadgeOverhang, 0f, PlayScreen.LandscapeHudWidth);
    }
}
