/*
 * Translates one key code at a time through a stateless switch for InputFeeder, which drops a None
 * result for newly pressed keys but queues its repeating keys unchecked, so each of those needs an
 * arm here.
 */
using Raylib_cs;
using SumStack.Engine.Input;

namespace SumStack.Desktop;

/// <summary>Raylib's key codes onto the keys the game knows; everything else is <see cref="Key.None"/>.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Letters and digits map by their offset in the range: KeyboardKey.C is 2 past A and gives
    /// Key.A + 2, while Seven and Kp7 both give Key.Digit0 + 7. This needs the engine's Key to keep
    /// A to Z, and its ten digits, consecutive and ascending.
    /// </summary>
    public static Key ToEngine(KeyboardKey key) => key switch
    {
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Delete => Key.Delete,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.F11 => Key.F11,
        KeyboardKey.F5 => Key.F5,
        KeyboardKey.F6 => Key.F6,
        KeyboardKey.Minus or KeyboardKey.KpSubtract => Key.Minus,
        KeyboardKey.Period or KeyboardKey.KpDecimal => Key.Period,
        KeyboardKey.Comma => Key.Comma,
        KeyboardKey.Equal or KeyboardKey.KpAdd => Key.Plus,
        KeyboardKey.PageUp => Key.PageUp,
        KeyboardKey.PageDown => Key.PageDown,
        KeyboardKey.Home => Key.Home,
        KeyboardKey.End => Key.End,
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (key - KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.Digit0 + (key - KeyboardKey.Zero),
        >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => Key.Digit0 + (key - KeyboardKey.Kp0),
        _ => Key.None,
    };
}
