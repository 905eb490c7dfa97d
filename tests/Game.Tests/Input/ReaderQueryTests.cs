/*
 * Checks, for a named query and a scripted key or pad button, which platform readers respond and
 * on which frames, and that the manager gives the same result as the reader of the device used. A
 * theory row supplies four strings or values: the query name is looked up in the table of delegate
 * pairs, the press is parsed into a scripted device, and the last two set the expected answers.
 * The device is scripted before the rig is built on it, then the rig is stepped frame by frame,
 * with the readers and the manager asked after the step.
 */
using Engine.Input;
using Korvath;

namespace Game.Tests.Input;

/// <summary>Every reader query against a press held on frames 2 and 3 and let go on frame 4.</summary>
public class ReaderQueryTests
{
    /// <summary>
    /// Chooses the expected pattern over frames 2, 3 and 4: Pressed is true on 2 alone, Held on 2
    /// and 3, Released on 4 alone.
    /// </summary>
    public enum When { Pressed, Held, Released }

    /// <summary>
    /// The names are split on spaces and parsed as GamePlatform members, so they must match that
    /// enum's spelling and case.
    /// </summary>
    const string All = "PC Xbox Playstation Nintendo Mobile";
    /// <summary>
    /// The same list without PC, for actions the keyboard reader does not answer. Mobile belongs
    /// here because its reader is expected to respond like the console ones.
    /// </summary>
    const string Pads = "Xbox Playstation Nintendo Mobile";

    /// <summary>
    /// Pairs the call on a single reader with the matching call on the manager, under the name the
    /// theory rows use. The two method names can differ: AnyButton compares the manager's
    /// GetAnyButton with the reader's GetAnyButtonHold, and GrabHold maps to the manager's
    /// GetGrabWasHold. An entry is exercised by this theory only once a row names it, and a row
    /// with an unknown name fails at the lookup.
    /// </summary>
    internal static readonly Dictionary<string, (Func<PlayerInputBase, bool> reader, Func<PlayerInputManager, bool> manager)> Queries = new()
    {
        ["AnyButtonWasPressed"] = (r => r.GetAnyButtonWasPressed(), m => m.GetAnyButtonWasPressed()),
        ["AnyButtonHold"] = (r => r.GetAnyButtonHold(), m => m.GetAnyButtonHold()),
        ["AnyButton"] = (r => r.GetAnyButtonHold(), m => m.GetAnyButton()),
        ["ConfirmWasPressed"] = (r => r.GetConfirmWasPressed(), m => m.GetConfirmWasPressed()),
        ["ConfirmHold"] = (r => r.GetConfirmHold(), m => m.GetConfirmHold()),
        ["CancelWasPressed"] = (r => r.GetCancelWasPressed(), m => m.GetCancelWasPressed()),
        ["CancelHold"] = (r => r.GetCancelHold(), m => m.GetCancelHold()),
        ["AdvanceDialogWasPressed"] = (r => r.GetAdvanceDialogWasPressed(), m => m.GetAdvanceDialogWasPressed()),
        ["SkipHold"] = (r => r.GetSkipHold(), m => m.GetSkipHold()),
        ["LeftFaceButtonWasPressed"] = (r => r.GetLeftFaceButtonWasPressed(), m => m.GetLeftFaceButtonWasPressed()),
        ["TopFaceButtonWasPressed"] = (r => r.GetTopFaceButtonWasPressed(), m => m.GetTopFaceButtonWasPressed()),
        ["StartWasPressed"] = (r => r.GetStartWasPressed(), m => m.GetStartWasPressed()),
        ["PrimaryActionWasPressed"] = (r => r.GetPrimaryActionWasPressed(), m => m.GetPrimaryActionWasPressed()),
        ["PrimaryActionHold"] = (r => r.GetPrimaryActionHold(), m => m.GetPrimaryActionHold()),
        ["PrimaryActionWasReleased"] = (r => r.GetPrimaryActionWasReleased(), m => m.GetPrimaryActionWasReleased()),
        ["SecondaryActionWasPressed"] = (r => r.GetSecondaryActionWasPressed(), m => m.GetSecondaryActionWasPressed()),
        ["SecondaryActionHold"] = (r => r.GetSecondaryActionHold(), m => m.GetSecondaryActionHold()),
        ["SecondaryActionWasReleased"] = (r => r.GetSecondaryActionWasReleased(), m => m.GetSecondaryActionWasReleased()),
        ["JumpWasPressed"] = (r => r.GetJumpWasPressed(), m => m.GetJumpWasPressed()),
        ["JumpHold"] = (r => r.GetJumpHold(), m => m.GetJumpHold()),
        ["JumpWasReleased"] = (r => r.GetJumpWasReleased(), m => m.GetJumpWasReleased()),
        ["DashWasPressed"] = (r => r.GetDashWasPressed(), m => m.GetDashWasPressed()),
        ["GrabWasPressed"] = (r => r.GetGrabWasPressed(), m => m.GetGrabWasPressed()),
        ["GrabWasReleased"] = (r => r.GetGrabWasReleased(), m => m.GetGrabWasReleased()),
        ["GrabHold"] = (r => r.GetGrabHold(), m => m.GetGrabWasHold()),
        ["GrenadeWasPressed"] = (r => r.GetGrenadeWasPressed(), m => m.GetGrenadeWasPressed()),
        ["GrenadeWasReleased"] = (r => r.GetGrenadeWasReleased(), m => m.GetGrenadeWasReleased()),
        ["StompWasPressed"] = (r => r.GetStompWasPressed(), m => m.GetStompWasPressed()),
        ["LeftBumperWasPressed"] = (r => r.GetLeftBumperWasPressed(), m => m.GetLeftBumperWasPressed()),
        ["RightBumperWasPressed"] = (r => r.GetRightBumperWasPressed(), m => m.GetRightBumperWasPressed()),
        ["ZoomInHold"] = (r => r.GetZoomInHold(), m => m.GetZoomInHold()),
        ["ZoomOutHold"] = (r => r.GetZoomOutHold(), m => m.GetZoomOutHold()),
        ["ToggleUIWasPressed"] = (r => r.GetToggleUIWasPressed(), m => m.GetToggleUIWasPressed()),
        ["UINextWasPressed"] = (r => r.GetUINextWasPressed(), m => m.GetUINextWasPressed()),
        ["GalleryActionOneWasPressed"] = (r => r.GetGalleryActionOneWasPressed(), m => m.GetGalleryActionOneWasPressed()),
    };

    // query, what is pressed ("key X" or "pad Button"), when the query answers, which readers answer at all
    [Theory]
    [InlineData("AnyButtonWasPressed", "key Space", When.Pressed, All)]
    [InlineData("AnyButtonHold", "pad FaceSouth", When.Held, All)]
    [InlineData("AnyButton", "key Space", When.Held, All)]
    [InlineData("ConfirmWasPressed", "key Enter", When.Pressed, All)]
    [InlineData("ConfirmHold", "key Enter", When.Held, All)]
    [InlineData("CancelWasPressed", "key Backspace", When.Pressed, All)]
    [InlineData("CancelHold", "pad FaceEast", When.Held, All)]
    [InlineData("AdvanceDialogWasPressed", "key Enter", When.Pressed, All)]
    [InlineData("SkipHold", "pad FaceNorth", When.Held, All)]
    [InlineData("LeftFaceButtonWasPressed", "key F", When.Pressed, All)]
    [InlineData("TopFaceButtonWasPressed", "key G", When.Pressed, Pads)]      // the grenade action
    [InlineData("TopFaceButtonWasPressed", "key H", When.Pressed, "PC")]      // the H key itself
    [InlineData("StartWasPressed", "key Escape", When.Pressed, All)]
    [InlineData("StartWasPressed", "pad Start", When.Pressed, Pads)]          // the keyboard reader reads Escape only
    [InlineData("PrimaryActionWasPressed", "key F", When.Pressed, All)]
    [InlineData("PrimaryActionHold", "pad FaceWest", When.Held, All)]
    [InlineData("PrimaryActionWasReleased", "key X", When.Released, All)]
    [InlineData("SecondaryActionWasPressed", "key G", When.Pressed, All)]
    [InlineData("SecondaryActionHold", "pad FaceNorth", When.Held, All)]
    [InlineData("SecondaryActionWasReleased", "key G", When.Released, All)]
    [InlineData("SecondaryActionWasPressed", "pad RightBumper", When.Pressed, Pads)] // the right bumper throws on pads only
    [InlineData("SecondaryActionHold", "key Period", When.Held, Pads)]
    [InlineData("SecondaryActionWasReleased", "pad RightBumper", When.Released, Pads)]
    [InlineData("JumpWasPressed", "key Space", When.Pressed, All)]
    [InlineData("JumpHold", "pad FaceSouth", When.Held, All)]
    [InlineData("JumpWasReleased", "key Z", When.Released, All)]
    [InlineData("DashWasPressed", "pad FaceEast", When.Pressed, All)]
    [InlineData("GrabWasPressed", "key Q", When.Pressed, All)]
    [InlineData("GrabWasReleased", "key Q", When.Released, All)]
    [InlineData("GrabHold", "key V", When.Held, All)]
    [InlineData("GrenadeWasPressed", "key G", When.Pressed, All)]
    [InlineData("GrenadeWasReleased", "pad FaceNorth", When.Released, All)]
    [InlineData("StompWasPressed", "key LeftControl", When.Pressed, All)]
    [InlineData("LeftBumperWasPressed", "pad LeftBumper", When.Pressed, All)]
    [InlineData("RightBumperWasPressed", "key Period", When.Pressed, All)]
    [InlineData("ZoomInHold", "key PageUp", When.Held, All)]
    [InlineData("ZoomOutHold", "key PageDown", When.Held, All)]
    [InlineData("ToggleUIWasPressed", "pad Select", When.Pressed, All)]
    [InlineData("UINextWasPressed", "key E", When.Pressed, All)]
    [InlineData("GalleryActionOneWasPressed", "key R", When.Pressed, All)]
    public void EachReaderAnswersItsQueriesFromTheNamedActions(string query, string press, When when, string answering)
    {
        // "pad FaceSouth" becomes "pad" and "FaceSouth". Any first word other than "key" is taken
        // as a pad press, and the second must be a member of the matching enum or the parse
        // throws.
        var parts = press.Split(' ');
        var input = new ScriptedInputDevice();
        // The press begins on frame 2, so frame 1 passes with nothing held and the change to
        // pressed can be seen. Frame 4 is the first one after the hold, which is where a release
        // has to show.
        if (parts[0] == "key") input.HoldKey(Enum.Parse<Key>(parts[1]), 2, 3);
        else input.ConnectPad(0, "Scripted pad", 1, int.MaxValue).HoldButton(0, Enum.Parse<GamepadButton>(parts[1]), 2, 3);
        using var rig = new InputRig(input);
        // Both delegates come from one entry, so the readers and the manager are asked the same
        // question within a frame.
        var (reader, manager) = Queries[query];
        // The platforms whose reader must respond to this press. Those left out are still asked,
        // and must return false on all three frames.
        var readers = answering.Split(' ').Select(Enum.Parse<GamePlatform>).ToHashSet();
        // The manager goes through the reader of the device used (a plain pad name picks the Xbox reader).
        var active = parts[0] == "key" ? GamePlatform.PC : GamePlatform.Xbox;

        // Indexed by frame - 2, so slot 0 is the frame the press starts and slot 2 the frame after
        // it ends. For Held, frame 3 reads slot 1 and expects true, and frame 4 reads slot 2 and
        // expects false.
        bool[] expected = when switch
        {
            When.Pressed => new[] { true, false, false },
            When.Held => new[] { true, true, false },
            _ => new[] { false, false, true },
        };
        // The range has to stay in step with the three slots of the expected array: a fifth frame
        // would read past its end.
        for (var frame = 2; frame <= 4; frame++)
        {
            // The rig must reach the frame before any query is made, because the answers depend on
            // the current frame's input.
            rig.RunTo(frame);
            // Walks the whole enum rather than the row's list, so a reader that responds when it
            // should not fails too. With "pad Start", PC must stay false throughout while the four
            // others are true on frame 2 and false afterwards.
            foreach (var p in Enum.GetValues<GamePlatform>())
                Assert.True(reader(rig.Reader(p)) == (readers.Contains(p) && expected[frame - 2]), $"{p} on frame {frame}");
            // The manager is held to the one reader in use, whatever the others say. For
            // TopFaceButtonWasPressed with "key G" the pad readers respond, but the active reader
            // is PC, which is not in the set, so the manager must return false on every frame
            // checked. With "key H" PC is in the set and the manager must return true on frame 2.
            Assert.True(manager(rig.Manager) == (readers.Contains(active) && expected[frame - 2]), $"manager on frame {frame}");
        }
    }
}
