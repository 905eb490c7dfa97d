/*
 * Plays the real BossGenerator scene in a full EngineHost, with scripted input and a fixed seed,
 * and checks the arena fight in R1 and the switch puzzle in R2. Each test calls Load first, which
 * stores the host that Frames, BreakBody and Shoot step. The static helpers find scene objects by
 * path, and the tests drive them by direct hits, stomps and hero positions, then read phases,
 * shown objects and music parameters. Dispose takes down the host and its data folder after each
 * test.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Bosses.Generator;

/// <summary>The shipped generator arena and its puzzle room: the README's scripted run, the five bodies down to the end sequence, and the puzzle from the stomp to online.</summary>
public sealed class BossGeneratorSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own data folder and nothing
    /// written by one run reaches the next.
    /// </summary>
    readonly string _data = Directory.CreateTempSubdirectory("bossgenerator-scene").FullName;
    EngineHost? _host;

    /// <summary>
    /// The host goes before the folder it was given. An IOException from the delete is swallowed,
    /// so a file still in use does not fail the test.
    /// </summary>
    public void Dispose()
    {
        _host?.Dispose();
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    static string RunFile => Path.Combine(ContentStore.FindRoot()!, "..", "tests", "Game.Tests", "Bosses", "generator-run.txt");

    EngineHost Load(string input = "")
    {
        // The level sections are static and outlive a host, so what an earlier test left behind is
        // cleared before the scene loads.
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        _host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(ContentStore.FindRoot()!), FailOnErrors = true, Developer = true,
            Input = ScriptedInputDevice.Parse(input), DataDirectory = _data, Seed = 1,
        });
        _host.LoadScene("BossGenerator");
        // One step is run so that callers get a scene that has already had its first frame.
        _host.Step();
        return _host;
    }

    void Frames(int n)
    {
        for (var i = 0; i < n; i++) _host!.Step();
    }

    /// <summary>
    /// A path that finds nothing throws here, so a renamed scene object fails the test at the
    /// lookup.
    /// </summary>
    static SceneObject Obj(string path) => GalleryScene.Rooms.Find(path)!.SceneObject;
    static EnemyEnergyGeneratorController Fight => Obj("R1/Arena/Generator").GetComponent<EnemyEnergyGeneratorController>()!;
    static EnemyEnergyGenerator Body(int n) => Obj("R1/Arena/Generator/Body" + n).GetComponent<EnemyEnergyGenerator>()!;
    static MainCharacter Hero => GalleryScene.Hero.SceneObject.GetComponent<MainCharacter>()!;

    [Fact]
    public void TheScriptedRunBreaksTheFirstBodyAndTheDevelopersKeyTheNext()
    {
        Load(File.ReadAllText(RunFile));
        Frames(1000);
        Assert.False(Hero.WasGameElementDestroyed);
        Assert.Equal(2, Fight.CurrentPhase);
        Assert.True(Fight.PlayedInBetweenCinematic);
        // The developer's N bursts the standing body, guard or not.
        Fight.SetInvencible(true);
        BossArenaDevDriver.NextStage();
        Assert.Equal(3, Fight.CurrentPhase);
        // The guard belongs to the fight rather than to the body, so it is still up after the
        // stage has changed.
        Assert.True(Fight.GetInvencible());
    }

    /// <summary>
    /// Read from the music instance now playing, so it needs music to be running; Generator below
    /// reads a global parameter instead.
    /// </summary>
    static float Local(string name) => AudioManager.Instance!.CurrentMusicInstance!.GetParameter(name);
    static float Generator => AudioSystem.Current.GetGlobalParameter("1-2 Generator");

    /// <summary>Shots while the figure's guard is down, one a frame, until the stage moves on.</summary>
    void BreakBody(int stage)
    {
        var body = Body(stage);
        // The cap of 1200 frames keeps a guard that never opens from hanging the test. The check
        // on hit points ends the loop for the fifth body, whose break leaves the phase at 5.
        for (var i = 0; i < 1200 && Fight.CurrentPhase == stage && !body.HitPointsDepleted; i++)
        {
            if (!Fight.GetInvencible()) body.OnHit(1f, Vector3.UnitX, Hero, body.Transform.Position);
            _host!.Step();
        }
    }

    /// <summary>Wherever the stage sends the figure, it stands on the ledge rather than in the air.</summary>
    static void AssertFigureOnItsLedge()
    {
        var ledge = Obj("R1/Arena/FigureLedge").GetComponent<SpriteRenderer>()!.Bounds;
        var figure = Obj("R1/Arena/FigureAnchor/Figure").GetComponent<SpriteRenderer>()!.Bounds;
        Assert.InRange(figure.Min.X, ledge.Min.X, ledge.Max.X);
        Assert.InRange(figure.Max.X, ledge.Min.X, ledge.Max.X);
        // The figure's lower edge has to lie in the upper half of the ledge's sprite, between its
        // centre and its top.
        Assert.InRange(figure.Min.Y, ledge.Center.Y, ledge.Max.Y);
    }

    [Fact]
    public void FiveBodiesFlashAndFallTheDialoguePlaysOnceAndTheLastBodyStartsTheEndSequence()
    {
        Load("1 key I");
        Frames(200);
        // The hero is set down in the middle of the arena for thousands of frames, so hits must
        // not end the run.
        Hero.DebugInvulnerability = true;
        // The hero is placed by hand: x = -6 is expected to give music progress 3 and x = 2 to
        // give 4, each after two frames to take effect.
        GalleryScene.Hero.Position = new Vector3(-6f, -2f, 0f);
        Frames(2);
        Assert.Equal(3f, Local("Progress"));
        GalleryScene.Hero.Position = new Vector3(2f, -2f, 0f);
        Frames(2);
        Assert.Equal(4f, Local("Progress"));
        var flash = World.FindObjectOfType<KorvathCinematics.CinematicController>()!.whiteFlash!;
        var dialogue = Obj("R1/Arena/Dialogue").GetComponent<CinematicGameElement>()!;
        for (var stage = 1; stage < 5; stage++)
        {
            BreakBody(stage);
            Assert.Equal(stage + 1, Fight.CurrentPhase);
            Assert.False(Body(stage).SceneObject.ActiveSelf);
            Assert.True(Body(stage + 1).SceneObject.ActiveSelf);
            Assert.True(flash.SceneObject.ActiveSelf);
            Frames(2);
            AssertFigureOnItsLedge();
            if (stage == 1)
            {
                Assert.True(dialogue.CinematicActive);
                for (var i = 0; i < 1200 && dialogue.CinematicActive; i++)
                {
                    // A line is advanced every 30 frames, up to 40 times within the cap; the null
                    // check lets the loop run on while no dialogue controller exists.
                    if (i % 30 == 0) DialogSystemController.Instance?.NextDialogue();
                    _host!.Step();
                }
                Assert.False(dialogue.CinematicActive);
                Assert.True(Obj("R1/Arena/ShooterLeftZone").ActiveSelf);
            }
        }
        Assert.True(Obj("R1/Arena/Wave").ActiveSelf);
        BreakBody(5);
        Assert.True(Body(5).HitPointsDepleted);
        // Running out of hit points does not finish the last body at once, so a few frames pass
        // before IsDead is expected.
        Frames(5);
        Assert.True(Body(5).IsDead);
        Assert.True(Obj("R1/Arena/Wreck").ActiveSelf && Obj("R1/Arena/Junk").ActiveSelf);
        Assert.True(Obj("R1/Arena/EndCinematic").GetComponent<CinematicGameElement>()!.CinematicActive);
        Assert.False(Obj("R1/Arena/Rays").GetComponent<RaysController>()!.DoingRage);
        Assert.True(Fight.PlayedInBetweenCinematic);
    }

    static ToggleSwitch Switch(string side) => Obj("R2/Puzzle/" + side + "Switch").GetComponent<ToggleSwitch>()!;

    /// <summary>
    /// The hit is given straight to the switch, so no bullet has to fly or collide. The 20 frames
    /// leave time for its effect to reach the music parameter.
    /// </summary>
    void Shoot(string side)
    {
        var toggle = Switch(side);
        toggle.ProcessAmmoHit(1f, Vector3.UnitX, Hero, toggle.Transform.Position);
        Frames(20);
    }

    [Fact]
    public void InThePuzzleRoomEachSwitchRaisesTheMusicOnceTheTimeoutClosesAllAndThreePartsBringItOnline()
    {
        Load();
        Frames(2);
        GalleryScene.Enter("R2", -10f, -2f);
        Frames(2);
        var controller = Obj("R2/Puzzle/Generator").GetComponent<EnergyGeneratorController>()!;
        var button = Obj("R2/Puzzle/Button").GetComponent<EnergyGeneratorButton>()!;
        var hatch = Obj("R2/Puzzle/LeftHatch").GetComponent<Engine.Animation.Animator>()!;
        button.StumpReaction();
        Frames(2);
        Assert.True(hatch.GetCurrentStateInfo(0).IsName("Open"));
        Assert.Equal(1f, Generator);
        Shoot("Left");
        // The second hit on the same switch must add nothing: the stomp gave 1, the left switch 2,
        // and the right one then gives 3.
        Shoot("Left");
        Assert.Equal(2f, Generator);
        Shoot("Right");
        Assert.Equal(3f, Generator);
        // Six seconds without the third switch run out the puzzle's time, which undoes both the
        // stomp and the switches already hit.
        Frames(6 * 60);
        Assert.False(button.IsPressed);
        Assert.Equal(0f, Generator);
        Assert.True(hatch.GetCurrentStateInfo(0).IsName("Shut"));
        Assert.False(Switch("Right").IsOn);
        Assert.False(Obj("R2/Puzzle/RightSwitch").GetComponent<Engine.Physics.BoxCollider>()!.Enabled);

        // A new stomp after the timeout has to open the puzzle again. The stomp and three switches
        // add up to the 4 expected below.
        button.StumpReaction();
        foreach (var side in new[] { "Left", "Right", "Top" }) Shoot(side);
        Frames(3);
        Assert.True(controller.IsOnline);
        Assert.Equal(4f, Generator);
        Assert.True(Obj("R2/CM shake").ActiveSelf);
        Assert.False(Obj("R2/CM puzzle").ActiveSelf);
        Assert.True(Obj("R2/Puzzle/Door").ActiveSelf && Obj("R2/Puzzle/Rocks").ActiveSelf);
        Assert.True(Obj("R2/Puzzle/OnlineBody").ActiveSelf);
    }
}
