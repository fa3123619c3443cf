/// <summary>
/// Makes widgets under one scene object, all at one drawing depth given by whoever builds the screen.
/// <see cref="Filled{T}"/> is the one way a screen or a part of one is made: created hidden, so that no
/// component on it wakes before its fields are set, filled, and then shown or left hidden.
/// </summary>
public readonly struct ScreenBuilder
{
    public ScreenBuilder(SceneObject root, int depth)
    {
        Root = root;
        Depth = depth;
    }

    public SceneObject Root { get; }

    public int Depth { get; }

    /// <summary>A child object, hidden while <paramref name="fill"/> sets it up, then shown when <paramref name="show"/>.</summary>
    public T Filled<T>(string name, bool show, Func<ScreenBuilder, T> fill)
    {
        var part = Child(name);
        part.Root.SetActive(false);
        var result = fill(part);
        if (show)
        {
            part.Root.SetActive(true);
        }

        return result;
    }

    /// <summary>The same builder one object further down, at the same depth.</summary>
    public ScreenBuilder Child(string name) => new(Root.Scene.CreateObject(name, Root.Transform), Depth);

    /// <summary>The same builder at another depth (a layer over the screen's own widgets).</summary>
    public ScreenBuilder AtDepth(int depth) => new(Root, depth);

    public TextWidget Text(string name, ScreenPlace place, string text, float size, Color color, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var widget = Add<TextWidget>(name, place);
        widget.Text = text;
        widget.FontSize = size;
        widget.Color = color;
        widget.Align = align;
        widget.Bold = bold;
        return widget;
    }

    public ImageWidget Image(string name, ScreenPlace place, Color color, float roundness, float outline = 0f)
    {
        var widget = Add<ImageWidget>(name, place);
        widget.Color = color;
        widget.Roundness = roundness;
        widget.Outline = outline;
        return widget;
    }

    public ButtonWidget Button(string name, ScreenPlace place, string label, Color color, float size)
    {
        var widget = Add<ButtonWidget>(name, place);
        widget.Label = label;
        widget.Color = color;
        widget.FontSize = size;
        widget.LabelColor = ScreenPalette.Ink;
        widget.Clicked += static () => SoundCues.Play(SoundCue.ButtonPress);
        return widget;
    }

    /// <summary>A widget of any kind on its own child object, placed and at this builder's depth.</summary>
    public T Add<T>(string name, ScreenPlace place)
        where T : Widget, new()
    {
        var widget = Child(name).Root.AddComponent<T>();
        place.ApplyTo(widget);
        widget.Depth = Depth;
        return widget;
    }

    /// <summary>
    /// A backdrop over the whole canvas that takes presses, so a press beside the controls of a panel or
    /// result screen never reaches the board behind it. It sits just under the screen's own controls.
    /// </summary>
    public void Blocker(string name, Color color)
    {
        // The picture is an image; the press-taker is a clear button, so it has no pressed look.
        var under = AtDepth(Depth - 1);
        under.Image(name, WidgetPlacement.Fill, color, 0f);
        under.Button(name + "Blocker", WidgetPlacement.Fill, string.Empty, Color.Clear, 40).Focusable = false;
    }
}
