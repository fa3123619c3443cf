using SumStack.Engine.Objects;
using SumStack.Engine.Rendering;
using EngineCamera = SumStack.Engine.Rendering.Camera;

namespace SumStack.Desktop;

/// <summary>
/// Tells whether the 3D view may have changed since the last frame, from the change versions that the
/// drawn things carry rather than from their values: the window size, the camera (its transform and its
/// lens, clip planes included), the light, and for every box, card face and sprite its identity, its
/// transform's version, its own version, its enabled switch and, for a box, its material and that
/// material's version. What is recorded is compared in place with the last frame's record; nothing is
/// allocated once the record has grown to the scene.
/// </summary>
internal sealed class ViewVersions
{
    private object?[] references = new object?[256];
    private int[] numbers = new int[1024];
    private int referenceCount;
    private int numberCount;
    private int lastReferenceCount;
    private int lastNumberCount;
    private bool changed;

    /// <summary>Records this frame's versions; true when anything differs from the last recorded frame.</summary>
    public bool Record(EngineCamera camera, SceneContents contents, int width, int height)
    {
        changed = false;
        referenceCount = 0;
        numberCount = 0;
        Number(width);
        Number(height);
        Reference(camera);
        Number(camera.Transform.Version);
        Number(camera.Version);
        var sun = DirectionalLight.Sun;
        Reference(sun);
        if (sun is not null)
        {
            Number(sun.IsActiveAndEnabled ? 1 : 0);
            Number(sun.Transform.Version);
            Number(sun.Version);
        }

        var boxes = contents.Boxes;
        Number(boxes.Count);
        for (int i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            Reference(box);
            Reference(box.Material);
            Number(box.Transform.Version);
            Number(box.Version);
            Number(box.Material.Version);
            Number(box.Enabled ? 1 : 0);
        }

        var faces = contents.Faces;
        Number(faces.Count);
        for (int i = 0; i < faces.Count; i++)
        {
            Drawn(faces[i], faces[i].Version);
        }

        var sprites = contents.Sprites;
        Number(sprites.Count);
        for (int i = 0; i < sprites.Count; i++)
        {
            Drawn(sprites[i], sprites[i].Version);
        }

        changed |= referenceCount != lastReferenceCount || numberCount != lastNumberCount;
        lastReferenceCount = referenceCount;
        lastNumberCount = numberCount;
        return changed;
    }

    /// <summary>Forgets the record, so that the next frame counts as changed.</summary>
    public void Forget()
    {
        Array.Clear(references, 0, lastReferenceCount);
        lastReferenceCount = 0;
        lastNumberCount = 0;
        changed = true;
    }

    /// <summary>A drawn component: which one, its transform's version, its own version and its enabled switch.</summary>
    private void Drawn(Component drawn, int version)
    {
        Reference(drawn);
        Number(drawn.Transform.Version);
        Number(version);
        Number(drawn.Enabled ? 1 : 0);
    }

    private void Reference(object? item)
    {
        if (referenceCount == references.Length)
        {
            Array.Resize(ref references, references.Length * 2);
        }

        if (referenceCount >= lastReferenceCount || !ReferenceEquals(references[referenceCount], item))
        {
            changed = true;
            references[referenceCount] = item;
        }

        referenceCount++;
    }

    private void Number(int value)
    {
        if (numberCount == numbers.Length)
        {
            Array.Resize(ref numbers, numbers.Length * 2);
        }

        if (numberCount >= lastNumberCount || numbers[numberCount] != value)
        {
            changed = true;
            numbers[numberCount] = value;
        }

        numberCount++;
    }
}
