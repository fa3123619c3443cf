using SumStack.Engine.Rendering;

namespace SumStack.Engine.Tweening;

/// <summary>Anything with a colour a tween can change: sprites, text, materials.</summary>
public interface IColored
{
    Color Color { get; set; }
}
