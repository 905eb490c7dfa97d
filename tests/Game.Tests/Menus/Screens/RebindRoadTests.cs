/*
 * Follows a key binding all the way: changed on the controls screen, used in a level, stored, and
 * read by a new host. Input is scripted by frame number, and Rise measures whether a key really
 * makes the hero jump. The second test starts from damaged preferences and expects a named report
 * and working default keys.
 */
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Input.Mapping;
using Engine.Scenes;
using Engine.Storage;

namespace Game.Tests.Menus.Screens;

/// <summary>Jump rebound to J on the controls screen by keys; J then jumps in the test level, and still does after a restart.</summary>
public sealed class RebindRoadTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("rebind").FullName;

    /// <summary>
    /// Stops as soon as the condition holds. It is asked once more after the loop, so reaching it
    /// on the very last step still passes.
    /// </summary>
    static void RunUntil(EngineHost host, Func<bool> done, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !done(); i++) host.Step();
        Assert.True(done(), $"not reached by frame {host.FrameCount}, scene {SceneManager.ActiveScene.Name}");
    }

    /// <summary>How far the hero rises while the key is held for a few frames, from rest.</summary>
    static float Rise(EngineHost host, ScriptedInputDevice input, Key key)
    {
        // Lets the hero come to rest, so that falling or landing does not spoil the starting
        // height.
        host.RunFrames(40);
        var hero = World.Find("dravex_character")!.Transform.Find("character")!;
        var start = hero.Position.Y;
        var top = start;
        input.HoldKey(key, host.FrameCount + 1, host.FrameCount + 10);
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            // Keeps the highest point, because the hero may be on the way down again when the 30
            // frames end.
            top = Math.Max(top, hero.Position.Y);
        }
        return top - start;
    }

    [Fact]
    public void JumpReboundToJOnTheControlsScreenJumpsInTheTestLevelAlsoAfterARestart()
    {
        using (var rig = OptionViews.Rig(_data))
        {
            OptionViews.Enter<ControlsState>(rig, ControlsState.STATE_NAME);
            // The key presses are counted from this frame. The last one ends at frame 17, so the
            // 24 frames run below cover them all and leave a few for the binding to take effect.
            var script = rig.Host.FrameCount;
            // From the view switch: down to the first direction, right to Jump, confirm, then the new key.
            rig.Input.HoldKey(Key.Down, script + 2, script + 2).HoldKey(Key.Right, script + 6, script + 6)
                .HoldKey(Key.Enter, script + 10, script + 10).HoldKey(Key.J, script + 16, script + 17);
            rig.Frames(24);
            var keys = InputMapping.GetPlayer(0).GetMap(ControllerType.Keyboard)!;
            Assert.Equal("J", keys.FirstElementMapWithAction(InputManagement.GameActions.Jump, AxisContribution.Positive)!.ElementIdentifierName);

            rig.Menu.ChangeState(MainMenuMainMenuState.STATE_NAME, false);
            rig.Frames(8);
            ((MainMenuMainMenuState)rig.Menu.GetStateByName(MainMenuMainMenuState.STATE_NAME)!).LoadLevel("TestLevel");
            // Loading takes an unknown number of frames, so the test waits for the in-game state,
            // for 800 frames at most.
            RunUntil(rig.Host, () => rig.Current == IngameIngameState.STATE_NAME, 800);
            Assert.True(Rise(rig.Host, rig.Input, Key.J) > 1f);
        }

        // A new host on the same data directory plays the part of a restart; the binding can only
        // come from what the first one stored.
        var input = new ScriptedInputDevice();
        using var host = TestContent.ShippedHost(input, dataDirectory: _data);
        host.LoadScene("TestLevel");
        Assert.True(Rise(host, input, Key.J) > 1f);
        // J has replaced Space and not joined it. The small margin allows for slight movement at
        // rest.
        Assert.True(Rise(host, input, Key.Space) < 0.1f);
    }

    /// <summary>
    /// In the first case the file is valid JSON but the map inside it is cut off; in the second the
    /// file itself is cut off. The report must name whichever is broken.
    /// </summary>
    [Theory]
    [InlineData("stored map", "stored preference input.map.Keyboard")]
    [InlineData("preferences file", "prefs.json")]
    public void CorruptBindingsAreReportedByNameAndTheDefaultsAreUsed(string what, string named)
    {
        var prefs = Path.Combine(_data, PreferenceStore.FileName);
        // Written before the host is made, so that the host finds the damaged data when it starts.
        File.WriteAllText(prefs, what == "stored map"
            ? "{ \"input.map.Keyboard\": { \"type\": \"string\", \"value\": \"{ \\\"kind\\\": \\\"Keyboard\\\", \\\"bindings\\\": [\" } }"
            : "{ \"input.map.Keyboard\": ");
        var input = new ScriptedInputDevice();
        using var host = TestContent.ShippedHost(input, dataDirectory: _data);
        if (what == "stored map") host.ExpectError(named);
        host.LoadScene("TestLevel");
        // Space jumps again, which shows that the default bindings are in use.
        Assert.True(Rise(host, input, Key.Space) > 1f);
        Assert.Contains(host.Logged, e => e.Level >= LogLevel.Warning && e.Message.Contains(named));
    }

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
