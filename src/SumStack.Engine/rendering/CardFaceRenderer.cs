using System.Numerics;
using SumStack.Engine.Objects;

namespace SumStack.Engine.Rendering;

/// <summary>
/// Text lying on the top face (+y) of its object, reading towards the camera: the operation and number of
/// a card. <see cref="Height"/> is the size of the letters in world units.
/// </summary>
public sealed class CardFaceRenderer : Component
{
    public string Text { get; set; } = string.Empty;

    public Color TextColor { get; set; } = Color.White;

    /// <summary>Point of the face in the object's space where the text is centred.</summary>
    public Vector3 Offset { get; set; }

    public float Height { get; set; } = 0.3f;
}
