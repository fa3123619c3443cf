namespace Assets.Game.Development.Scripts.Grid.GridItems;

/// <summary>The card's flights into a slot and back to its tile, and the landing that follows each.</summary>
public sealed class GridItemMovement : Component
{
    private Vector3 initialLocalScale;

    private Vector3 initialLocalRotation;

    protected override void OnCreated()
    {
        initialLocalScale = Transform.LocalScale;
        initialLocalRotation = Transform.LocalEulerAngles;
    }
}
