namespace SumStack.Engine.Rendering;

/// <summary>
/// Sets a drawn thing's value and counts the change in its version, so that a drawing cache can tell what
/// to rebuild by comparing numbers instead of values, and the window whether to draw at all
/// (<see cref="Redraw"/>). Setting an equal value is no change.
/// </summary>
internal static class ChangeVersion
{
    public static void Set<T>(ref T field, T value, ref int version)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            version = unchecked(version + 1);
            Redraw.NoteChange();
        }
    }
}
