/*
 * Tests how SmoothCamera picks a behaviour for the announced camera state and when in the frame it
 * runs it. BuildSmoothCamera makes a rig with five recording behaviours and, after it, a
 * FrameMarker; the recorders compare themselves with the marker to learn whether they ran before
 * or after the frame callbacks. A test steps the host once to start the rig, then changes the
 * state or runs frames and reads the recorders.
 */
using SumStack.Engine.Objects;
using SumStack.Engine.Time;
using SumStack.Tests.Support;

namespace SumStack.Tests.Game.Cameras;

public class SmoothCameraTests
{
    [Fact]
    public void AnAnnouncementSelectsTheRowOfTheStateValueWhateverTheRowSays()
    {
        using var host = new HeadlessHost();
        var (smooth, rows) = BuildSmoothCamera(host, SmoothCamera.UpdateType.PerFrame);
        host.Step();
        Assert.Same(rows[0], smooth.cameraState);

        var manager = host.Create("Manager").AddComponent<CameraManager>();
        // Setting the state reaches the rig at once: the row has changed before the next step.
        manager.CameraState = CameraState.Running;

        Assert.Same(rows[1], smooth.cameraState);
        host.Step();
        // One call each: row 0 ran in the first step and row 1 in the second, so the old behaviour
        // stops as soon as the new one is chosen.
        Assert.Equal(1, rows[1].Calls);
        Assert.Equal(1, rows[0].Calls);
    }

    [Fact]
    public void AStateWithoutARowKeepsTheCurrentBehaviourAndSaysSo()
    {
        using var host = new HeadlessHost();
        var (smooth, rows) = BuildSmoothCamera(host, SmoothCamera.UpdateType.PerFrame);
        host.Step();

        // Calls the handler directly, without a manager. The state has no row in the five-row
        // table, so the rig must keep row 0 and not index past the end.
        smooth.OnStateChange(CameraState.PlayerUnZoomed);

        Assert.Same(rows[0], smooth.cameraState);
        Assert.True(host.Logged("SmoothCamera on 'Rig' has no behaviour for camera state PlayerUnZoomed; keeping the current one."));
    }

    /// <summary>
    /// The count means calls per frame for the first two types but the total over all three frames
    /// for physics steps, which is why the assertion multiplies only the first two by 3.
    /// </summary>
    [Theory]
    [InlineData(SmoothCamera.UpdateType.PerFrame, 1, 1f / 30f)]
    [InlineData(SmoothCamera.UpdateType.AfterFrame, 1, 1f / 30f)]
    [InlineData(SmoothCamera.UpdateType.PerPhysicsStep, 5, GameTime.PhysicsStep)]
    public void TheBehaviourRunsAtTheConfiguredTimeWithItsStep(SmoothCamera.UpdateType type, int calls, float step)
    {
        using var host = new HeadlessHost();
        var (_, rows) = BuildSmoothCamera(host, type);
        host.Step();
        // Drops the call made while starting up, so that just the next three frames are counted.
        rows[0].Calls = 0;

        host.StepFrames(3);

        // Three frames of 1/30 s hold five physics steps of 0.02 s.
        Assert.Equal(calls * (type == SmoothCamera.UpdateType.PerPhysicsStep ? 1 : 3), rows[0].Calls);
        Assert.Equal(step, rows[0].LastStep, 5);
        // Only AfterFrame runs once the marker's callback has passed. PerFrame runs in the rig's
        // own callback, which comes before the marker's, and the physics steps also come earlier
        // in the frame.
        Assert.Equal(type == SmoothCamera.UpdateType.AfterFrame, rows[0].SawFrameCallback);
    }

    [Fact]
    public void TheTargetIsFoundByTagAndADestroyedRigStopsListening()
    {
        using var host = new HeadlessHost();
        var player = host.Create("Player");
        player.Tag = "CameraTarget";
        var (smooth, rows) = BuildSmoothCamera(host, SmoothCamera.UpdateType.PerFrame);
        // The tag must be set before the first step, since the target is expected to be found by
        // the end of it.
        smooth.targetTag = "CameraTarget";
        host.Step();
        Assert.Same(player, smooth.target);

        smooth.SceneObject.DestroyNow();
        var manager = host.Create("Manager").AddComponent<CameraManager>();
        manager.CameraState = CameraState.Running;

        // The destroyed component is still an ordinary C# object, so its field can be read; an
        // unchanged row 0 shows that the announcement no longer reached it.
        Assert.Same(rows[0], smooth.cameraState);
    }

    private static (SmoothCamera Smooth, RecordingBehaviour[] Rows) BuildSmoothCamera(HeadlessHost host, SmoothCamera.UpdateType type)
    {
        var rig = CameraBehaviourTests.BuildRig(host, out var pivot, out _);
        var smooth = rig.AddComponent<SmoothCamera>();
        // Must be created after the rig, because callback order follows creation order and
        // SawFrameCallback depends on it.
        var marker = host.Create("FrameMarker").AddComponent<FrameMarker>();
        var rows = new RecordingBehaviour[5];
        var table = new CameraStateInfo[5];
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i] = new RecordingBehaviour(marker);

            // The row labels are deliberately wrong: only the position counts.
            table[i] = new CameraStateInfo(rows[i], CameraState.Fail);
        }

        smooth.updateType = type;
        smooth.pivot = pivot;
        smooth.cameraStates = table;
        return (smooth, rows);
    }

    /// <summary>Counts its steps and notes whether the frame callbacks of the frame had run before it.</summary>
    private sealed class RecordingBehaviour : BaseCameraState
    {
        private readonly FrameMarker marker;

        public RecordingBehaviour(FrameMarker marker)
        {
            this.marker = marker;
        }

        /// <summary>
        /// Settable from outside so that a test can restart the count after the start-up step.
        /// </summary>
        public int Calls { get; set; }

        public float LastStep { get; private set; }

        public bool SawFrameCallback { get; private set; }

        public override void UpdateCamera(SceneObject? target, SceneObject camera, SceneObject? pivot, float deltaTime)
        {
            Calls++;
            LastStep = deltaTime;
            // True only if the marker has already had its callback in this same frame; a value
            // left from the previous frame does not match.
            SawFrameCallback = marker.FrameOfLastCallback == GameTime.FrameCount;
        }
    }

    /// <summary>Created after the rig, so its frame callback runs after the rig's own.</summary>
    private sealed class FrameMarker : Component
    {
        /// <summary>
        /// Starts at -1, so a marker that has not run yet matches no frame number.
        /// </summary>
        public int FrameOfLastCallback { get; private set; } = -1;

        protected internal override void OnFrame() => FrameOfLastCallback = GameTime.FrameCount;
    }
}
