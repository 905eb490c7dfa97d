using Dravex;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;

namespace Desktop.Tests;

public class SandboxMoverTests
{
    [Fact]
    public void ArrowKeysAndTheLeftStickMoveAtSpeedAndTheSpriteFacesTheWayOfTravel()
    {
        // Content names the type: its assembly must be loaded before the registry scans.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(SandboxMover).TypeHandle);
        TypeRegistry.Refresh();
        var content = ContentStore.InMemory(new Dictionary<string, string>
        {
            [LayerSettings.FilePath] = """{ "layers": { "0": "Default" }, "tags": ["Untagged"], "sortingLayers": ["Default"] }""",
            ["scenes/Move.scene.json"] = """{ "objects": [ { "name": "Hero", "components": [ { "type": "SpriteRenderer" }, { "type": "SandboxMover", "speed": 3 } ] } ] }""",
        });
        var input = new ScriptedInputDevice()
            .HoldKey(Key.Left, 1, 60)
            .HoldKey(Key.Up, 1, 30)
            .SetAxis(0, GamepadAxis.LeftX, 1f, 61, 90)
            .SetAxis(0, GamepadAxis.LeftY, 0.1f, 61, 90);
        using var host = new EngineHost(new EngineHostOptions { Content = content, Input = input, FailOnErrors = true });
        host.LoadScene("Move");
        var hero = World.Find("Hero")!;
        var sprite = hero.GetComponent<SpriteRenderer>()!;

        host.RunFrames(30);
        // Diagonal: 3 units/s along the diagonal for half a second.
        var d = 1.5f / MathF.Sqrt(2);
        Assert.Equal(-d, hero.Transform.Position.X, 3);
        Assert.Equal(d, hero.Transform.Position.Y, 3);
        Assert.True(sprite.FlipX);

        host.RunFrames(30);
        Assert.Equal(-d - 1.5f, hero.Transform.Position.X, 3);
        Assert.Equal(d, hero.Transform.Position.Y, 3);

        // The stick: a full push right, a push up inside the dead zone that does nothing.
        host.RunFrames(30);
        Assert.Equal(-d, hero.Transform.Position.X, 3);
        Assert.Equal(d, hero.Transform.Position.Y, 3);
        Assert.False(sprite.FlipX);
    }
}
