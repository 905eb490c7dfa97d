/*
 * Follows the music of the test level while a script runs the hero from the first room towards the
 * third. The test steps the host a frame at a time, pairs the current room with the global
 * Progress parameter, and stops when the boss song takes over. LevelSection keeps its rooms in
 * statics that outlive a host, so they are cleared before the run and again in Dispose.
 */
using Engine.Audio;
using Engine.Input;
using Engine.Scenes;

namespace Game.Tests.Dev;

/// <summary>The test level's music: its song from the start, and the zones of the second room on the run to the third.</summary>
public sealed class TestLevelMusicTests : IDisposable
{
    readonly TempFolder _data = new();

    static readonly string RunToTheThirdRoom =
        File.ReadAllText(Path.Combine(TestContent.Repository, "..", "tests", "Game.Tests", "Dev", "run-to-third-room.txt"));

    [Fact]
    public void TheLevelSongStartsAtItsStageAndTheSecondRoomRaisesTheStageThenChangesSong()
    {
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        using var host = TestContent.ShippedHost(ScriptedInputDevice.Parse(RunToTheThirdRoom), dataDirectory: _data.Path);
        host.LoadScene("TestLevel");
        host.RunFrames(5);
        var audio = AudioManager.Instance!;
        var level = EventReference.FromPath("event:/Music/Level").Guid;
        var boss = EventReference.FromPath("event:/Music/Boss").Guid;
        Assert.True(audio.IsCurrentMusic(level));
        Assert.Equal(1f, AudioSystem.Current.GetGlobalParameter("Progress"));

        var stages = new List<string>();
        for (var f = 0; f < 1100 && !audio.IsCurrentMusic(boss); f++)
        {
            host.Step();
            var stage = (int)MathF.Round(AudioSystem.Current.GetGlobalParameter("Progress"));
            // An entry reads like "R2:1", room then stage. Only changes are kept, so hundreds of
            // equal frames leave one entry.
            var entry = $"{LevelSection.CurrentSection?.RoomId}:{stage}";
            if (stages.Count == 0 || stages[^1] != entry) stages.Add(entry);
        }
        Assert.True(audio.IsCurrentMusic(boss));
        // The first three entries show that entering R2 does not raise the stage by itself; that
        // happens further into the room. Whatever follows them is left open.
        Assert.Equal(["R1:1", "R2:1", "R2:2"], stages.Take(3));
    }

    public void Dispose()
    {
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        try { _data.Dispose(); }
        catch (IOException) { }
    }
}
