/*
 * Checks the object tree through a headless scene: copying a template, moving a child to a new
 * parent, reading angles back and searching. The private Part and Holder components give the copy
 * something to get wrong, with references in a field, a list, an array and an event, and with
 * counters of their created callbacks. Each test builds its own small tree, acts once or twice on
 * it and compares positions or identities. World positions and angles go through AssertNear,
 * because the maths behind them rounds.
 */
using SumStack.Engine.Objects;
using SumStack.Tests.Support;

namespace SumStack.Tests.Engine.Objects;

/// <summary>Copies of object trees, re-parenting, Euler angles and finds.</summary>
public sealed class ObjectTreeTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void CopyPointsInternalReferencesIntoTheCopyAndKeepsOutsideOnes()
    {
        var outside = host.Create("Outside");
        var template = host.Create("Template");
        template.Tag = "Card";
        template.Layer = 6;
        var probe = host.Create("Probe", template.Transform);
        probe.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var hidden = host.Create("Hidden", template.Transform);
        hidden.SetActive(false);
        var part = probe.AddComponent<Part>();
        var holder = template.AddComponent<Holder>();
        holder.PartRef = part;
        holder.Outside = outside;
        // One entry lies inside the template and one outside, so the list must be rebuilt item by
        // item instead of shared or remapped as a whole.
        holder.Points = new List<Transform> { probe.Transform, outside.Transform };
        holder.Parts = new[] { part };
        // The event holds a delegate whose target is the template's part, a reference that the
        // copy must redirect too.
        holder.Poked += part.Poke;

        var parent = host.Create("Parent").Transform;
        parent.Position = new Vector3(5f, 0f, 0f);
        var copy = host.Scene.Copy(template, parent);

        var copyHolder = copy.GetComponent<Holder>()!;
        var copyPart = copy.GetComponentInChildren<Part>()!;
        Assert.NotSame(part, copyPart);
        Assert.Same(copyPart, copyHolder.PartRef);
        // Holder notes PartRef in its created callback, so this shows that the references were
        // already redirected when the callback ran.
        Assert.Same(copyPart, copyHolder.SeenAtCreation);
        Assert.Same(outside, copyHolder.Outside);
        Assert.NotSame(holder.Points, copyHolder.Points);
        Assert.Equal(new[] { copyPart.Transform, outside.Transform }, copyHolder.Points);
        Assert.Same(copyPart, copyHolder.Parts![0]);
        copyHolder.Poke();
        // Poking the copy reaches only the copied part; a delegate still aimed at the template
        // would give (1, 0).
        Assert.Equal((0, 1), (part.Pokes, copyPart.Pokes));

        Assert.Equal(("Template", "Card", 6), (copy.Name, copy.Tag, copy.Layer));
        Assert.Same(parent, copy.Transform.Parent);
        // The copy keeps its local placement under the new parent: 5 along x from the parent and
        // 0.2 up from the probe.
        Assert.Equal(new Vector3(5f, 0.2f, 0f), copyPart.Transform.Position);
        Assert.False(copy.Transform.Find("Hidden")!.SceneObject.ActiveSelf);
        // Fields are copied as they are, the count included: the copy was created exactly once more.
        Assert.Equal(holder.CreatedCount + 1, copyHolder.CreatedCount);
        // The template's count of 1 is copied, and the copy's own created callback makes it 2.
        Assert.Equal(part.CreatedCount + 1, copyPart.CreatedCount);
    }

    [Fact]
    public void CopyOfAnInactiveTemplateCreatesItsComponentsOnlyWhenActivated()
    {
        var template = host.Create("Template");
        template.SetActive(false);
        template.AddComponent<Holder>();

        var copy = host.Scene.Copy(template);
        // The copy takes over the inactive state, so its created callback is still waiting.
        Assert.Equal(0, copy.GetComponent<Holder>()!.CreatedCount);
        copy.SetActive(true);

        Assert.Equal(1, copy.GetComponent<Holder>()!.CreatedCount);
        // Activating the copy must leave its template asleep.
        Assert.Equal(0, template.GetComponent<Holder>()!.CreatedCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReParentingKeepsTheWorldPlacementOrTheLocalOne(bool keepWorld)
    {
        var parent = host.Create("Parent").Transform;
        parent.Position = new Vector3(1f, 2f, 3f);
        parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f);
        var child = host.Create("Child").Transform;
        child.Position = new Vector3(4f, 0f, 0f);
        child.LocalEulerAngles = new Vector3(0f, 45f, 0f);

        child.SetParent(parent, keepWorld);

        if (keepWorld)
        {
            AssertNear(new Vector3(4f, 0f, 0f), child.Position);
            AssertNear(new Vector3(0f, 45f, 0f), child.EulerAngles);
            // The parent's scale is 2, so keeping the world size means that the child's local
            // scale becomes 0.5.
            AssertNear(Vector3.One, child.LossyScale);
        }
        else
        {
            Assert.Equal(new Vector3(4f, 0f, 0f), child.LocalPosition);
            // The local (4, 0, 0) is scaled to 8, turned by 90 degrees to point along -z and moved
            // by (1, 2, 3), which gives (1, 2, -5).
            AssertNear(parent.TransformPoint(new Vector3(4f, 0f, 0f)), child.Position);
            // The parent's 90 degrees and the child's own 45 add up, as both turn about y.
            AssertNear(new Vector3(0f, 135f, 0f), child.EulerAngles);
        }
    }

    /// <summary>
    /// The x angles stay away from 90 and 270, where y and z turn about the same axis and could not
    /// be read back apart. A 300 must come back as 300, not as -60.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(80f, 200f, 10f)]
    [InlineData(300f, 10f, 350f)]
    [InlineData(0f, 270f, 90f)]
    public void EulerAnglesReadBackAsTheyWereSet(float x, float y, float z)
    {
        var transform = host.Create("T").Transform;
        transform.LocalEulerAngles = new Vector3(x, y, z);

        AssertNear(new Vector3(x, y, z), transform.LocalEulerAngles);
        var q = EulerAngles.ToQuaternion(transform.LocalEulerAngles);
        // A quaternion and its negative are the same rotation, so the dot product may be near 1 or
        // near -1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, transform.LocalRotation)) > 1f - 1e-6f);
    }

    [Fact]
    public void EulerAnglesFollowTheAxesOfALeftHandedYUpSpace()
    {
        var transform = host.Create("T").Transform;
        transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        // A quarter turn about y swings forward from +z to +x.
        AssertNear(Vector3.UnitX, transform.Forward);
        transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        // A positive turn about x tips forward downwards.
        AssertNear(-Vector3.UnitY, transform.Forward);
    }

    [Fact]
    public void FindsByTypeTagNameChildrenAndParentsRespectActiveFlags()
    {
        var root = host.Create("Root");
        root.AddComponent<Holder>();
        var hiddenBranch = host.Create("Branch", root.Transform);
        var leaf = host.Create("Leaf", hiddenBranch.Transform);
        leaf.Tag = "Leaf";
        var part = leaf.AddComponent<Part>();
        // Only the branch is switched off; the leaf keeps its own flag but counts as inactive
        // through its parent.
        hiddenBranch.SetActive(false);

        Assert.Null(host.Scene.FindComponent<Part>());
        Assert.Same(part, host.Scene.FindComponent<Part>(includeInactive: true));
        Assert.Null(host.Scene.FindWithTag("Leaf"));
        // The search by name finds inactive objects, unlike the searches by tag and by component.
        Assert.Same(leaf, host.Scene.FindByName("Leaf"));
        Assert.Null(root.GetComponentInChildren<Part>());
        Assert.Same(part, root.GetComponentInChildren<Part>(includeInactive: true));
        // Climbs two levels, from an inactive leaf through the hidden branch to the root.
        Assert.Same(root.GetComponent<Holder>(), leaf.GetComponentInParent<Holder>());

        hiddenBranch.SetActive(true);
        Assert.Same(leaf, host.Scene.FindWithTag("Leaf"));
        Assert.Single(host.Scene.FindComponents<Part>());
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        var d = expected - actual;
        // Compares each component by itself and does not wrap angles, so 0 and 360 count as far
        // apart. A NaN fails too, since its comparison is false.
        Assert.True(MathF.Abs(d.X) < 1e-3f && MathF.Abs(d.Y) < 1e-3f && MathF.Abs(d.Z) < 1e-3f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Keeps its state in plain fields so that the tests can see what copying does to them.
    /// </summary>
    private sealed class Part : Component
    {
        public int Pokes;
        public int CreatedCount;

        public void Poke() => Pokes++;

        protected internal override void OnCreated() => CreatedCount++;
    }

    private sealed class Holder : Component
    {
        public Part? PartRef;
        public SceneObject? Outside;
        public List<Transform>? Points;
        public Part[]? Parts;
        public Part? SeenAtCreation;
        public int CreatedCount;

        public event Action? Poked;

        public void Poke() => Poked?.Invoke();

        protected internal override void OnCreated()
        {
            CreatedCount++;
            // On a holder built by hand this stays null, because PartRef is set only after
            // AddComponent has run the callback.
            SeenAtCreation = PartRef;
        }
    }
}
