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
        public Transform Room;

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
        var wasDead = false;
        for (var n = 1; n <= 1560; n++)
        {
            level.Host.Step();
            var p = level.Hero.Transform.Position;
            var dead = level.Hero.WasGameElementDestroyed;
            if (dead && !wasDead) sb.Append($"DEATH@{n} ");
            wasDead = dead;
            if (n % 20 == 0 || (n > 1250 && n % 5 == 0)) sb.Append($"{n}:{LevelSection.CurrentSection?.RoomId} {p.X - 128f:0.0},{p.Y:0.0} ");
        }
        Assert.Fail(sb.ToString());
    }

    [Theory]
    [InlineData("")]
    [InlineData("1-200 key Space")]
    [InlineData("1-200 key Right")]
    [InlineData("1-200 key Right\n1-200 key Space")]
    public void Probe2(string input)
    {
        using var level = new Level(input, _data);
        level.PutHero("R3", -2.5f, -3.4f);
        var maxY = -10f;
        for (var n = 0; n < 200; n++)
        {
            level.Host.Step();
            maxY = MathF.Max(maxY, level.HeroAt.Y);
        }
        Assert.Fail($"[{input}] max y {maxY} at end {level.HeroAt}");
    }
}
