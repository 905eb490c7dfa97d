/*
 * Loads an enemy template by name, places ten copies three units apart in a walled box and plays
 * them for 1702 frames. The order matters: two frames to settle, snapshots of position and
 * rotation, a long warm-up, then 200 frames measured for allocation. Behaviour is judged last, by
 * comparing the parts with their snapshots in a way that depends on the kind.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Saws;

/// <summary>
/// Ten of a kind of the spike, saw, spark and train templates, in a closed box with the hero present: they play
/// as the kinds should and, once warm, a frame allocates nothing.
/// </summary>
public class ShippedBladesTests
{
    /// <summary>
    /// The position is the centre of the box, so a wall's inner face lies half its size away.
    /// </summary>
    static void Solid(float x, float y, float w, float h)
    {
        var solid = new SceneObject("Solid") { Layer = 8 };
        solid.Transform.Position = new Vector3(x, y, 0f);
        solid.AddComponent<BoxCollider>().Size = new Vector2(w, h);
    }

    [Theory]
    [InlineData("SpikePong")]
    [InlineData("SpinningSpikes")]
    [InlineData("MovingSaw")]
    [InlineData("Grinder")]
    [InlineData("MovingSpark")]
    [InlineData("PassingTrain")]
    public void TenOfAKindPlayInABoxWithoutAllocating(string kind)
    {
        // Not a failing-on-errors host: that one keeps every log line.
        using var host = new EngineHost(new EngineHostOptions { Content = ContentStore.FromFolder(ContentStore.FindRoot()!) });
        new SceneObject("GameController").AddComponent<GameController>();
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Engine.Rendering.Camera>().OrthographicSize = 100f;
        var hero = new SceneObject("character") { Tag = "Player", Layer = Layers.NameToLayer("Character") };
        hero.Transform.Position = new Vector3(-150f, 0.5f, 0f);
        hero.AddComponent<Body>().BodyType = BodyType.Kinematic;
        hero.AddComponent<BoxCollider>().Size = new Vector2(1f, 2f);
        var dravex = hero.AddComponent<DravexCharacter>();
        // The inner faces enclose x from -4 to 32 and y from 0 to 12: the floor is centred at -0.5
        // and 1 high, so its top is at 0. The SpikePong ranges below repeat these limits, so
        // change both together.
        Solid(14f, -0.5f, 40f, 1f);
        Solid(14f, 12.5f, 40f, 1f);
        Solid(-4.5f, 6f, 1f, 14f);
        Solid(32.5f, 6f, 1f, 14f);
        var made = Enumerable.Range(0, 10)
            .Select(i => World.Instantiate(Resources.Load<SceneObject>("Enemies/" + kind)!, new Vector3(i * 3f, 3f, 0f)))
            .ToArray();
        host.RunFrames(2);
        var parts = made.Select(m => m.GetComponentInChildren<Enemy>()!).ToArray();
        var start = parts.Select(p => p.Transform.Position).ToArray();
        var turn = parts.Select(p => p.Transform.Rotation).ToArray();
        // Long enough for every pair of touching blades to have met once, so the physics lists have their size.
        host.RunFrames(1500);
        // The delegate is created before Bytes is entered, and the results are asserted only after
        // the count is taken.
        var allocated = SteadyAllocation.Bytes(() => host.RunFrames(200));

        Assert.Equal(0, allocated);
        Assert.False(dravex.WasGameElementDestroyed);
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            Assert.False(p.IsDead);
            // Only the two end points are compared, 1700 frames apart, with a hundredth of a unit
            // as tolerance.
            var moved = Vector3.Distance(p.Transform.Position, start[i]) > 0.01f;
            switch (kind)
            {
                case "SpikePong":
                    Assert.True(moved);
                    Assert.InRange(p.Transform.Position.X, -4f, 32f);
                    Assert.InRange(p.Transform.Position.Y, 0f, 12f);
                    break;
                case "SpinningSpikes":
                    Assert.NotEqual(turn[i], p.Transform.Rotation);
                    var ring = (SpinningSpikes)p;
                    // Images and colliders pair up by index. The ring turns, yet a collider stays
                    // on its image and the images themselves stay upright at rotation 0.
                    for (var k = 0; k < ring.spikeImages.Length; k++)
                    {
                        Assert.True(Vector3.Distance(ring.spikeCollides[k].Transform.Position, ring.spikeImages[k].Transform.Position) < 1e-4f);
                        Assert.Equal(0f, ring.spikeImages[k].Transform.Rotation, 3);
                    }
                    break;
                case "Grinder":
                    Assert.True(moved);
                    Assert.InRange(p.GetComponent<Animator>()!.GetInteger(Grinder.DIRECTION_INT), 0, 3);
                    break;
                case "PassingTrain":
                    Assert.False(moved);
                    break;
                default:
                    Assert.True(moved);
                    break;
            }
        }
    }
}
