using SumStack.Engine.Objects;

namespace SumStack.Engine.UI;

/// <summary>A group of widgets under one object that can refuse input as a whole.</summary>
public sealed class ControlGroup : Component
{
    public bool Interactable { get; set; } = true;

    public float Alpha { get; set; } = 1f;
}
