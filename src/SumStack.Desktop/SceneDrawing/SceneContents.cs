using SumStack.Engine.Objects;
using SumStack.Engine.Rendering;

namespace SumStack.Desktop;

/// <summary>
/// What the scene holds to be drawn this frame (on active objects), sprites sorted by their order. The
/// lists are kept between frames and only made anew when the scene's contents version says a component
/// came, went or changed activity: finding them walks every component of the scene, a good share of a
/// frame's own work on a board of a hundred cards. Sprites are sorted again every frame, since their order
/// may change without that.
/// </summary>
internal sealed class SceneContents
{
    // The sprites found, in creation order, from which the sorted list is made.
    private readonly List<SpriteRenderer> found = new();
    private Scene? collectedFrom;
    private int collectedVersion;

    public List<BoxRenderer> Boxes { get; } = new();

    public List<SpriteRenderer> Sprites { get; } = new();

    public List<CardFaceRenderer> Faces { get; } = new();

    public List<ParticleBurst> Bursts { get; } = new();

    public void Collect(Scene scene)
    {
        if (!ReferenceEquals(scene, collectedFrom) || scene.ContentsVersion != collectedVersion)
        {
            collectedFrom = scene;
            collectedVersion = scene.ContentsVersion;
            Boxes.Clear();
            found.Clear();
            Faces.Clear();
            Bursts.Clear();
            scene.FindComponents(Boxes);
            scene.FindComponents(found);
            scene.FindComponents(Faces);
            scene.FindComponents(Bursts);
        }

        Sprites.Clear();
        Sprites.AddRange(found);
        SortSpritesByOrder();
    }

    private void SortSpritesByOrder()
    {
        // Insertion sort keeps creation order among equal orders and allocates nothing.
        var sprites = Sprites;
        for (int i = 1; i < sprites.Count; i++)
        {
            var key = sprites[i];
            int j = i - 1;
            while (j >= 0 && sprites[j].Order > key.Order)
            {
                sprites[j + 1] = sprites[j];
                j--;
            }

            sprites[j + 1] = key;
        }
    }
}
