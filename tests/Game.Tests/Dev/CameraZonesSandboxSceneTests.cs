using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;

namespace Game.Tests.Dev;

/// <summary>The shipped camera-zone rooms, walked by the README's scripted run.</summary>
public sealed class CameraZonesSandboxSceneTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("camerazones").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    static readonly string Run =
        File.ReadAllText(Path.Combine(ContentStore.FindRoot()!, "..", "tests", "Game.Tests", "Dev", "camera-zones-run.txt"));

    /// <summary>What the rooms show in one frame.</summary>
    sealed record Frame(int N, float X, float Y, float CamX, float CamY, string Room, string Zone, bool Paused, bool OnBack,
        BaseFrontDoor.DoorState Door, float Containment, bool Arrow, float FarX, float StripX, bool Dark);

    static List<Frame> Play(int frames, string dataDir)
    {
        using var host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(ContentStore.FindRoot()!), FailOnErrors = true, Input = ScriptedInputDevice.Parse(Run),
            DataDirectory = dataDir,
        });
        host.LoadScene("CameraZonesSandbox");
        var rooms = World.Find("Rooms")!.Transform;
        var hero = World.Find("dravex_character")!.Transform.Find("character")!.SceneObject.GetComponent<MainCharacter>()!;
        var camera = World.Find("CameraRig")!.Transform.Find("Pivot")!.Find("Main Camera")!;
        var door = rooms.Find("A")!.Find("DoorToB")!.SceneObject.GetComponent<FrontDoor>()!;
        var arrow = rooms.Find("B")!.Find("ExitArrow")!.SceneObject.GetComponent<ExitArrowBehaviour>()!;
        var far = World.Find("Parallax")!.Transform.Find("Main Pivot")!.Find("Caves")!.Find("Far")!;
        var strip = rooms.Find("B")!.Find("Strip")!;
        var darkening = camera.SceneObject.GetComponent<Engine.Rendering.OutsideAreaDarkening>()!;
        var seen = new List<Frame>();
        for (var n = 1; n <= frames; n++)
        {
            host.Step();
            var p = hero.Transform.Position;
            var c = camera.Position;
            seen.Add(new Frame(n, p.X, p.Y, c.X, c.Y, LevelSection.CurrentSection?.RoomId ?? "", KorvathCameraFollow.Instance!.CurrentBehaviour?.Name ?? "",
                GameController.Instance!.IsGamePaused, hero.IsOnBack, door.State, door.CurrentContainmentPercent, arrow.Shown,
                far.Position.X, strip.Position.X, darkening.IsDarkening));
        }
        return seen;
    }

    /// <summary>The frames where a flag turns on.</summary>
    static int[] Rises(List<Frame> frames, Func<Frame, bool> flag) =>
        frames.Where((f, i) => flag(f) && (i == 0 || !flag(frames[i - 1]))).Select(f => f.N).ToArray();

    static bool OnPixel(float v) => MathF.Abs(v * 32f - MathF.Round(v * 32f)) < 1e-3f;

    [Fact]
    public void TheScriptedRunMeetsEveryZoneGoesThroughBothDoorsAndEndsBackInRoomA()
    {
        var f = Play(2000, _data);
        Frame At(int n) => f[n - 1];

        // The zones are taken in the room's order, and once more after the hole brought the hero back.
        var zones = f.Select(x => x.Zone).Where((z, i) => i == 0 || z != f[i - 1].Zone).ToArray();
        Assert.Equal(["", "Run", "Shaft", "Alcove", "AutoScroll", "DoorView", "", "DoorView"], zones);

        // The run: the turn inside the dead zone leaves the camera where it was.
        Assert.All(f.Where(x => x.N is >= 115 and <= 135), x => Assert.Equal(At(115).CamX, x.CamX, 3));

        // The shaft: the low hop leaves the camera's height alone; the full jump onto the ledge raises it.
        Assert.All(f.Where(x => x.N is >= 250 and <= 272), x => Assert.Equal(At(250).CamY, x.CamY, 3));
        Assert.True(At(350).CamY > At(250).CamY + 2.5f);

        // The alcove: play pauses once, for the camera's travel to the alcove's point, and goes on once it is there.
        var pauses = Rises(f, x => x.Paused);
        Assert.Single(pauses);
        var resumed = f.First(x => x.N > pauses[0] && !x.Paused).N;
        Assert.InRange(resumed - pauses[0], 70, 90);
        Assert.All(f.Where(x => x.N > pauses[0] && x.N < resumed), x => Assert.Equal(At(pauses[0]).X, x.X, 3));
        Assert.Equal(4f, At(resumed).CamX, 0);

        // The strip: the camera scrolls right on its own while the hero stands still.
        Assert.True(At(710).CamX > At(665).CamX + 1.5f);

        // The door: locked until the switch, opened by a hero standing in front of it, walked through into B with a cut.
        var unlocked = f.First(x => x.Door != BaseFrontDoor.DoorState.Locked).N;
        Assert.InRange(At(unlocked).X, 32f, 35f);
        var opened = f.First(x => x.Door == BaseFrontDoor.DoorState.Open).N;
        Assert.True(At(opened).Containment >= 0.95f);
        Assert.True(f.Where(x => x.N < opened && x.X < 41f).All(x => x.Door != BaseFrontDoor.DoorState.Open));
        var inB = f.First(x => x.Room == "B").N;
        Assert.InRange(inB, 1172, 1290);
        Assert.Equal(100f, At(inB).X, 2);
        Assert.InRange(At(inB).CamX, 100f, 112f);

        // Outside room B is darkened while its room camera is live, and only then.
        Assert.All(f.Where(x => x.N > 3), x => Assert.Equal(x.Room == "B", x.Dark));

        // Room B's camera leads the way the hero faces: ahead of him going right, behind once he faces left.
        Assert.True(At(1440).CamX > At(1440).X + 2f);
        Assert.True(At(1610).CamX < At(1610).X);

        // Room B: the layer door puts the hero on the back plane and takes him off it again; the arrow shows after its delay.
        var toBack = Assert.Single(Rises(f, x => x.OnBack));
        var toFront = Assert.Single(Rises(f, x => !x.OnBack), n => n > 1);
        Assert.InRange(toBack, 1445, 1450);
        Assert.InRange(toFront, 1615, 1620);
        var passed = f.First(x => x.Room == "B" && x.X > 134f).N;
        var shown = f.First(x => x.Arrow).N;
        Assert.InRange(shown - passed, 25, 40);

        // Back through the hole: room A again, at its door, and the door's camera takes over.
        var back = f.First(x => x.N > inB && x.Room == "A").N;
        Assert.InRange(back, 1845, 1860);
        Assert.Equal(42.4f, At(back).X, 2);
        Assert.Equal("A", At(2000).Room);
        Assert.Equal(34f, At(2000).CamX, 2);
        Assert.True(At(2000).X < 40f, "the hero walks on in room A");

        // The backgrounds move in whole pixels in both rooms, the strip on its own too.
        Assert.All(f.Where(x => x.Room == "A" && x.N > 5), x => Assert.True(OnPixel(x.FarX), $"frame {x.N}: {x.FarX}"));
        Assert.All(f.Where(x => x.Room == "B" && x.N > inB + 5), x => Assert.True(OnPixel(x.StripX), $"frame {x.N}: {x.StripX}"));
        Assert.NotEqual(At(1300).StripX, At(1310).StripX);
    }
}
