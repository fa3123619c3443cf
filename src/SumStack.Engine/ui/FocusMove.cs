namespace SumStack.Engine.UI;

/// <summary>A step of the keyboard and pad focus: in the focus order (Tab, Shift+Tab) or toward a side (the arrows, the D-pad).</summary>
public enum FocusMove
{
    Next,
    Previous,
    Up,
    Down,
    Left,
    Right,
}
