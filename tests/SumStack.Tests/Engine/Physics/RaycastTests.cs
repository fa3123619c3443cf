/*
 * Checks PhysicsWorld.Raycast against box colliders: which box is hit, how far away and where. The
 * constructor stacks the boxes so that box i reaches from 0.4 * i - 0.1 to 0.4 * i + 0.1 in
 * height, and the expected distances follow from those faces. Tests then shift, hide or re-parent
 * a box and cast again, which also shows that results follow the scene as it is at the call.
 */
using SumStack.Engine.Physics;
using SumStack.Tests.Support;

namespace SumStack.Tests.Engine.Physics;

/// <summary>A column of three boxes above the origin, layers 0 to 2, each 0.2 high, 0.4 apart.</summary>
public sealed class RaycastTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly BoxCollider[] boxes = new BoxCollider[3];

    public RaycastTests()
    {
        for (int i = 0; i < boxes.Length; i++)
        {
            var box = host.Create($"Box{i}");
            box.Layer = i;
            box.Transform.Position = new Vector3(0f, 0.4f * i, 0f);
            boxes[i] = box.AddComponent<BoxCollider>();
            boxes[i].Size = new Vector3(1f, 0.2f, 1f);
        }
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The ways in which box 0 can stop being a target; None is the control case in which it is
    /// hit.
    /// </summary>
    public enum Change
    {
        None,
        MaskWithoutLayer0,
        Box0Inactive,
        Box0ColliderDisabled,
        Box0Destroyed,
        Box0MovedAway,
    }

    /// <summary>
    /// From y = -0.5 the lower face of box 0 at -0.1 is 0.4 away, and that of box 1 at 0.3 is 0.8
    /// away.
    /// </summary>
    [Theory]
    [InlineData(Change.None, 0, 0.4f)]
    [InlineData(Change.MaskWithoutLayer0, 1, 0.8f)]
    [InlineData(Change.Box0Inactive, 1, 0.8f)]
    [InlineData(Change.Box0ColliderDisabled, 1, 0.8f)]
    [InlineData(Change.Box0Destroyed, 1, 0.8f)]
    [InlineData(Change.Box0MovedAway, 1, 0.8f)]
    public void UpwardRayHitsTheNearestBoxItMayHit(Change change, int expectedBox, float expectedDistance)
    {
        // Warm the box cache first, so a change afterwards must be seen.
        Assert.True(PhysicsWorld.Raycast(new Ray(new Vector3(0f, -0.5f, 0f), Vector3.UnitY), out _));
        // Stays at all layers except in the mask case, so the other cases depend on the state of
        // the box alone.
        int mask = PhysicsWorld.AllLayers;
        switch (change)
        {
            case Change.MaskWithoutLayer0:
                mask = PhysicsWorld.LayerMask(1, 2);
                break;
            case Change.Box0Inactive:
                boxes[0].SceneObject.SetActive(false);
                break;
            case Change.Box0ColliderDisabled:
                boxes[0].Enabled = false;
                break;
            case Change.Box0Destroyed:
                boxes[0].SceneObject.DestroyNow();
                break;
            case Change.Box0MovedAway:
                // The box now spans 2.5 to 3.5 along x, well clear of a ray at 0.2.
                boxes[0].Transform.Position = new Vector3(3f, 0f, 0f);
                break;
        }

        // Slightly off the centre but inside the 1 by 1 footprint, so distance and height stay
        // those of the lower faces.
        bool hit = PhysicsWorld.Raycast(new Ray(new Vector3(0.2f, -0.5f, 0.1f), Vector3.UnitY), out var result, 10f, mask);

        Assert.True(hit);
        Assert.Same(boxes[expectedBox], result.Collider);
        Assert.Equal(expectedDistance, result.Distance, 4);
        // The hit point lies on the lower face: -0.1 for box 0 and 0.3 for box 1.
        Assert.Equal(-0.1f + 0.4f * expectedBox, result.Point.Y, 4);
    }

    [Theory]
    [InlineData(0.15f, false)] // from the top face of box 0 the next box is 0.2 away
    [InlineData(0.25f, true)]
    public void RayReachesOnlyAsFarAsItsLength(float length, bool expectHit)
    {
        // Starts on the top face of box 0 and leads away from it, so box 0 itself must not be
        // reported as a hit at distance 0.
        var ray = new Ray(new Vector3(0f, 0.1f, 0f), Vector3.UnitY);

        bool hit = PhysicsWorld.Raycast(ray, out var result, length);

        Assert.Equal(expectHit, hit);
        if (hit)
        {
            Assert.Same(boxes[1], result.Collider);
        }
    }

    [Fact]
    public void RayStartingInsideABoxPassesOutOfItAndHitsTheNext()
    {
        // The origin is the centre of box 0; the way out through its top face does not count as a
        // hit.
        Assert.True(PhysicsWorld.Raycast(new Ray(Vector3.Zero, Vector3.UnitY), out var result));
        Assert.Same(boxes[1], result.Collider);
    }

    [Fact]
    public void BoxFollowsAMovingParentAndItsRotationAndScale()
    {
        var parent = host.Create("Parent").Transform;
        // The parent still sits at the origin unturned, so the box keeps 0.8 as its local height
        // too.
        boxes[2].Transform.SetParent(parent, keepWorldPlacement: true);
        // Looks from above, where box 2 comes first, and reads the colliders once before the
        // parent moves.
        Assert.True(PhysicsWorld.Raycast(new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY), out var before));
        Assert.Same(boxes[2], before.Collider);

        parent.Position = new Vector3(10f, 0f, 0f);
        parent.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        parent.LocalScale = new Vector3(1f, 3f, 1f);

        // The box sat 0.8 up its parent: scaled to 2.4 and turned a quarter about z it is 2.4 along -x.
        // Its 0.2 height, scaled 3, now lies along x (7.3 to 7.9) and its width of 1 along y.
        var ray = new Ray(new Vector3(7.8f, 5f, 0f), -Vector3.UnitY);
        // The x of 7.8 is inside only because the height was scaled: unscaled it would span 7.5 to
        // 7.7. The mask leaves out the boxes that did not move.
        Assert.True(PhysicsWorld.Raycast(ray, out var after, 10f, PhysicsWorld.LayerMask(2)));
        Assert.Same(boxes[2], after.Collider);
        // The width of 1 now stands upright around y = 0, so its top is at 0.5.
        Assert.Equal(0.5f, after.Point.Y, 3);
        // Just past the edge at 7.9, which bounds the thickness from the other side.
        Assert.False(PhysicsWorld.Raycast(new Ray(new Vector3(8f, 5f, 0f), -Vector3.UnitY), out _, 10f, PhysicsWorld.LayerMask(2)));
    }

    [Fact]
    public void RayThatMissesEverythingReportsNoHit()
    {
        Assert.False(PhysicsWorld.Raycast(new Ray(new Vector3(2f, -1f, 0f), Vector3.UnitY), out _));
        // Starts below the column and points away from it; boxes behind the origin must not be
        // hit.
        Assert.False(PhysicsWorld.Raycast(new Ray(new Vector3(0f, -1f, 0f), -Vector3.UnitY), out _));
    }
}
