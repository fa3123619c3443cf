/// <summary>The camera states the camera manager announces; the last two serve the behaviour table only.</summary>
public enum CameraState
{
    MainMenu = 0,
    Running = 1,
    FinalMomentum = 2,
    Complete = 3,
    Fail = 4,
    PlayerZoomed = 5,
    PlayerUnZoomed = 6,
}
