/*
 * Checks that control maps survive being written and read, and that bad map data is reported
 * without costing the player the controls. Maps come from three places here: the built-in
 * defaults, map files in the content, and preferences saved by an earlier run. The tests start
 * hosts with prepared content or preferences, run a few frames and look at both the maps and the
 * actions they drive. AWrittenMapReadsBackTheSame tests the text format alone, without a host.
 */
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Input.Mapping;
using Engine.Storage;
using static Engine.Tests.Input.InputFixture;

namespace Engine.Tests.Input;

public class StoredMapTests
{
    /// <summary>
    /// Builds a host on a given data directory, so that a second host on the same directory finds
    /// what the first one saved.
    /// </summary>
    static EngineHost HostIn(string dataDir, string script) =>
        new(new EngineHostOptions
        {
            Content = ContentStore.InMemory(new Dictionary<string, string> { [LayerSettings.FilePath] = TestContent.Layers }),
            FailOnErrors = true,
            DataDirectory = dataDir,
            Input = ScriptedInputDevice.Parse(script.Replace(';', '\n')),
        });

    [Fact]
    public void RemappedBindingsSurviveASaveAndAReload()
    {
        var dir = Path.Combine(Path.GetTempPath(), "mapping-store-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first host is disposed before the second one starts, so the second can know the
            // changed bindings only from what was saved.
            using (var host = HostIn(dir, ""))
            {
                var keys = host.Core.Mapping.GetMap(MapKind.Keyboard);
                var space = keys.ElementMapsWithAction(TestActions.Jump).First(m => m.KeyCode == Key.Space);
                // True means that the binding with this id was found and changed, here from Space
                // to J.
                Assert.True(keys.ReplaceElementMap(space.Id, InputElement.FromKey(Key.J), AxisContribution.Positive));
                var pad = host.Core.Mapping.GetMap(MapKind.NintendoPad);
                // The negative half of RightX feeds the negative side of the action, so -0.8 on
                // the stick reads as -0.8 on MoveHorizontal below.
                pad.AddElementMap(TestActions.MoveHorizontal, InputElement.FromAxis(GamepadAxis.RightX, AxisRange.Negative), AxisContribution.Negative);
                host.Core.Mapping.SaveMaps();
            }
            using (var host = HostIn(dir, "1- key J; 5- key Space; 1- pad0 connected Nintendo Pad; 1- pad0 RightX -0.8"))
            {
                host.RunFrames(2);
                Assert.True(Player.GetButton("Jump"));
                Assert.Equal(-0.8f, Player.GetAxis("MoveHorizontal"), 4);
                var keys = Player.GetMap(ControllerType.Keyboard)!;
                Assert.DoesNotContain(keys.ElementMapsWithAction(TestActions.Jump), m => m.KeyCode == Key.Space);
                Assert.Contains(keys.ElementMapsWithAction(TestActions.Jump), m => m.ElementIdentifierName == "J");

                // J stays held throughout and Space goes down on frame 5, so frame 4 shows that
                // the J binding is gone and frame 5 that Space is back.
                host.Core.Mapping.RestoreDefaults(ControllerType.Keyboard);
                host.RunTo(4);
                Assert.False(Player.GetButton("Jump")); // J no longer jumps
                host.RunTo(5);
                // Restoring the defaults refills the existing map object, so a reference taken
                // earlier stays valid.
                Assert.Same(keys, Player.GetMap(ControllerType.Keyboard));
                Assert.True(Player.GetButtonDown("Jump")); // Space again
                host.AssertNoUnexpectedErrors();
            }
        }
        finally
        {
            // The directory may not exist if the test failed before anything was saved.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Each pair is a stored text and the start of the fault expected for it, which names the path
    /// to the bad field, such as bindings[0].key. The key "32" is there because .NET's own enum
    /// parsing accepts numbers, while a map must use names.
    /// </summary>
    public static TheoryData<string, string> BadMaps => new()
    {
        { "{ \"kind\": \"Keyboard\", \"bindings\": [", "not valid JSON" },
        { "[]", "(root)" },
        { "{ \"bindings\": [] }", "kind: missing" },
        { "{ \"kind\": \"XboxPad\", \"bindings\": [] }", "kind: is XboxPad, expected Keyboard" },
        { "{ \"kind\": \"Keyboard\", \"bindings\": [], \"extra\": 1 }", "extra: unknown field" },
        { "{ \"kind\": \"Keyboard\" }", "bindings: missing" },
        { "{ \"kind\": \"Keyboard\", \"bindings\": [ { \"action\": \"Jmp\", \"key\": \"Space\" } ] }", "bindings[0].action: unknown action 'Jmp'" },
        { "{ \"kind\": \"Keyboard\", \"bindings\": [ { \"action\": \"Jump\" } ] }", "bindings[0]: names no element" },
        { "{ \"kind\": \"Keyboard\", \"bindings\": [ { \"key\": \"Space\" } ] }", "bindings[0].action: missing" },
        { "{ \"kind\": \"Keyboard\", \"bindings\": [ { \"action\": \"Jump\", \"key\": \"Spaec\" } ] }", "bindings[0].key: unknown Key 'Spaec'" },
        { "{ \"kind\": \"Keyboard\", \"bindings\": [ { \"action\": \"Jump\", \"key\": \"32\" } ] }", "bindings[0].key: unknown Key '32'" },
        { "{ \"kind\": \"Keyboard\", \"bindings\": [ { \"action\": \"Jump\", \"key\": \"A\", \"key2\": \"B\" } ] }", "bindings[0].key2: unknown field" },
        { "{ \"kind\": \"Keyboard\", \"bindings\": [ { \"action\": \"Jump\", \"key\": \"A\", \"mouse\": \"Left\" } ] }", "bindings[0].mouse: a binding names one element" },
        { "{ \"kind\": \"Keyboard\", \"bindings\": [ { \"action\": \"Jump\", \"button\": \"FaceSouth\" } ] }", "bindings[0]: a PadButton element does not belong in a Keyboard map" },
        { "{ \"kind\": \"Keyboard\", \"bindings\": [ { \"action\": \"Jump\", \"key\": \"A\", \"range\": \"Positive\" } ] }", "bindings[0].range: only an axis" },
        { "{ \"kind\": \"Keyboard\", \"bindings\": [ { \"action\": \"Jump\", \"key\": \"A\", \"contribution\": \"Up\" } ] }", "bindings[0].contribution: unknown AxisContribution 'Up'" },
        { "{ \"kind\": \"Keyboard\", \"bindings\": [ { \"action\": 9, \"key\": \"A\" } ] }", "bindings[0].action: must be a string" },
    };

    /// <summary>A bad stored map is reported, set aside under its ".rejected" key, and the defaults are used.</summary>
    [Theory]
    [MemberData(nameof(BadMaps))]
    public void ABadStoredMapIsReportedAndTheDefaultsStay(string stored, string fault)
    {
        using var host = Host("1- key Space");
        const string key = "input.map.Keyboard";
        // The bad text is stored before the first frame and the error is expected before it too,
        // because the map is read while that frame runs.
        Preferences.SetString(key, stored);
        host.ExpectError($"stored preference {key}: {fault}");
        host.RunFrames(1);
        host.AssertNoUnexpectedErrors();
        Assert.Single(host.Logged, e => e.Level == LogLevel.Error);
        // Space is held from frame 1 and jumps in the default map, so this shows that the defaults
        // are in use.
        Assert.True(Player.GetButton("Jump"));
        Assert.Equal(stored, Preferences.GetString(key + MappingSystem.RejectedSuffix));
        // The text is copied to the rejected key, and the original entry stays as it was.
        Assert.Equal(stored, Preferences.GetString(key));
    }

    [Fact]
    public void ABadMapFileIsReportedByNameAndFieldAndTheBuiltInMapIsUsed()
    {
        // One file is bad and the other sound: "South" is no GamepadButton name, while the generic
        // file holds a single valid binding. The pad is named as an Xbox pad so that the bad file
        // is the one its map would come from.
        using var host = Host("1- pad0 connected Xbox One; 1- pad0 FaceSouth", ("input/xbox.map.json",
            "{ \"kind\": \"XboxPad\", \"bindings\": [ { \"action\": \"Jump\", \"button\": \"South\" } ] }"),
            ("input/generic.map.json", "{ \"kind\": \"GenericPad\", \"bindings\": [ { \"action\": \"Jump\", \"button\": \"FaceNorth\" } ] }"));
        host.ExpectError("input/xbox.map.json: bindings[0].button: unknown GamepadButton 'South'");
        host.RunFrames(1);
        host.AssertNoUnexpectedErrors();
        // FaceSouth still jumps, so the built-in Xbox map took the place of the bad file.
        Assert.True(Player.GetButton("Jump"));
        // A sound file replaces the built-in map of its kind.
        Assert.Single(host.Core.Mapping.GetMap(MapKind.GenericPad).ElementMaps);
        // The single binding is the file's own, so a file replaces the whole built-in map and is
        // not merged with it.
        Assert.Equal(GamepadButton.FaceNorth, host.Core.Mapping.GetMap(MapKind.GenericPad).ElementMaps[0].Element.Button);
    }

    [Theory]
    [MemberData(nameof(DefaultMapTests.BoundKinds), MemberType = typeof(DefaultMapTests))]
    public void AWrittenMapReadsBackTheSame(MapKind kind)
    {
        var map = TestActions.Table.BuildDefaultMap(kind);
        var back = MapFile.Parse(MapFile.Write(map), kind, "test");
        Assert.Equal(Describe(map), Describe(back));
    }

    /// <summary>
    /// Lists the bindings in map order, so a changed order fails as well. The binding's own id is
    /// left out of the comparison.
    /// </summary>
    static IEnumerable<string> Describe(ControllerMap m) =>
        m.ElementMaps.Select(e => $"{e.ActionId} {e.Element} {e.AxisContribution} {e.ElementIdentifierName}");
}
