/*
 * Names the shadow choices of a directional light, which starts as Soft.
 */
namespace SumStack.Engine.Rendering;

public enum ShadowMode
{
    None,
    Hard,
    Soft,
}
