using System.Numerics;
using SumStack.Engine.Objects;

namespace SumStack.Engine.Rendering;

/// <summary>
/// Text lying on the top face (+y) of its object, reading towards the camera: the operation and number of
/// a card. <see cref="Height"/> is the size of the letters in world units.
/// </summary>
public sealed class CardFaceRenderer : Component
{
    private int version;
    private string text = string.Empty;
    private string? drawnText;
    private Color textColor = Color.White;
    private Vector3 offset;
    private float height = 0.3f;

    public string Text
    {
        get => text;
        set => ChangeVersion.Set(ref text, value, ref version);
    }

    /// <summary>
    /// What is drawn in place of <see cref="Text"/>, exactly as given, when the owner knows better than the
    /// text's own signs: a card hands its sign in the form to draw (× where its text reads "x"). Null draws
    /// <see cref="Text"/> as any text is drawn.
    /// </summary>
    public string? DrawnText
    {
        get => drawnText;
        set => ChangeVersion.Set(ref drawnText, value, ref version);
    }

    public Color TextColor
    {
        get => textColor;
        set => ChangeVersion.Set(ref textColor, value, ref version);
    }

    /// <summary>Point of the face in the object's space where the text is centred.</summary>
    public Vector3 Offset
    {
        get => offset;
        set => ChangeVersion.Set(ref offset, value, ref version);
    }

    public float Height
    {
        get => height;
        set => ChangeVersion.Set(ref height, value, ref version);
    }

    /// <summary>Changes whenever one of the face's own values does (its transform carries its own version).</summary>
    public int Version => version;
}
