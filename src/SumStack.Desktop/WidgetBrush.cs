using Raylib_cs;

namespace SumStack.Desktop;

/// <summary>
/// Widgets alternate between flat shapes and lettering. Flat shapes go through the plain colour shader
/// (the default one multiplies by a blank white texture, a fetch per pixel for nothing), and opaque ones
/// with blending off, since blending an opaque colour gives the colour itself: the same picture for less
/// work per pixel on a software renderer. Lettering needs the default shader's texture. The batch is sent
/// only when the kind of drawing changes.
/// </summary>
internal sealed class WidgetBrush : IDisposable
{
    private readonly PlainColourShader plain = new();
    private Kind current = Kind.Lettering;

    private enum Kind
    {
        Lettering,
        TranslucentShape,
        OpaqueShape,
    }

    /// <summary>Before a flat shape in <paramref name="colour"/>.</summary>
    public void Shape(Color colour) => Switch(colour.A == 255 ? Kind.OpaqueShape : Kind.TranslucentShape);

    /// <summary>Before text, and when the widgets are done (back to Raylib's own state).</summary>
    public void Lettering() => Switch(Kind.Lettering);

    public void Dispose() => plain.Dispose();

    private void Switch(Kind wanted)
    {
        if (wanted == current)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        if (current == Kind.OpaqueShape)
        {
            Rlgl.EnableColorBlend();
        }

        if (current == Kind.Lettering)
        {
            plain.Begin();
        }
        else if (wanted == Kind.Lettering)
        {
            plain.End();
        }

        if (wanted == Kind.OpaqueShape)
        {
            Rlgl.DisableColorBlend();
        }

        current = wanted;
    }
}
