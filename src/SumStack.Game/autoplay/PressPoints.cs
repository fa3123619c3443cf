/// <summary>
/// How a scripted player (the window's autoplay, the tests' bot) presses a card as a player would: only a
/// card the game itself shows as free, and only at a point of its top face where a press through the
/// main camera reaches that card and no widget takes it.
/// </summary>
public static class PressPoints
{
    /// <summary>Frames after a level starts before its cards have probed for the cards lying on them.</summary>
    public const int ProbeFrames = 12;

    // Points of a card's top face to try, as shares of its width and depth from the centre.
    private static readonly Vector2[] Offsets =
    {
        new(0f, 0f), new(-0.3f, 0.3f), new(0.3f, 0.3f), new(-0.3f, -0.3f), new(0.3f, -0.3f), new(0f, 0.35f), new(0f, -0.35f),
    };

    /// <summary>Free by the game's own judgement: on the board, face up, with nothing lying on it.</summary>
    public static bool IsFree(GridItem item) => item.IsLive() && item.IsFree;

    /// <summary>A screen point (bottom-left origin) where a press reaches <paramref name="item"/>; false when none does.</summary>
    public static bool TryFind(GridItem item, out Vector2 screen)
    {
        screen = default;
        var camera = Camera.Main;
        if (camera is null)
        {
            return false;
        }

        var top = item.Transform.Position + new Vector3(0f, TileTemplate.CardThickness * 0.5f, 0f);
        for (int i = 0; i < Offsets.Length; i++)
        {
            var offset = Offsets[i];
            var projected = camera.WorldToScreenPoint(top + new Vector3(offset.X * TileTemplate.CardWidth, 0f, offset.Y * TileTemplate.CardDepth));
            var candidate = new Vector2(projected.X, projected.Y);
            if (projected.Z <= 0f || candidate.X < 0f || candidate.Y < 0f || candidate.X > InputState.ScreenWidth || candidate.Y > InputState.ScreenHeight)
            {
                continue;
            }

            // A press on a widget never reaches the board.
            if (WidgetInput.TopMostAt(Canvas.FromScreen(candidate)) is not null)
            {
                continue;
            }

            if (PhysicsWorld.Raycast(camera.ScreenPointToRay(candidate), out var hit, float.PositiveInfinity, TileTemplate.CardLayerMask)
                && hit.Collider.SceneObject == item.SceneObject)
            {
                screen = candidate;
                return true;
            }
        }

        return false;
    }

    /// <summary>The centre of a button in canvas units, and whether a press there reaches it.</summary>
    public static bool TryFindButton(ButtonWidget button, out Vector2 canvasCentre)
    {
        canvasCentre = new Vector2(button.X + button.Width * 0.5f, button.Y + button.Height * 0.5f);
        return WidgetInput.TopMostAt(canvasCentre) == button;
    }
}
