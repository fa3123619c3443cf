namespace Assets.Game.Development.Scripts.Grid;

/// <summary>One probe point on a card: a short ray straight up that finds a card lying on this one.</summary>
public sealed class NeighborRaycaster : Component
{
    /// <summary>How far above its point a probe looks; the next layer's card must lie within it.</summary>
    public const float ProbeLength = 0.15f;

    /// <summary>The collision layers on which cards lie; set in the scene.</summary>
    public int GridItemLayermask = PhysicsWorld.AllLayers;

    public GridItem? FindUpwardNeighbor()
    {
        var ray = new Ray(Transform.Position, Vector3.UnitY);
        if (!PhysicsWorld.Raycast(ray, out var hit, ProbeLength, GridItemLayermask))
        {
            return null;
        }

        return hit.Collider.SceneObject.GetComponent<GridItem>();
    }
}
