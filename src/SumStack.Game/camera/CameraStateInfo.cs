/// <summary>One row of a rig's behaviour table: the behaviour and the camera state it is meant for.</summary>
public sealed class CameraStateInfo
{
    public BaseCameraState? cameraState;

    /// <summary>Documents the row; the table is indexed by position, not by this value.</summary>
    public CameraState gameState;

    public CameraStateInfo()
    {
    }

    public CameraStateInfo(BaseCameraState cameraState, CameraState gameState)
    {
        this.cameraState = cameraState;
        this.gameState = gameState;
    }
}
