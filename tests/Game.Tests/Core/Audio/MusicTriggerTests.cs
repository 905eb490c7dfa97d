/*
 * Exercises the components that change music, volume, ambience and water depth when a visitor
 * enters, a level loads or a character action fires. Each test opens an AudioSession first, then
 * builds its zones in code with Zone or writes a scene file and loads it. No physics runs: the
 * tests hand OnTriggerEnter a collider from Visitor, whose tag decides the answer. Where an effect
 * needs time, the test advances frames before it reads the manager or the Progress parameter.
 */
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Core.Audio;

public class MusicTriggerTests
{
    static readonly EventReference Level = EventReference.FromPath("event:/Music/Level");

    static Collider Visitor(string tag)
    {
        var o = new SceneObject(tag) { Tag = tag };
        return o.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// The optional set action runs after AddComponent has returned, so it overwrites the
    /// component's defaults but cannot influence anything done while the component is being added.
    /// The caller gets the zone configured and not yet entered.
    /// </summary>
    static T Zone<T>(Action<T>? set = null) where T : Component, new()
    {
        var zone = new SceneObject(typeof(T).Name).AddComponent<T>();
        set?.Invoke(zone);
        return zone;
    }

    /// <summary>
    /// With the doubled dollar sign, single braces are literal JSON and double braces insert
    /// values. The flag is spelled out by hand because a C# bool prints as True, which JSON
    /// rejects. An empty ambience becomes an empty reference object rather than a missing field.
    /// The component's levelMusic points at the emitter on the same Music object, and the signal
    /// song is fixed to the Other event.
    /// </summary>
    static string LevelScene(string music, float baseProgress, bool auto, string ambience) => $$"""
        { "objects": [ { "name": "Music", "components": [
            { "type": "EventEmitter", "eventReference": { "path": "{{music}}" } },
            { "type": "Korvath.PlayLevelMusic", "_baseProgress": {{baseProgress}}, "_autoTransitionProgress": {{(auto ? "true" : "false")}},
              "levelMusic": { "ref": "Music", "component": "EventEmitter" },
              "_levelMusicFromSignal": { "path": "event:/Music/Other" },
              "_ambientSound": {{(ambience == "" ? "{ }" : $"{{ \"path\": \"{ambience}\" }}")}} } ] } ] }
        """;

    // (visitor tag, enemies accepted, under a fade-out) → does the stage move to 2?
    [Theory]
    [InlineData("Player", false, false, true)]
    [InlineData("Player", false, true, true)]
    [InlineData("Enemy", false, false, false)]
    [InlineData("Enemy", true, false, true)]
    [InlineData("Untagged", true, false, false)]
    public void AProgressZoneAnswersTheHeroAndEnemiesOnlyWhenAsked(string tag, bool acceptEnemy, bool fade, bool moves)
    {
        using var s = new AudioSession(camera: true);
        s.Manager.StartLevelMusic(Level);
        var zone = Zone<MusicProgressTransition>(z =>
        {
            z.targetProgress = 2f;
            z.acceptEnemyAsTrigger = acceptEnemy;
            z.withFadeOut = fade;
            z.fadeOutTime = 0.25f;
            z.postFadeOutTime = 0.25f;
            z.transitionTime = 0.5f;
        });
        zone.OnTriggerEnter(Visitor(tag));
        // The configured times add up to 0.25 + 0.25 + 0.5 = 1 second if they run one after
        // another, so the frames run here must cover them. Longer times in the zone need more
        // frames.
        s.Frames(60);
        Assert.Equal(moves ? 2f : 0f, s.Global("Progress"), 2);
    }

    [Fact]
    public void ARepeatedProgressZoneEasesOnceAndANewTargetTakesOverFromTheValueReached()
    {
        using var s = new AudioSession(camera: true);
        s.Manager.StartLevelMusic(Level);
        var hero = Visitor("Player");
        // Both zones keep their default transition time, and the frame counts below depend on it:
        // 30 frames cover half of an ease.
        var first = Zone<MusicProgressTransition>(z => z.targetProgress = 2f);
        var second = Zone<MusicProgressTransition>(z => z.targetProgress = 0f);
        first.OnTriggerEnter(hero);
        s.Frames(30);
        AudioSession.Near(1f, s.Global("Progress"));
        first.OnTriggerEnter(hero);
        s.Frames(15);
        // The second entry must not restart the ease. 45 of 60 frames from 0 to 2 give 1.5,
        // whereas a fresh ease from 1 would have reached only 1.25 after these 15 frames.
        AudioSession.Near(1.5f, s.Global("Progress"));
        second.OnTriggerEnter(hero);
        s.Frames(30);
        // The new target starts from the 1.5 already reached, not from 2: half of the way from 1.5
        // down to 0 is 0.75.
        AudioSession.Near(0.75f, s.Global("Progress"));
    }

    [Fact]
    public void ASongZoneChangesSongButSkipsTheSongAlreadyPlayingAndIgnoresEnemies()
    {
        using var s = new AudioSession(camera: true);
        s.Manager.StartLevelMusic(Level);
        // Stage 1 serves as a mark. It must still be there after the two entries that are meant to
        // change nothing.
        s.Manager.MusicProgressTransition(1f, 0f);
        // This is a different emitter from whatever plays the level song, but it holds the same
        // event, so the skip has to come from comparing events and not emitter objects.
        var same = new SceneObject("same").AddComponent<EventEmitter>();
        same.EventReference = Level;
        var other = new SceneObject("other").AddComponent<EventEmitter>();
        other.EventReference = EventReference.FromPath("event:/Music/Other");
        var playing = s.Manager.CurrentMusicInstance;

        Zone<SongTransition>(z => z.track = same).OnTriggerEnter(Visitor("Player"));
        Assert.Contains(s.Host.Logged, e => e.Message == "Already in that song! Skipping transition!");
        var toOther = Zone<SongTransition>(z => { z.track = other; z.fadeOutTime = 0.25f; z.postFadeOutTime = 0.25f; });
        toOther.OnTriggerEnter(Visitor("Enemy"));
        s.Frames(60);
        // Comparing the instance, not just the song, also catches a restart of the same event.
        Assert.Same(playing, s.Manager.CurrentMusicInstance);
        Assert.Equal(1f, s.Global("Progress"));

        toOther.OnTriggerEnter(Visitor("Player"));
        s.Frames(60);
        Assert.True(s.Manager.IsCurrentMusic(AudioGameFolder.Id("other")));
    }

    // (visitor, clip set) → is the music stopped?
    [Theory]
    [InlineData("Player", false, true)]
    [InlineData("Player", true, false)]
    [InlineData("Enemy", false, false)]
    public void AStopZoneEndsTheMusicForTheHeroUnlessItHoldsAClip(string tag, bool withClip, bool stops)
    {
        using var s = new AudioSession(camera: true);
        // The placeholder sits right after the type value, and its replacement brings its own
        // leading comma, so the JSON stays valid when the clip is left out.
        var level = """{ "objects": [ { "name": "Stop", "components": [ { "type": "MusicChangeTrigger" __CLIP__ } ] } ] }""";
        s.Folder.Write("scenes/Stop.scene.json", level.Replace("__CLIP__", withClip ? ", \"_musicToPlay\": \"audio/tone.wav\"" : ""));
        s.Host.LoadScene("Stop");
        // The music starts after the scene has loaded, so if it is silent at the end, the zone's
        // entry stopped it and not the load. No frame runs in between, which means the stop has to
        // take effect within the call.
        s.Manager.StartLevelMusic(Level);
        World.FindObjectOfType<MusicChangeTrigger>()!.OnTriggerEnter(Visitor(tag));
        Assert.Equal(!stops, s.Manager.CurrentLevelMusicIsPlaying());
    }

    /// <summary>
    /// The -1 is no volume but a marker for "unchanged"; the assertion then compares with the value
    /// read before the entry.
    /// </summary>
    [Theory]
    [InlineData("Player", 0.25f)]
    [InlineData("Enemy", -1f)]
    public void TheVolumeZoneTurnsTheClipMusicDownToAQuarter(string tag, float expected)
    {
        using var s = new AudioSession(camera: true);
        var before = s.Manager.TargetMusicVolume;
        Zone<ChamgeMusicVolumeTrigger>().OnTriggerEnter(Visitor(tag));
        Assert.Equal(expected < 0 ? before : expected, s.Manager.TargetMusicVolume);
    }

    [Theory]
    [InlineData("Deep", 1f)]
    [InlineData("Shallow", 0.5f)]
    public void TheWaterMarkerSetsTheDepthTheNextDiveEasesTo(string level, float expected)
    {
        using var s = new AudioSession(camera: true);
        s.Manager.ActivateDeepWater();
        // The starting depth is the opposite of the one under test: shallow before the Deep row,
        // deep before the Shallow row. Otherwise a marker that did nothing would pass.
        if (level == "Deep") s.Manager.ActivateShallowWater();
        s.Folder.Write("scenes/W.scene.json", $$"""{ "objects": [ { "name": "W", "components": [ { "type": "WaterTransition", "CurrentWaterLevel": "{{level}}" } ] } ] }""");
        s.Host.LoadScene("W");
        // No visitor enters anything here; loading the scene and running a few frames is enough
        // for the marker to act.
        s.Frames(3);
        Assert.Equal(expected, s.Manager.AreaWaterLevel);
    }

    [Fact]
    public void LevelMusicStartsItsSongAtItsStageAndTheSameSongGoesOnWhenTheLevelLoadsAgain()
    {
        using var s = new AudioSession(camera: true);
        // The ambience plays on the camera, which outlives the level loads here.
        World.DontDestroyOnLoad(World.FindWithTag("MainCamera")!);
        // L and L2 share a song but ask for stages 2 and 3, so a stage that still reads 2 after
        // the second load shows that L2 did not apply its own. O differs in the song itself.
        s.Folder.Write("scenes/L.scene.json", LevelScene("event:/Music/Level", 2f, false, "event:/Ambience/Cave"));
        s.Folder.Write("scenes/L2.scene.json", LevelScene("event:/Music/Level", 3f, false, ""));
        s.Folder.Write("scenes/O.scene.json", LevelScene("event:/Music/Other", 0f, false, ""));
        s.Host.LoadScene("L");
        s.Frames(2);
        Assert.True(s.Manager.IsCurrentMusic(AudioGameFolder.Id("level")));
        Assert.Equal(2f, s.Global("Progress"));
        Assert.Equal("event:/Ambience/Cave", s.Manager.CurrentAmbienceSounds().Path);
        var song = s.Manager.CurrentMusicInstance;

        // Same song: undisturbed, stage included; an empty ambience leaves the playing one.
        s.Host.LoadScene("L2");
        s.Frames(2);
        Assert.Same(song, s.Manager.CurrentMusicInstance);
        Assert.Equal(2f, s.Global("Progress"));
        Assert.Equal("event:/Ambience/Cave", s.Manager.CurrentAmbienceSounds().Path);

        s.Host.LoadScene("O");
        s.Frames(2);
        Assert.True(s.Manager.IsCurrentMusic(AudioGameFolder.Id("other")));
        // The stage is read from the new song's own instance, unlike the global reads above.
        Assert.Equal(0f, s.Manager.CurrentMusicInstance!.GetParameter("Progress"));
    }

    [Fact]
    public void AutoTransitionSnapsTheStageBackAndActionsSwitchSongOrTheEncounterLayer()
    {
        using var s = new AudioSession(camera: true);
        s.Folder.Write("scenes/L.scene.json", LevelScene("event:/Music/Level", 1f, true, ""));
        s.Host.LoadScene("L");
        s.Frames(2);
        // With no transition time the zone asks for stage 3 at once. The level's auto transition
        // has three frames to bring back its base progress of 1.
        Zone<MusicProgressTransition>(z => { z.targetProgress = 3f; z.transitionTime = 0f; }).OnTriggerEnter(Visitor("Player"));
        s.Frames(3);
        Assert.Equal(1f, s.Global("Progress"));

        var music = World.FindObjectOfType<PlayLevelMusic>()!;
        music.PlayZaberLevel4();
        Assert.Equal(1f, s.Global("Zaber Encounter 2-2"));
        music.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        Assert.Equal(0f, s.Global("Zaber Encounter 2-2"));
        // PowerUp moves to the song in _levelMusicFromSignal, which LevelScene sets to the Other
        // event. TurnOff above only cleared the encounter parameter.
        music.OnCharacterActionTrigger(CharacterTriggerActionType.PowerUp);
        Assert.True(s.Manager.IsCurrentMusic(AudioGameFolder.Id("other")));
    }
}
