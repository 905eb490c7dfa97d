/*
 * Checks how InputMapper listens for the next input and binds it to an action. Each listening test
 * runs one frame, starts the mapper on a map, and then lets the script supply input while the host
 * runs. The result arrives through the InputMapped or TimedOut event during a frame, so the
 * handlers store it for the checks that follow. The last test covers the requests that are refused
 * at once.
 */
using Engine.Input;
using Engine.Input.Mapping;
using static Engine.Tests.Input.InputFixture;

namespace Engine.Tests.Input;

public class InputMapperTests
{
    /// <summary>
    /// The mapper starts after frame 1 on a map, for an action and side, replacing the action's first binding on
    /// that side or adding one; the script's input goes down on frame 5 (pads: pad0 is an Xbox pad, pad1 a Sony pad).
    /// </summary>
    [Theory]
    [InlineData(MapKind.Keyboard, "Jump", AxisContribution.Positive, true, "5 key C", "Key 67 Full C", "Dash")]
    [InlineData(MapKind.Keyboard, "Jump", AxisContribution.Positive, false, "5 key X", "Key 88 Full X", "Fire")]
    [InlineData(MapKind.Keyboard, "MoveHorizontal", AxisContribution.Negative, true, "5 key J", "Key 74 Full J", "")]
    [InlineData(MapKind.Keyboard, "Jump", AxisContribution.Positive, true, "5 pad0 FaceSouth; 6 key M", "Key 77 Full M", "")]
    [InlineData(MapKind.Mouse, "Fire", AxisContribution.Positive, true, "5 key F; 6 mouse Right 1 1", "MouseButton 1 Full Right Mouse Button", "Grenade")]
    [InlineData(MapKind.XboxPad, "Jump", AxisContribution.Positive, true, "5 pad0 FaceNorth", "PadButton 3 Full Y", "Grenade UISkipCinematic")]
    [InlineData(MapKind.XboxPad, "Jump", AxisContribution.Positive, true, "5 pad1 FaceNorth; 7 pad0 FaceEast", "PadButton 1 Full B", "Dash UICancel")]
    [InlineData(MapKind.XboxPad, "MoveHorizontal", AxisContribution.Positive, true, "5 pad0 LeftX -0.4; 6 pad0 LeftX -0.9", "PadAxis 0 Negative Left Stick X", "UIHorizontal")]
    [InlineData(MapKind.XboxPad, "Grab", AxisContribution.Positive, true, "5 pad0 RightTrigger 1", "PadAxis 5 Full Right Trigger", "RightTrigger UIZoomIn")]
    [InlineData(MapKind.PlayStationPad, "Fire", AxisContribution.Positive, false, "5 pad0 FaceSouth; 6 pad1 FaceEast", "PadButton 1 Full Circle", "Dash UICancel")]
    public void TheNextInputOnTheMapsControllerIsBound(MapKind kind, string action, AxisContribution side, bool replace,
        string script, string expected, string conflicts)
    {
        // Both pads are connected from frame 1, so they are already present when the mapper
        // starts.
        using var host = Host("1- pad0 connected Xbox One Pad; 1- pad1 connected Sony Pad; " + script);
        host.RunFrames(1);
        var map = host.Core.Mapping.GetMap(kind);
        var actionId = TestActions.Table.IdOf(action);
        // A null target asks for an extra binding; otherwise the action's first binding on that
        // side is the one to change.
        var target = replace ? map.FirstElementMapWithAction(actionId, side) : null;
        var before = map.ElementMaps.Count;
        var mapper = new InputMapper();
        InputMappedEventArgs? got = null;
        var frame = 0;
        mapper.InputMapped += e => { got = e; frame = host.FrameCount; };
        mapper.Start(map, actionId, side, target);
        // Eight more frames end at frame 9, past the last scripted input on frame 7.
        host.RunFrames(8);

        Assert.NotNull(got);
        Assert.False(mapper.IsListening);
        Assert.Same(map, got.Map);
        var b = got.ElementMap;
        // The text is kind, index, range and name, as in "PadButton 1 Full B". Input from another
        // device is passed over: with the keyboard map, FaceSouth on frame 5 is ignored and M on
        // frame 6 is bound; with the Xbox map, a press on the Sony pad is ignored.
        Assert.Equal(expected, $"{b.Element.Kind} {b.Element.Index} {b.Element.Range} {b.ElementIdentifierName}");
        Assert.Equal((actionId, side), (b.ActionId, b.AxisContribution));
        // Conflicts are bindings of other actions on the same element. They are reported but do
        // not stop the binding: C goes to Jump although Dash has it too. An empty string means
        // there are none.
        Assert.Equal(conflicts, string.Join(' ', got.Conflicts.Select(c => TestActions.Table.Get(c.ActionId)!.Name)));
        Assert.Equal(replace && target != null, got.Replaced);
        // A replaced binding is the same object changed in place, so its place in the map is
        // reused and the count stays as it was; an added one raises the count by one.
        if (got.Replaced) Assert.Same(target, b);
        Assert.Equal(before + (got.Replaced ? 0 : 1), map.ElementMaps.Count);
        Assert.Same(b, map.GetElementMap(b.Id));
        // No scripted press comes before frame 5, so an earlier event would mean that something
        // already present had been bound.
        Assert.True(frame >= 5);
    }

    [Fact]
    public void ANewBindingActsFromTheNextFrame()
    {
        using var host = Host("5-9 key K");
        host.RunFrames(1);
        var map = host.Core.Mapping.GetMap(MapKind.Keyboard);
        var mapper = new InputMapper();
        mapper.Start(map, TestActions.Grenade, AxisContribution.Positive, map.FirstElementMapWithAction(TestActions.Grenade, AxisContribution.Positive));
        // K goes down on frame 5, where the mapper takes it, and is still held on frame 6, the
        // first frame on which the new binding must act.
        host.RunTo(6);
        Assert.True(Player.GetButton("Grenade"));
        // The old binding to G is gone, because the mapper was given it as the one to replace.
        Assert.DoesNotContain(map.ElementMapsWithAction(TestActions.Grenade), m => m.KeyCode == Key.G);
    }

    /// <summary>Inputs held since before listening do not count; with nothing new the mapper gives up after its time-out.</summary>
    [Fact]
    public void ListeningStopsAfterTheTimeOutOfRealTime()
    {
        using var host = Host("1-100 key Space; 1- pad0 FaceSouth");
        host.RunFrames(1);
        var mapper = new InputMapper { TimeoutSeconds = 0.5f };
        var timedOut = 0;
        var mapped = false;
        mapper.TimedOut += () => timedOut = host.FrameCount;
        mapper.InputMapped += _ => mapped = true;
        // With game time stopped, the time-out can run out only if it is counted in real time.
        Engine.Time.TimeScale = 0f;
        mapper.Start(host.Core.Mapping.GetMap(MapKind.Keyboard), TestActions.Jump, AxisContribution.Positive);
        // This reaches frame 29, still inside the half second; five more frames reach 34, by which
        // time it has run out. A timedOut of 0 means that the event has not come yet.
        host.RunFrames(28);
        Assert.True(mapper.IsListening);
        Assert.Equal(0, timedOut);
        host.RunFrames(5);
        Assert.InRange(timedOut, 30, 32);
        Assert.False(mapper.IsListening);
        Assert.False(mapped);
        Engine.Time.TimeScale = 1f;
    }

    [Fact]
    public void AStoppedMapperBindsNothing()
    {
        using var host = Host("5 key K");
        host.RunFrames(1);
        var map = host.Core.Mapping.GetMap(MapKind.Keyboard);
        var count = map.ElementMaps.Count;
        var mapper = new InputMapper();
        var mapped = false;
        mapper.InputMapped += _ => mapped = true;
        mapper.Start(map, TestActions.Jump, AxisContribution.Positive);
        host.RunFrames(2);
        // The mapper stops after frame 3, before K goes down on frame 5, and the host then runs to
        // frame 8 to give a late binding the chance to show.
        mapper.Stop();
        host.RunFrames(5);
        Assert.False(mapped);
        Assert.Equal(count, map.ElementMaps.Count);
    }

    [Fact]
    public void ABindingFromAnotherMapCannotBeReplaced()
    {
        using var host = Host("");
        var keys = host.Core.Mapping.GetMap(MapKind.Keyboard);
        var pad = host.Core.Mapping.GetMap(MapKind.XboxPad);
        var mapper = new InputMapper();
        // Three mismatches are refused with an ArgumentException: a binding that belongs to
        // another map, an action id that the table does not have, and a pad button put into the
        // keyboard map.
        Assert.Throws<ArgumentException>(() => mapper.Start(keys, TestActions.Jump, AxisContribution.Positive, pad.ElementMaps[0]));
        Assert.Throws<ArgumentException>(() => mapper.Start(keys, 99, AxisContribution.Positive));
        Assert.Throws<ArgumentException>(() => keys.AddElementMap(TestActions.Jump, InputElement.FromButton(GamepadButton.FaceSouth)));
    }
}
