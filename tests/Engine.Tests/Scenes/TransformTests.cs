/*
 * Checks transform arithmetic, parenting and the look-ups that walk the hierarchy. Objects are
 * built by code inside a host, and results are compared with hand-worked coordinates through Near,
 * which tolerates rounding. Rotation is a single angle in degrees about the z axis,
 * counter-clockwise.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class TransformTests
{
    /// <summary>
    /// The limit applies to the squared length, so points may lie up to 0.0001 apart.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True((expected - actual).LengthSquared() < 1e-8f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldValuesComposeThroughRotationAndMirroredScale()
    {
        using var host = TestContent.Host();
        var parent = new SceneObject("p").Transform;
        var child = new SceneObject("c").Transform;
        child.SetParent(parent, keepWorld: false);
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(-1, 1, 1);
        child.LocalPosition = new Vector3(2, 1, 0);
        // x is 10 + 2 × -1 = 8, and y stays 1.
        Near(new Vector3(8, 1, 0), child.Position);   // mirrored by the parent's negative x scale

        parent.LocalScale = Vector3.One;
        parent.LocalRotation = 90;
        // A quarter turn takes the local (2, 1) to (-1, 2), and adding the parent's (10, 0) gives
        // (9, 2).
        Near(new Vector3(9, 2, 0), child.Position);
        Assert.Equal(90f, child.Rotation, 3);
        Near(new Vector3(0, 1, 0), parent.Right);
        Near(new Vector3(-1, 0, 0), parent.Up);
        Near(child.Position, parent.TransformPoint(child.LocalPosition));
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));

        // -450 plus two full turns is 270.
        parent.LocalRotation = -450;
        Assert.Equal(270f, parent.Rotation, 3); // read back in [0, 360)
    }

    /// <summary>
    /// A script is a list of steps split by "; ", each a verb followed by names. The cases reorder,
    /// remove and re-add children, because a parent that loses track of one would leave that
    /// child's world position stale when it moves.
    /// </summary>
    [Theory]
    [InlineData("add a b c")]
    [InlineData("add a b c; first c")]
    [InlineData("add a b c; last a; first b")]
    [InlineData("add a b c; index b 2; index c 0")]
    [InlineData("add a b c; leave b")]
    [InlineData("add a b c; leave a; leave c; add d")]
    [InlineData("add a b c; leave c; add c; first c; leave a")]
    public void AMovedParentCarriesEveryChildItHoldsWhateverTheChildListWentThrough(string script)
    {
        using var host = TestContent.Host();
        var parent = new SceneObject("p").Transform;
        var all = new Dictionary<string, Transform>();
        foreach (var step in script.Split("; "))
        {
            var words = step.Split(' ');
            // The last word of an index step is a position, not a name, so only one name is taken
            // there.
            foreach (var name in words.Skip(1).Take(words[0] == "index" ? 1 : int.MaxValue))
            {
                // An object is created at its first mention and reused afterwards, so a later step
                // acts on the same transform.
                if (!all.TryGetValue(name, out var t)) all[name] = t = new SceneObject(name).Transform;
                switch (words[0])
                {
                    case "add": t.SetParent(parent, keepWorld: false); break;
                    case "leave": t.SetParent(null, keepWorld: false); break;
                    case "first": t.SetAsFirstSibling(); break;
                    case "last": t.SetAsLastSibling(); break;
                    case "index": t.SetSiblingIndex(int.Parse(words[2])); break;
                }
            }
        }
        // With zero local positions, a child must sit exactly on the parent and a detached object
        // on the origin.
        foreach (var t in all.Values) t.LocalPosition = Vector3.Zero;
        for (var x = 1; x <= 3; x++)
        {
            // Reading the positions fills any cached values; without that, a missed invalidation
            // could go unnoticed. Three rounds also show that a child is still told of later
            // moves.
            _ = all.Values.Select(t => t.Position).ToList(); // every cached world value fresh before the move
            parent.Position = new Vector3(x, 0, 0);
            foreach (var (name, t) in all)
                Near(t.Parent == parent ? new Vector3(x, 0, 0) : Vector3.Zero, t.Position);
        }
    }

    [Fact]
    public void SetParentKeepsTheWorldPlacementWhenAsked()
    {
        using var host = TestContent.Host();
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(5, 5, 0);
        parent.LocalRotation = 30;
        parent.LocalScale = new Vector3(-2, 2, 1);
        var child = new SceneObject("c").Transform;
        child.Position = new Vector3(1, 2, 0);
        // The world placement is kept by default, so the local values must absorb the parent's
        // offset, rotation and mirrored scale.
        child.SetParent(parent);
        Near(new Vector3(1, 2, 0), child.Position);
        Near(new Vector3(1, 1, 1), child.LossyScale);
        Assert.Equal(0f, child.Rotation, 3);
        child.SetParent(null);
        Near(new Vector3(1, 2, 0), child.Position);

        child.SetParent(parent, keepWorld: false);
        // After detaching, local and world position are both (1, 2, 0). With keepWorld off that
        // local value stays, and the parent's transform now applies to it.
        Near(parent.TransformPoint(new Vector3(1, 2, 0)), child.Position);
    }

    [Fact]
    public void TranslateInSelfSpaceTurnsTheStepByTheRotation()
    {
        using var host = TestContent.Host();
        var t = new SceneObject("t").Transform;
        t.LocalRotation = 90;
        t.Translate(new Vector3(1, 0, 0));
        // At 90 degrees the object's own x axis points along world y.
        Near(new Vector3(0, 1, 0), t.Position);
        t.Translate(new Vector3(1, 0, 0), Space.World);
        Near(new Vector3(1, 1, 0), t.Position);
        t.RotateAround(Vector3.Zero, Vector3.UnitZ, 90);
        // Turning (1, 1) by 90 degrees about the origin gives (-1, 1), and the object's own angle
        // grows from 90 to 180.
        Near(new Vector3(-1, 1, 0), t.Position);
        Assert.Equal(180f, t.Rotation, 3);
    }

    [Fact]
    public void LookUpsFollowHierarchyOrderAndHonourInactiveObjects()
    {
        using var host = TestContent.Host();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var c = new SceneObject("c");
        b.Transform.SetParent(a.Transform);
        c.Transform.SetParent(a.Transform);
        var m1 = a.AddComponent<Marker>();
        var m2 = b.AddComponent<Marker>();
        var m3 = c.AddComponent<Marker>();
        b.SetActive(false);
        Assert.Equal(new[] { m1, m3 }, a.GetComponentsInChildren<Marker>());
        Assert.Equal(new[] { m1, m2, m3 }, a.GetComponentsInChildren<Marker>(includeInactive: true));
        // The search starts at c itself, so it must return m3 and not the parent's m1; any other
        // result compares m1 with null and fails.
        Assert.Same(m1, c.GetComponentInParent<Marker>() == m3 ? m1 : null);
        Assert.Same(a, World.Find("a"));
        Assert.Null(World.Find("b"));                       // inactive objects are not found
        Assert.Same(c, World.Find("a/c"));
        Assert.Same(m1, World.FindObjectOfType<Marker>());
        Assert.Equal(2, World.FindObjectsOfType<Marker>().Length);
        Assert.Equal(3, World.FindObjectsOfType<Marker>(includeInactive: true).Length);
    }

    [Fact]
    public void AComponentAddedToAnInactiveObjectIsFoundByInactiveSearchesAndCreatedOnceWhenActivated()
    {
        using var host = TestContent.Host();
        var obj = new SceneObject("off");
        obj.SetActive(false);
        var marker = obj.AddComponent<Marker>();
        // The marker is searchable before its object has ever been active, but only when inactive
        // ones are asked for.
        Assert.Same(marker, World.FindObjectOfType<Marker>(includeInactive: true));
        Assert.Null(World.FindObjectOfType<Marker>());
        obj.SetActive(true);
        Assert.Same(marker, World.FindObjectOfType<Marker>());
        // Activation must not register the marker a second time.
        Assert.Single(World.FindObjectsOfType<Marker>(includeInactive: true));
    }
}
