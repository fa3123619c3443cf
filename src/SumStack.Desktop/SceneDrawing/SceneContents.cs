using SumStack.Engine.Objects;
using SumStack.Engine.Rendering;

namespace SumStack.Desktop;

/// <summary>What the scene holds to be drawn this frame (on active objects), sprites sorted by their order. The lists are kept between frames.</summary>
internal sealed class SceneContents
{
    public List<BoxRenderer> Boxes { get; } = new();

    public List<SpriteRenderer> Sprites { get; } = new();

    public List<CardFaceRenderer> Faces { get; } = new();

    public List<ParticleBurst> Bursts { get; } = new();

    public void Collect(Scene scene)
    {
        Boxes.Clear();
        Sprites.Clear();
        Faces.Clear();
        Bursts.Clear();
        scene.FindComponents(Boxes);
        scene.FindComponents(Sprites);
        scene.FindComponents(Faces);
        scene.FindComponents(Bursts);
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
