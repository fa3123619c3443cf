/*
 * Compares a SceneContents that lived through a scene change with a new one that searches from
 * scratch. The theory builds a small scene, collects it once, applies the named change and
 * collects again, then expects equal lists in equal order. The fact covers the opposite side:
 * moving or dimming a card must leave the scene's ContentsVersion alone, or the lists would be
 * rebuilt for nothing.
 */
using SumStack.Desktop;
using SumStack.Engine.Objects;
using SumStack.Engine.Rendering;
using SumStack.Tests.Support;

namespace SumStack.Tests.Desktop;

/// <summary>
/// The renderer keeps its lists of drawn components between frames and finds them anew only when the
/// scene's contents version moves. After any change to what is drawn, the kept lists must be exactly what
/// a fresh search finds, in the same order, or a card would be missing, drawn while hidden, or drawn in
/// the wrong order.
/// </summary>
public sealed class SceneContentsTests
{
    /// <summary>
    /// Each name must match a case of the switch in the test; an unknown one throws there instead
    /// of passing untested.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "object deactivated", "parent deactivated", "parent activated again", "moved under an inactive parent",
        "moved out of an inactive parent", "component added", "object added", "component destroyed",
        "object destroyed at the end of the frame", "sprite order changed and changed back", "nothing",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheKeptListsAreWhatAFreshSearchFinds(string change)
    {
        using var host = new HeadlessHost();
        var layer = host.Create("Layer");
        var hidden = host.Create("Hidden");
        hidden.SetActive(false);
        var cards = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            var card = host.Create("Card " + i, layer.Transform);
            card.AddComponent<BoxRenderer>();
            card.AddComponent<CardFaceRenderer>().Text = "+" + i;
            cards.Add(card);
        }

        var first = host.Create("Tray").AddComponent<SpriteRenderer>();
        var second = host.Create("Well").AddComponent<SpriteRenderer>();
        var kept = new SceneContents();
        // Fills the lists before the change. Without this call the later Collect would be a first
        // search and could not show stale entries.
        kept.Collect(host.Scene);

        switch (change)
        {
            case "object deactivated": cards[1].SetActive(false); break;
            case "parent deactivated": layer.SetActive(false); break;
            // The Collect in between makes the kept lists record the inactive state; otherwise
            // switching off and on would happen unseen between two collections.
            case "parent activated again": layer.SetActive(false); kept.Collect(host.Scene); layer.SetActive(true); break;
            case "moved under an inactive parent": cards[0].Transform.SetParent(hidden.Transform); break;
            // The box is added and collected while its object is inactive, so it has to turn up
            // only after the move and the activation.
            case "moved out of an inactive parent": hidden.AddComponent<BoxRenderer>(); kept.Collect(host.Scene); hidden.Transform.SetParent(layer.Transform); hidden.SetActive(true); break;
            case "component added": cards[2].AddComponent<ParticleBurst>(); break;
            case "object added": host.Create("Card 3", layer.Transform).AddComponent<BoxRenderer>(); break;
            case "component destroyed": cards[0].GetComponent<BoxRenderer>()!.DestroyNow(); break;
            // Destroy takes effect at the end of the frame, so a step has to run before the card
            // is gone.
            case "object destroyed at the end of the frame": cards[2].Destroy(); host.Step(); break;
            case "sprite order changed and changed back":
                // The lower order must bring the later sprite to the front, which proves that the
                // kept list was sorted again before the order is put back.
                second.Order = -1;
                kept.Collect(host.Scene);
                Assert.Same(second, kept.Sprites[0]);
                second.Order = 0;
                break;
            case "nothing": break;
            default: throw new ArgumentException(change);
        }

        kept.Collect(host.Scene);
        var fresh = new SceneContents();
        fresh.Collect(host.Scene);
        Assert.Equal(fresh.Boxes, kept.Boxes);
        Assert.Equal(fresh.Faces, kept.Faces);
        Assert.Equal(fresh.Sprites, kept.Sprites);
        Assert.Equal(fresh.Bursts, kept.Bursts);
        if (change == "sprite order changed and changed back")
        {
            // Comparing with the fresh search alone would miss an order that both got wrong, so
            // the expected order is spelled out: back to creation order.
            Assert.Equal(new[] { first, second }, kept.Sprites);
        }
    }

    [Fact]
    public void AnUnchangedSceneKeepsItsContentsVersion()
    {
        using var host = new HeadlessHost();
        var card = host.Create("Card");
        card.AddComponent<BoxRenderer>();
        host.Step();
        // Read after a step, so that changes from creating and starting the card are already
        // counted.
        int version = host.Scene.ContentsVersion;
        card.Transform.LocalPosition += Vector3.UnitX;
        card.GetComponent<BoxRenderer>()!.Brightness = 0.5f;
        // Nothing has deactivated this card, so activating it changes nothing and must not move
        // the version.
        card.SetActive(true);
        host.Step();
        Assert.Equal(version, host.Scene.ContentsVersion);
    }
}
