using SumStack.Engine.Context;
using SumStack.Engine.Input;
using SumStack.Engine.Objects;
using SumStack.Engine.UI;

namespace SumStack.Engine.Rendering;

/// <summary>
/// Whether the picture on screen is out of date, so that a host draws a frame only when something it shows
/// changed. It compares numbers, never values: the versions of drawn things (every value set through
/// <see cref="ChangeVersion"/>, and live particles), the transforms' shared stamp, the scene's contents
/// version, the widgets' drawn state, and this frame's input. Something that changes the picture without
/// any of these (a host effect read from the clock) calls <see cref="Request"/> for each frame it needs.
/// A host calls <see cref="TakeNeeded"/> once a frame, after the frame ran, and draws when it says so.
/// </summary>
public static class Redraw
{
    private static readonly ContextLocal<Record> record = new(static () => new Record());

    /// <summary>How many frames <see cref="TakeNeeded"/> has said to draw, for tests and the frame meter.</summary>
    public static int FramesAsked => record.Value.FramesAsked;

    /// <summary>Whether, at the last <see cref="TakeNeeded"/>, an opaque widget hid the whole 3D view: the host need not draw it.</summary>
    public static bool ViewCovered => record.Value.DrawnWidgets.CoversView;

    /// <summary>A drawn value changed; counted, compared at the end of the frame.</summary>
    internal static void NoteChange() => record.Value.Stamp = unchecked(record.Value.Stamp + 1);

    /// <summary>Asks for this frame to be drawn: for a change the versions cannot see. Call it each frame it lasts.</summary>
    public static void Request() => record.Value.Requested = true;

    /// <summary>Forgets what was drawn, so that the next frame is drawn whatever it holds (a new window, a lost picture).</summary>
    public static void Invalidate() => record.Value.Valid = false;

    /// <summary>
    /// True when this frame's picture differs from the last one drawn, which then counts as drawn. Input
    /// counts as a change, so that pressing, hovering and scrolling always show at once.
    /// </summary>
    public static bool TakeNeeded()
    {
        var r = record.Value;
        int transforms = Transform.ChangeStamp;
        int contents = Scene.Current.ContentsVersion;
        var widgets = WidgetDrawnState.Compute();

        // Under a widget that hides the whole view, the view's own changes show nowhere.
        bool viewShows = !widgets.CoversView;
        bool needed = !r.Valid
            || r.Requested
            || widgets != r.DrawnWidgets
            || InputArrived(r)
            || (viewShows && (r.Stamp != r.DrawnStamp || transforms != r.DrawnTransforms || contents != r.DrawnContents));

        r.Valid = true;
        r.Requested = false;
        r.DrawnStamp = r.Stamp;
        r.DrawnTransforms = transforms;
        r.DrawnContents = contents;
        r.DrawnWidgets = widgets;
        r.LastPointer = InputState.PointerPosition;
        r.LastWidth = InputState.ScreenWidth;
        r.LastHeight = InputState.ScreenHeight;
        if (needed)
        {
            r.FramesAsked++;
        }

        return needed;
    }

    private static bool InputArrived(Record r) =>
        InputState.PointerPosition != r.LastPointer
        || InputState.ScreenWidth != r.LastWidth
        || InputState.ScreenHeight != r.LastHeight
        || InputState.PrimaryDown || InputState.PrimaryUp
        || InputState.SecondaryDown || InputState.SecondaryUp
        || InputState.Scroll != 0f
        || InputState.Touches.Count > 0
        || InputState.KeysDown.Count > 0
        || InputState.PadButtonsDown.Count > 0
        || InputState.TypedCharacters.Count > 0;

    private sealed class Record
    {
        public bool Valid;
        public bool Requested;
        public int Stamp;
        public int DrawnStamp;
        public int DrawnTransforms;
        public int DrawnContents;
        public WidgetPicture DrawnWidgets;
        public System.Numerics.Vector2 LastPointer;
        public int LastWidth;
        public int LastHeight;
        public int FramesAsked;
    }
}
