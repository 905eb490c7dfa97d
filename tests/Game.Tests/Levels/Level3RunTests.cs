using System.Text;
using Engine;
using Engine.Input;
using Engine.Scenes;

namespace Game.Tests.Levels;

/// <summary>
/// The flooded labs opened by scene, played by a scripted keyboard, headless: the hero swims, hops the tank and
/// clears the first five rooms without dying, taking the first life on the way.
/// </summary>
public sealed class Level3RunTests : IDisposable
{
    const string Level = "FinalGameLevel3";
    const int TRACE_EVERY = 10;
    readonly string _data = Directory.CreateTempSubdirectory("level3-run").FullName;

    static string Script => File.ReadAllText(Path.Combine(TestContent.Repository, "..", "tests", "Game.Tests", "Levels", "level3-run.txt"));

    [Fact]
    public void TheScriptedRunReachesTheReactorRoomWithTheFirstLifeAndNoDeath()
    {
        using var host = TestContent.ShippedHost(ScriptedInputDevice.Parse(Script), dataDirectory: _data);
        host.LoadScene(Level);

        var trace = new StringBuilder();
        for (var i = 0; i < 2400 && LevelSection.CurrentSection?.RoomId != "R6"; i++)
        {
            host.Step();
            if (host.FrameCount % TRACE_EVERY == 0) trace.Append(host.FrameCount).Append(':').Append(Where()).Append(' ');
        }
        Assert.True(LevelSection.CurrentSection?.RoomId == "R6", $"not in R6 by frame {host.FrameCount}: {trace}");
        Assert.Equal(0, GameController.Instance!.GetDeathsSoFar());
        Assert.Contains("finalgamelevel3_life_1", SaveLoadManager.Instance.CurrentSaveSlot.CollectablesUnlocked.Select(c => c.CollectableId));
    }

    static string Where()
    {
        var hero = World.Find("dravex_character")?.Transform.Find("character");
        var p = hero?.Position ?? default;
        return $"{LevelSection.CurrentSection?.RoomId ?? "-"}({p.X:0.#},{p.Y:0.#})d{GameController.Instance?.GetDeathsSoFar()}";
    }

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
