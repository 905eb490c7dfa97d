using System.Numerics;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Dev;

/// <summary>The shipped hazards level: the README's scripted run over the pit, and its hazards tried one by one.</summary>
public sealed class HazardsLevelSceneTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("hazards").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    static string RunFile => Path.Combine(ContentStore.FindRoot()!, "..", "tests", "Game.Tests", "Dev", "hazards-run.txt");

    sealed class Level : IDisposable
    {
        public readonly EngineHost Host;
        public readonly MainCharacter Hero;
        public Transform Room = null!;

        public Level(string input, string data)
        {
            Host = new EngineHost(new EngineHostOptions
            {
                Content = ContentStore.FromFolder(ContentStore.FindRoot()!), Input = ScriptedInputDevice.Parse(input), DataDirectory = data,
            });
            Host.LoadScene("HazardsLevel");
            Hero = World.Find("dravex_character")!.Transform.Find("character")!.SceneObject.GetComponent<MainCharacter>()!;
            Room = World.Find("Rooms")!.Transform.Find("R1")!;
        }

        /// <summary>Switches to a room and stands the hero at a spot of it, after the first frame.</summary>
        public void PutHero(string room, float x, float y = -4f)
        {
            Host.Step();
            var rooms = World.Find("Rooms")!.Transform;
            rooms.Find("R1")!.SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(false, false);
            Room = rooms.Find(room)!;
            Room.SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(true, false);
            Hero.Transform.Position = new Vector3(Room.Position.X + x, y, 0f);
        }

        public Vector3 HeroAt => Hero.Transform.Position - Room.Position;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Probe()
    {
        using var level = new Level(File.ReadAllText(RunFile), _data);
        var sb = new System.Text.StringBuilder();
        var deaths = 0; var wasDead = false;
        for (var n = 1; n <= 1400; n++)
        {
            level.Host.Step();
            var p = level.Hero.Transform.Position;
            var dead = level.Hero.WasGameElementDestroyed;
            if (dead && !wasDead) { deaths++; sb.Append($"DEATH@{n} x{p.X:0.0} y{p.Y:0.0}\n"); }
            wasDead = dead;
            if (n % 20 == 0) sb.Append($"{n}:{LevelSection.CurrentSection?.RoomId} {p.X:0.0},{p.Y:0.0} ");
        }
        Assert.Fail(sb.ToString());
    }
}
