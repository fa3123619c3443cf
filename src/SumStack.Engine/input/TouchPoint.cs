/*
 * Holds one touch as an immutable value, listed by InputState per frame.
 */
using System.Numerics;

namespace SumStack.Engine.Input;

public readonly record struct TouchPoint(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase);
