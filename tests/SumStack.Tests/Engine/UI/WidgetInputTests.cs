/*
 * Drives slider, text field, button, control group and image widgets through a headless host with
 * taps and key presses, and checks which events come out. The tests collect raised events in a
 * list and compare the whole list, so a missing, extra or misordered event fails. Rectangles are
 * x, y, width and height in the same canvas units as the taps. xUnit builds a new instance per
 * test, so no host is shared between tests.
 */
using SumStack.Engine.Input;
using SumStack.Engine.Objects;
using SumStack.Engine.UI;
using SumStack.Tests.Support;

namespace SumStack.Tests.Engine.UI;

public sealed class WidgetInputTests : IDisposable
{
    private readonly HeadlessHost host = new(540, 960);

    public void Dispose() => host.Dispose();

    [Fact]
    public void SliderRaisesItsChangeOnlyWhenTheValueDiffers()
    {
        var slider = host.Create("Slider").AddComponent<SliderWidget>();
        slider.Rect = new Vector4(100f, 500f, 800f, 80f);
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;

        // Setting 0.5 twice raises one event, 7 is clamped to 1, and the silent 0.2 leaves no
        // entry. The tap then gives (300 - 100) / 800 = 0.25, which differs from 0.2 and is
        // raised; the same tap again changes nothing.
        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.Value = 7f;
        slider.SetValueWithoutNotify(0.2f);
        host.TapCanvas(new Vector2(300f, 540f));
        host.TapCanvas(new Vector2(300f, 540f));

        Assert.Equal(new[] { 0.5f, 1f, 0.25f }, seen);
    }

    [Fact]
    public void TextFieldRaisesItsChangeOnEveryKeystroke()
    {
        var field = host.Create("Field").AddComponent<TextFieldWidget>();
        field.Rect = new Vector4(100f, 300f, 800f, 100f);
        var seen = new List<string>();
        field.ValueChanged += seen.Add;

        // The tap comes first because it gives the field the focus that the typed keys go to.
        host.TapCanvas(new Vector2(500f, 350f));
        host.TypeText("12");
        host.PressKey(Key.Backspace);

        Assert.True(field.IsFocused);
        Assert.Equal(new[] { "1", "12", "1" }, seen);
    }

    [Theory]
    [InlineData(0, 0, "Upper")] // same depth: the later widget lies on top
    [InlineData(1, 0, "Lower")] // depth lifts the earlier one above
    public void PressGoesToTheTopMostInteractableWidget(int lowerDepth, int upperDepth, string expected)
    {
        var clicked = new List<string>();
        // Lower spans x 100 to 500 and y 100 to 300, Upper x 200 to 600 and y 150 to 350. The tap
        // at (300, 200) hits both, so depth and creation order decide.
        var lower = Button("Lower", clicked, new Vector4(100f, 100f, 400f, 200f));
        var upper = Button("Upper", clicked, new Vector4(200f, 150f, 400f, 200f));
        lower.Depth = lowerDepth;
        upper.Depth = upperDepth;
        // The label covers both buttons at a greater depth, yet it takes no input and must not
        // take the press.
        var label = host.Create("Label").AddComponent<TextWidget>();
        label.Rect = new Vector4(0f, 0f, 1080f, 1920f);
        label.Depth = 5;

        host.TapCanvas(new Vector2(300f, 200f));

        Assert.Equal(new[] { expected }, clicked);
    }

    [Fact]
    public void ControlGroupThatRefusesInputKeepsPressesFromItsButtons()
    {
        var clicked = new List<string>();
        var panel = host.Create("Panel");
        var group = panel.AddComponent<ControlGroup>();
        var button = Button("Inside", clicked, new Vector4(100f, 100f, 400f, 200f), panel.Transform);

        group.Interactable = false;
        host.TapCanvas(new Vector2(300f, 200f));
        // A click made from code is refused as well, not just a tap.
        button.Click();
        Assert.Empty(clicked);

        group.Interactable = true;
        host.TapCanvas(new Vector2(300f, 200f));
        Assert.Equal(new[] { "Inside" }, clicked);
    }

    [Fact]
    public void BlockingBackdropSwallowsPressesAndMarksThePointerAsOverAWidget()
    {
        var clicked = new List<string>();
        Button("Under", clicked, new Vector4(100f, 100f, 400f, 200f));
        var backdrop = host.Create("Backdrop").AddComponent<ImageWidget>();
        backdrop.Rect = new Vector4(0f, 0f, 1080f, 1920f);
        backdrop.BlocksPointer = true;
        bool overWidget = false;
        // ORs the frames together, so a later frame with the pointer up cannot overwrite a true
        // one.
        host.Create("Watcher").AddComponent<PointerWatcher>().Seen = v => overWidget |= v;

        host.TapCanvas(new Vector2(300f, 200f));

        Assert.Empty(clicked);
        Assert.True(overWidget);
    }

    private ButtonWidget Button(string name, List<string> clicked, Vector4 rect, Transform? parent = null)
    {
        var button = host.Create(name, parent).AddComponent<ButtonWidget>();
        button.Rect = rect;
        button.Clicked += () => clicked.Add(name);
        return button;
    }

    private sealed class PointerWatcher : Component
    {
        public Action<bool>? Seen { get; set; }

        protected internal override void OnFrame() => Seen?.Invoke(InputState.PrimaryDown && InputState.PointerOverWidget);
    }
}
