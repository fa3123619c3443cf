namespace Assets.Game.Development.Scripts.Grid;

/// <summary>The neighbour probe of one card: runs its probe points and hands on the cards found above.</summary>
public sealed class NeighborRaycastController : Component, IResetScene
{
    public const int MaxProbes = 4;

    /// <summary>The probe points of this card, at most four; set in the tile template.</summary>
    public List<NeighborRaycaster> NeighborRaycasters = new();

    // Reused for every probe run; listeners read it during the event and keep nothing of it.
    private readonly GridItem?[] result = new GridItem?[MaxProbes];

    /// <summary>The cards found above, one entry per probe point (none where a probe found nothing); the tile template wires it to the card.</summary>
    public event Action<GridItem?[]>? SetUpwardNeighborsEvent;

    public void FetchNeighbors()
    {
        Array.Clear(result);
        int count = Math.Min(NeighborRaycasters.Count, MaxProbes);
        for (int i = 0; i < count; i++)
        {
            var probe = NeighborRaycasters[i];
            if (probe.IsLive())
            {
                result[i] = probe.FindUpwardNeighbor();
            }
        }

        SetUpwardNeighborsEvent?.Invoke(result);
    }

    public void Reset()
    {
    }
}
