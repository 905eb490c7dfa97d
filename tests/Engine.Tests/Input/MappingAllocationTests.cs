/*
 * Checks that reading mapped input allocates no managed memory once the game is running steadily.
 * A repeating script drives several devices, Reader queries the player each frame, and the
 * allocation counter of the test's thread is compared before and after a stretch of frames.
 */
using Engine.Input.Mapping;
using Engine.Scenes;
using Engine.UI;
using static Engine.Tests.Input.InputFixture;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.Input;

public class MappingAllocationTests
{
    /// <summary>
    /// Calls the player's queries by name and by id each update. The results go into fields so that
    /// the test can tell that input really arrived.
    /// </summary>
    sealed class Reader : Component
    {
        public int Presses;
        public float Sum;

        public override void OnUpdate()
        {
            var p = InputMapping.GetPlayer(0);
            if (p.GetButtonDown("Jump")) Presses++;
            if (p.GetButtonUp(TestActions.Fire)) Presses++;
            Sum += p.GetAxis("MoveHorizontal") + p.GetAxisPrev("MoveVertical");
            if (p.GetAnyButtonDown() && p.GetLastActiveController() is { } c) Sum += c.Name.Length;
            var map = p.GetMap(ControllerType.Joystick, 0);
            if (map != null) Sum += map.ElementMapsWithAction(TestActions.Jump).Count;
        }
    }

    /// <summary>Keys, two pads, the mouse and a touch button in a repeating 40-frame pattern.</summary>
    const string Pattern = """
    1-     pad0 connected Xbox Wireless Controller
    1-     pad1 connected Sony Wireless Controller
    {0}-{1}  key Space
    {2}-{3}  pad0 LeftX 0.8
    {4}-{5}  pad1 FaceWest
    {6}-{7}  mouse Left 10 10
    {8}-{9}  touch 2 50 670
    """;

    [Fact]
    public void SteadyFramesOfMappedInputAllocateNothing()
    {
        var script = string.Concat(Enumerable.Range(0, 8).Select(i =>
        {
            // Copy i starts at frame i * 40 + 1, so Space is held on 1-4, then on 41-44. Eight
            // copies cover 320 frames, more than the 280 that are run.
            var b = i * 40 + 1;
            return string.Format(Pattern, b, b + 3, b + 5, b + 12, b + 10, b + 14, b + 20, b + 22, b + 25, b + 30) + "\n";
        }));
        using var host = TestContent.Host();
        host.Core.InputSystem.Device = Engine.Input.ScriptedInputDevice.Parse(script);
        EventSystem();
        var canvas = Canvas("Touch");
        var button = Element(canvas, "Jump", 0, 0, 100, 100);
        With<Image>(button);
        With<TouchButton>(button).Action = "Jump";
        var reader = new SceneObject("reader").AddComponent<Reader>();

        // Three full patterns run first, so that one-time allocations are over before counting
        // starts; the measured 160 frames are four more patterns.
        host.RunFrames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(160);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(reader.Presses > 8);
        // The last pattern starts at frame 241 and its touch on 266-271 is the final input, so the
        // touch controller is the one reported.
        Assert.Equal("Default", Player.GetLastActiveController()?.Name);
    }
}
