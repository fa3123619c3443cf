/// <summary>
/// The desktop road into the free camera: a right or middle drag pans (began, moved, ended), the wheel
/// zooms through the pinch step, a double right click toggles the zoom, and two real touches pinch.
/// One-finger touches and the primary button stay with the board's tap selection. The zoom keys step
/// the zoom as the wheel does (<see cref="ZoomByKey"/>). Neither zooms in so far that the slot bar would
/// leave the view between the sum and the ability row: the player's bar stays in sight.
/// </summary>
public sealed class CameraPointerInput : Component
{
    /// <summary>Two presses closer than this, in seconds of real time, make a double click.</summary>
    public float DoubleClickTime = 0.3f;

    /// <summary>How far, in pixels, the pointer may move between the two clicks.</summary>
    public float DoubleClickSlop = 12f;

    /// <summary>One wheel notch as a change of finger distance, in shares of the screen height.</summary>
    public float WheelPinchShare = 0.0625f;

    private bool dragging;
    private bool pinching;
    private float lastPressTime = float.NegativeInfinity;
    private Vector2 lastPressPosition;

    protected override void OnFrame()
    {
        var manager = CameraManager.Instance;
        if (!manager.IsLive() || manager.CameraType != CameraManager.CameraTypes.FREE_CAMERA)
        {
            return;
        }

        var touches = InputState.Touches;
        if (touches.Count == 2)
        {
            FeedTouches(manager, touches);
        }
        else
        {
            pinching = false;
            FeedPointer(manager);
        }

        if (InputState.Scroll != 0f)
        {
            FeedWheel(manager, InputState.Scroll);
        }
    }

    /// <summary>The zoom keys: a press is one notch of the wheel, in (positive) or out, around the middle of the view.</summary>
    public void ZoomByKey(int notches)
    {
        var manager = CameraManager.Instance;
        if (manager.IsLive() && manager.CameraType == CameraManager.CameraTypes.FREE_CAMERA)
        {
            FeedWheel(manager, notches);
        }
    }

    private void FeedPointer(CameraManager manager)
    {
        Vector2 pointer = InputState.PointerPosition;
        Vector3 mouse = new(pointer.X, pointer.Y, 0f);
        if (InputState.SecondaryDown)
        {
            float now = GameTime.UnscaledTime;
            bool isDouble = now - lastPressTime <= DoubleClickTime && Vector2.Distance(pointer, lastPressPosition) <= DoubleClickSlop;
            if (isDouble)
            {
                // The second click of a pair toggles the zoom and starts no drag.
                lastPressTime = float.NegativeInfinity;
                dragging = false;
                manager.CameraInput(TouchPhase.Began, mouse, zoomInput: true);
                return;
            }

            lastPressTime = now;
            lastPressPosition = pointer;
            dragging = true;
            manager.CameraInput(TouchPhase.Began, mouse, zoomInput: false);
        }
        else if (dragging && InputState.SecondaryHeld)
        {
            manager.CameraInput(TouchPhase.Moved, mouse, zoomInput: false);
        }
        else if (dragging && (InputState.SecondaryUp || !InputState.SecondaryHeld))
        {
            dragging = false;
            manager.CameraInput(TouchPhase.Ended, mouse, zoomInput: false);
        }
    }

    private void FeedTouches(CameraManager manager, IReadOnlyList<TouchPoint> touches)
    {
        // A mouse drag in progress gives way to the fingers.
        dragging = false;
        TouchPhase phase = PairPhase(touches[0].Phase, touches[1].Phase, pinching);
        pinching = phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
        Vector2 pointer = InputState.PointerPosition;
        manager.CameraInput(phase, new Vector3(pointer.X, pointer.Y, 0f), zoomInput: false);
    }

    private void FeedWheel(CameraManager manager, float scroll)
    {
        var controller = manager._freeCameraScript;
        if (!controller.IsLive())
        {
            return;
        }

        var follow = controller.CameraFollow;
        float before = follow?.ZoomOutCurrentValue ?? 0f;
        bool mapViewBefore = follow?.IsAtTheZoomOutMapView ?? false;

        // In a portrait window the board's band lies below the middle of the view, which a zoom closes in on,
        // so the bar would leave the band at once: there the bar's near edge holds its place instead and the
        // board grows up into the room under the sum.
        var hold = follow is not null && !Canvas.IsLandscape && follow.Target is { } target && NearEdge(follow, before) is { } edge
            ? new BarHold(target.Position, edge)
            : (BarHold?)null;

        // A notch is a pinch of two virtual fingers around the pointer: away from the player spreads them (zooms in).
        float height = Math.Max(1, InputState.ScreenHeight);
        float start = height * 0.25f;
        float end = Math.Max(0f, start + scroll * WheelPinchShare * height);
        Vector2 centre = InputState.PointerPosition;
        var axis = new Vector2(0.5f, 0f);
        controller.InputInterpretor(centre - axis * start, centre + axis * start, TouchPhase.Began);
        controller.InputInterpretor(centre - axis * end, centre + axis * end, TouchPhase.Moved);
        if (follow is null)
        {
            return;
        }

        // Only a bar in view is kept in view: one already panned away does not hold the zoom back.
        float now = follow.ZoomOutCurrentValue;
        bool barWasInView = now < before && BarInView(follow, before);
        Hold(follow, hold, now);
        if (barWasInView && !BarInView(follow, now))
        {
            float kept = DeepestWithBarInView(follow, hold, now, before);
            follow.ZoomPinch(kept);
            Hold(follow, hold, kept);
            follow.IsAtTheZoomOutMapView = follow.ZoomOutCurrentValue >= 1f || (mapViewBefore && follow.ZoomOutCurrentValue >= before);
        }
    }

    // The rig's place before a zoom and where the bar's near edge then stood on screen.
    private readonly record struct BarHold(Vector3 Start, float Edge);

    // Moves the rig from where it stood before the zoom along the board's depth, so that the bar's near edge
    // stands on screen at <paramref name="zoom"/> where it stood before; the screen height is near enough
    // straight in that move for two secant steps.
    private static void Hold(CameraFollow follow, BarHold? hold, float zoom)
    {
        if (hold is not { } held || follow.Target is not { } target)
        {
            return;
        }

        float shift = 0f;
        for (int i = 0; i < 2; i++)
        {
            target.Position = held.Start + new Vector3(0f, 0f, shift);
            float? here = NearEdge(follow, zoom);
            target.Position = held.Start + new Vector3(0f, 0f, shift + 1f);
            float? beyond = NearEdge(follow, zoom);
            if (here is not { } a || beyond is not { } b || MathF.Abs(b - a) < 1e-4f)
            {
                break;
            }

            shift += (held.Edge - a) / (b - a);
        }

        target.Position = held.Start + new Vector3(0f, 0f, shift);
    }

    // The lowest screen height of the bar's tray with the camera where it settles at <paramref name="zoom"/>, or none without a bar.
    private static float? NearEdge(CameraFollow follow, float zoom)
    {
        var bar = SlotContainer.Instance;
        var camera = follow.SceneObject.GetComponent<Camera>();
        if (!bar.IsLive() || bar.SlotImage is not { IsAlive: true } tray || camera is null || follow.Target is not { } target)
        {
            return null;
        }

        var place = follow.Transform.Position;
        follow.Transform.Position = target.Position + follow.PositionOffset - (follow.Transform.Forward * (follow._zoomMaxValue * zoom));
        var corner = tray.Size * 0.5f;
        float lowest = float.PositiveInfinity;
        for (int i = 0; i < 4; i++)
        {
            var local = new Vector3(i % 2 == 0 ? -corner.X : corner.X, 0f, i < 2 ? -corner.Y : corner.Y);
            lowest = MathF.Min(lowest, camera.WorldToScreenPoint(tray.Transform.TransformPoint(local)).Y);
        }

        follow.Transform.Position = place;
        return lowest;
    }

    // The zoom between "deepest" (bar out of view) and "shallowest" (in view) that goes furthest in with
    // the bar still in view (held as the zoom holds it); a few halvings are finer than a player can tell.
    private static float DeepestWithBarInView(CameraFollow follow, BarHold? hold, float deepest, float shallowest)
    {
        for (int i = 0; i < 8; i++)
        {
            float middle = (deepest + shallowest) * 0.5f;
            Hold(follow, hold, middle);
            if (BarInView(follow, middle))
            {
                shallowest = middle;
            }
            else
            {
                deepest = middle;
            }
        }

        return shallowest;
    }

    /// <summary>
    /// Whether both ends of the slot bar lie on screen between the sum and the ability row (beside the HUD
    /// column in a landscape window), and in a portrait window the board below the line under the sum, with the
    /// camera where it settles at <paramref name="zoom"/>.
    /// </summary>
    private static bool BarInView(CameraFollow follow, float zoom)
    {
        var bar = SlotContainer.Instance;
        var camera = follow.SceneObject.GetComponent<Camera>();
        if (!bar.IsLive() || bar.SlotItemsList.Count == 0 || camera is null || follow.Target is not { } target)
        {
            return true;
        }

        var slots = bar.SlotItemsList;
        Vector3 first = slots[0].Transform.Position, last = slots[^1].Transform.Position;
        Vector3 half = slots.Count > 1 ? (last - first) / (slots.Count - 1) * 0.5f : new Vector3(0.5f, 0f, 0f);
        var place = follow.Transform.Position;
        follow.Transform.Position = target.Position + follow.PositionOffset - (follow.Transform.Forward * (follow._zoomMaxValue * zoom));
        bool landscape = Canvas.IsLandscape;
        var (bandTop, bandBottom) = PortraitHud.BandOnCanvas(PlayerSettings.InterfaceScale);
        var topLeft = Canvas.ToScreen(new Vector2(landscape ? PlayScreen.LandscapeHudWidth : 0f, landscape ? 0f : bandTop));
        float bottom = landscape ? 0f : Canvas.ToScreen(new Vector2(0f, bandBottom)).Y;
        bool inView = InBox(camera.WorldToScreenPoint(first - half), topLeft.X, topLeft.Y, bottom)
            && InBox(camera.WorldToScreenPoint(last + half), topLeft.X, topLeft.Y, bottom);

        // The white tray is the bar as the player sees it: all of it stays in the box, not only the wells' line.
        if (inView && bar.SlotImage is { IsAlive: true } tray)
        {
            var corner = tray.Size * 0.5f;
            for (int i = 0; i < 4 && inView; i++)
            {
                var local = new Vector3(i % 2 == 0 ? -corner.X : corner.X, 0f, i < 2 ? -corner.Y : corner.Y);
                inView = InBox(camera.WorldToScreenPoint(tray.Transform.TransformPoint(local)), topLeft.X, topLeft.Y, bottom);
            }
        }

        // In a portrait window the board, grown up into the room under the sum, stops short of the line under it.
        if (inView && !landscape && target.SceneObject.GetComponent<FreeCameraFramer>() is { } framer)
        {
            float roof = Canvas.ToScreen(new Vector2(0f, PortraitHud.ZoomRoofFor(PlayerSettings.InterfaceScale))).Y;
            Vector3 min = framer.BoardMin, max = framer.BoardMax;
            for (int i = 0; i < 8 && inView; i++)
            {
                var at = camera.WorldToScreenPoint(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z));
                inView = at.Y <= roof;
            }
        }

        follow.Transform.Position = place;
        return inView;
    }

    private static bool InBox(Vector3 screen, float left, float top, float bottom) =>
        screen.Z > 0f && screen.X >= left && screen.X <= InputState.ScreenWidth && screen.Y >= bottom && screen.Y <= top;

    // The pair begins when either finger lands, ends when either lifts, and moves otherwise.
    private static TouchPhase PairPhase(TouchPhase first, TouchPhase second, bool wasPinching)
    {
        if (first is TouchPhase.Ended or TouchPhase.Canceled || second is TouchPhase.Ended or TouchPhase.Canceled)
        {
            return TouchPhase.Ended;
        }

        if (!wasPinching || first == TouchPhase.Began || second == TouchPhase.Began)
        {
            return TouchPhase.Began;
        }

        return first == TouchPhase.Stationary && second == TouchPhase.Stationary ? TouchPhase.Stationary : TouchPhase.Moved;
    }
}
