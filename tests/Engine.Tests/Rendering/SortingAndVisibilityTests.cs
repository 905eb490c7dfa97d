/*
 * Checks the order in which sprites reach the draw list, which sprites the view leaves out, and
 * what renderers are told about being seen. Each test builds a host first, then a camera and
 * sprites, and calls Step so that a frame is recorded before it reads the drawn commands. The
 * order tests name each sprite after its renderer, because the name is what they read back from a
 * drawn command. The callback tests put a Watcher on the renderer's object and compare what it
 * noted with an expected text.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public class SortingAndVisibilityTests
{
    // Sorting layers of the test settings: Background, Default, Effects.
    [Theory]
    [InlineData("a:Effects:0 b:Default:5 c:Background:9", "c b a")]
    [InlineData("a:Default:2 b:Default:-1 c:Default:0", "b c a")]
    [InlineData("a:Default:1 b:Default:1 c:Background:1", "c a b")]
    [InlineData("a:Effects:-5 b:Background:5 c:Default:0 d:Effects:-6", "b c d a")]
    public void SpritesDrawBySortingLayerInSettingsOrderThenOrderThenCreation(string sprites, string expected)
    {
        // In the last case b and c come first by layer, although b's order 5 is the highest; a and
        // d share Effects, where -6 goes before -5. In the third case a and b tie on layer and
        // order, so the one created first is drawn first.
        using var host = RenderFixture.Host();
        RenderFixture.MainCamera();
        var byName = new Dictionary<Sprite, string>();
        var i = 0;
        foreach (var spec in sprites.Split(' '))
        {
            // A spec reads name:layer:order, so "a:Effects:-5" is sprite a on layer Effects with
            // order -5.
            var parts = spec.Split(':');
            var r = RenderFixture.SpriteAt(host, parts[0], new Vector2(i++ * 0.1f, 0), parts[1], int.Parse(parts[2]));
            // A sprite of its own per renderer, so the drawn order can be read back by name.
            r.Sprite = new Sprite(parts[0], r.Sprite!.Sheet, 0, 0, 32, 32, new Vector2(0.5f, 0.5f), 32);
        }
        host.Step();
        var order = new List<string>();
        foreach (var c in RenderFixture.Drawn(host)) order.Add(c.Sprite!.Name);
        Assert.Equal(expected, string.Join(" ", order));
    }

    [Fact]
    public void ASortingGroupPutsItsWholeSubtreeOnItsLayerWhileItIsEnabled()
    {
        using var host = RenderFixture.Host();
        RenderFixture.MainCamera();
        var before = RenderFixture.SpriteAt(host, "before", Vector2.Zero, "Background", 2);
        var inside = RenderFixture.SpriteAt(host, "inside", Vector2.Zero, "Default", 1);
        // This child is parented before the group exists, so the group has to pick it up when it
        // is added.
        inside.Transform.SetParent(before.Transform, true);
        var group = before.SceneObject.AddComponent<SortingGroup>();
        group.SortingLayerName = "Effects";
        var late = RenderFixture.SpriteAt(host, "late", Vector2.Zero, "Background", 0);
        late.Transform.SetParent(before.Transform, true);
        var outside = RenderFixture.SpriteAt(host, "outside", Vector2.Zero, "Default", 9);
        foreach (var r in new[] { before, inside, late, outside })
            r.Sprite = new Sprite(r.SceneObject.Name, r.Sprite!.Sheet, 0, 0, 32, 32, new Vector2(0.5f, 0.5f), 32);

        // Steps a frame before reading, so changes made to the group since the last call are in
        // the list.
        string Order()
        {
            host.Step();
            var names = new List<string>();
            foreach (var c in RenderFixture.Drawn(host)) names.Add(c.Sprite!.Name);
            return string.Join(" ", names);
        }

        // A renderer parented after the group was enabled finds it when it is next enabled.
        late.Enabled = false;
        late.Enabled = true;
        // Inside the group the members rank by their orders 0, 1 and 2. Their own layers no longer
        // count, or before (Background) would precede inside (Default). All three follow outside
        // because Effects comes after Default.
        Assert.Equal("outside late inside before", Order());
        group.SortingLayerName = "Background";
        // Changing the group's layer moves its members without enabling them again.
        Assert.Equal("late inside before outside", Order());
        group.Enabled = false;
        // With the group off each renderer falls back to its own layer: late and before on
        // Background with orders 0 and 2, then inside and outside on Default with 1 and 9.
        Assert.Equal("late before inside outside", Order());
    }

    /// <summary>
    /// Keeps the callbacks in the order they arrive, so a missing or repeated one shows in the
    /// joined text.
    /// </summary>
    sealed class Watcher : Component
    {
        public readonly List<string> Seen = new();
        public override void OnBecameVisible() => Seen.Add("visible");
        public override void OnBecameInvisible() => Seen.Add("invisible");
    }

    // The view is 20 × 11.25 units around the camera; the sprite is one unit square.
    [Theory]
    [InlineData("30,0", "")]
    [InlineData("0,0", "visible")]
    [InlineData("0,0 30,0", "visible invisible")]
    [InlineData("30,0 10.4,0", "visible")]
    [InlineData("30,0 10.6,0", "")]
    [InlineData("0,6.1 0,6.2 40,40 0,0", "visible invisible visible")]
    public void RenderersHearWhenTheyEnterAndLeaveTheMainCamerasView(string path, string expected)
    {
        // The sprite reaches half a unit past its position, so it touches the view up to x = 10.5
        // and y = 6.125: 10.4 and 6.1 are seen, 10.6 and 6.2 are not. A renderer that starts
        // outside hears nothing until it first enters.
        using var host = RenderFixture.Host();
        RenderFixture.MainCamera();
        var r = RenderFixture.SpriteAt(host, "walker", new Vector2(30, 0));
        var w = r.SceneObject.AddComponent<Watcher>();
        foreach (var step in path.Split(' '))
        {
            var xy = step.Split(',');
            // The invariant culture keeps "10.4" readable on machines that use a decimal comma.
            r.Transform.Position = new Vector3(float.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture), 0);
            host.Step();
        }
        Assert.Equal(expected, string.Join(" ", w.Seen));
        // The text "invisible" also ends with "visible", hence the second test. An empty
        // expectation means never seen, so IsVisible must be false.
        Assert.Equal(expected.EndsWith("visible", StringComparison.Ordinal) && !expected.EndsWith("invisible", StringComparison.Ordinal), r.IsVisible);
    }

    // The view ends at x = 10; a one-unit sprite, its pivot at its centre or its corner, flipped, turned or scaled.
    [Theory]
    [InlineData(30f, 0.5f, false, 0f, 1f, false)]
    [InlineData(10.4f, 0.5f, false, 0f, 1f, true)]
    [InlineData(10.6f, 0.5f, false, 0f, 1f, false)]
    [InlineData(10.5f, 0f, false, 0f, 1f, false)]
    [InlineData(10.5f, 0f, true, 0f, 1f, true)]   // mirrored about its corner: it reaches back into the view
    [InlineData(10.5f, 0f, false, 90f, 1f, true)]  // turned about its corner, likewise
    [InlineData(11.2f, 0.5f, false, 0f, 3f, true)]
    [InlineData(12f, 0.5f, false, 0f, 3f, false)]
    public void OnlySpritesWhollyOutsideTheViewAreLeftOutOfTheDrawList(float x, float pivot, bool flip, float rotation, float scale, bool drawn)
    {
        // At scale 3 the sprite reaches 1.5 units to each side: from 11.2 it extends back to 9.7,
        // inside the view, but from 12 only to 10.5.
        using var host = RenderFixture.Host();
        RenderFixture.MainCamera();
        var r = RenderFixture.SpriteAt(host, "s", new Vector2(x, 0));
        r.Sprite = new Sprite("s", r.Sprite!.Sheet, 0, 0, 32, 32, new Vector2(pivot, pivot), 32);
        r.FlipX = flip;
        r.Transform.Rotation = rotation;
        r.Transform.LocalScale = new Vector3(scale, scale, 1);
        host.Step();
        Assert.Equal(drawn ? 1 : 0, host.Recorder!.Last.Count);
    }

    [Fact]
    public void ARendererSwitchedOffStopsBeingSeen()
    {
        using var host = RenderFixture.Host();
        RenderFixture.MainCamera();
        var r = RenderFixture.SpriteAt(host, "s", Vector2.Zero);
        var w = r.SceneObject.AddComponent<Watcher>();
        // This frame must run while the renderer is on; without having been seen first, it would
        // have no view to leave.
        host.Step();
        r.Enabled = false;
        host.Step();
        Assert.Equal("visible invisible", string.Join(" ", w.Seen));
        Assert.Equal(0, host.Recorder!.Last.Count);
    }

    [Fact]
    public void TheMainCameraIsTheOneTaggedMainCamera()
    {
        using var host = RenderFixture.Host();
        // Created before the main camera and given another colour, so picking the first camera
        // would show up as a red background.
        var other = new SceneObject("other").AddComponent<Camera>();
        other.BackgroundColor = Color.Red;
        var main = RenderFixture.MainCamera(new Vector3(3, 0, -10));
        main.BackgroundColor = Color.Blue;
        host.Step();
        Assert.Same(main, Camera.Main);
        Assert.Equal(Color.Blue, host.Recorder!.Last.Background);
        Assert.Equal(new Vector2(3, 0), host.Recorder.Last.CameraPosition);
    }
}
