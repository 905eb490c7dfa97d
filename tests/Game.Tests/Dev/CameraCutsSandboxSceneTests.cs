/*
 * Plays the camera-cuts scene under scripted keys and records the zoom and background colour
 * whenever the current camera zone changes name. The test then compares that record with the
 * expected order of zones.
 */
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;

namespace Game.Tests.Dev;

/// <summary>The shipped camera-cuts room: zones that switch the zoom step and the background colour as they are taken.</summary>
public sealed class CameraCutsSandboxSceneTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("cameracuts").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException is left behind, so cleanup
        // does not fail the test.
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    [Fact]
    public void EachZoneTheHeroRunsIntoSwitchesTheZoomAndTheColourAtOnceAndTheRunZoneBringsThemBack()
    {
        using var host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(ContentStore.FindRoot()!), FailOnErrors = true,
            Input = ScriptedInputDevice.Parse("1-300 key Right\n330-560 key Left"), DataDirectory = _data,
        });
        host.LoadScene("CameraCutsSandbox");
        var camera = World.Find("CameraRig")!.Transform.Find("Pivot")!.Find("Main Camera")!.SceneObject.GetComponent<Engine.Rendering.Camera>()!;
        var follow = KorvathCameraFollow.Instance!;
        var seen = new List<(string Zone, float Size, Color Back)>();
        for (var n = 1; n <= 560; n++)
        {
            host.Step();
            var zone = follow.CurrentBehaviour?.Name ?? "";
            // Only a change of zone adds an entry. Later frames in the same zone must equal it
            // exactly, so a gradual zoom or fade would fail on the zone's second frame.
            if (seen.Count == 0 || seen[^1].Zone != zone) seen.Add((zone, camera.OrthographicSize, camera.BackgroundColor));
            // The zoom and the colour are the zone's from the frame it is taken, with no travel between.
            else Assert.Equal(seen[^1], (zone, camera.OrthographicSize, camera.BackgroundColor));
        }
        static Color Hex(string hex) => Color.Parse(hex);
        // Running right and then back left is why ZoomIn and Run appear twice. The sizes are 5.625
        // halved to 2.8125 and doubled to 11.25.
        Assert.Equal([
            ("", 5.625f, Hex("#0b0d1a")), ("Run", 5.625f, Hex("#0b0d1a")), ("ZoomIn", 2.8125f, Hex("#301028")),
            ("ZoomOut", 11.25f, Hex("#10282e")), ("ZoomIn", 2.8125f, Hex("#301028")), ("Run", 5.625f, Hex("#0b0d1a")),
        ], seen);
    }
}
