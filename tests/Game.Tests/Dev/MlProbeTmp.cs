/*
 * Plays 300 frames of the machinery level with the hero put in one room, and prints where the hero
 * and some named objects are; it asserts nothing about them. Environment variables choose the
 * input script, the room, the hero's x, the objects and the print interval, each with a default.
 */
using System.Numerics;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Dev;

public sealed class MlProbeTmp
{
    [Fact]
    public void Probe()
    {
        var dir = Directory.CreateTempSubdirectory("mlp").FullName;
        using var host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(ContentStore.FindRoot()!), FailOnErrors = false, Input = ScriptedInputDevice.Parse(Environment.GetEnvironmentVariable("MLRUN") ?? ""),
            DataDirectory = dir,
        });
        host.LoadScene("MachineryLevel");
        var rooms = World.Find("Rooms")!.Transform;
        var room = Environment.GetEnvironmentVariable("MLROOM") ?? "R2";
        var hero = World.Find("dravex_character")!.Transform.Find("character")!.SceneObject.GetComponent<MainCharacter>()!;
        host.Step();
        // Off comes before on, so that choosing R1 itself still leaves it on.
        rooms.Find("R1")!.SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(false, false);
        rooms.Find(room)!.SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(true, false);
        var x = float.Parse(Environment.GetEnvironmentVariable("MLX") ?? "0");
        // This x is a world position, not an offset from the room.
        hero.Transform.Position = new Vector3(x, -4, 0);
        var r = rooms.Find(room)!;
        string[] names = (Environment.GetEnvironmentVariable("MLOBJ") ?? "Crate,Pusher").Split(',');
        for (var n = 1; n <= 300; n++)
        {
            host.Step();
            // The default of 15 prints frames 15, 30 and so on up to 300, 20 lines in all.
            if (n % (int.Parse(Environment.GetEnvironmentVariable("MLEVERY") ?? "15")) != 0) continue;
            var s = $"{n} hero {hero.Transform.Position.X:F2},{hero.Transform.Position.Y:F2} dead={hero.WasGameElementDestroyed}";
            foreach (var name in names) { var t = r.Find(name)!; s += $" {name} {t.Position.X:F2},{t.Position.Y:F2}"; }
            Console.WriteLine(s);
        }
    }
}
