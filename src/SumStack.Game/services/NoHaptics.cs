/// <summary>Haptics that do nothing: the default until the host sets a real one.</summary>
public sealed class NoHaptics : IHaptics
{
    public void Initialise()
    {
    }

    public void LightTap()
    {
    }

    public void SuccessPattern()
    {
    }

    public void FailurePattern()
    {
    }
}
