/*
 * Plays the BossTank level from the repository's content in a full engine host and checks the
 * fight from entry to win. The constructor loads the scene and steps it once; each test then calls
 * EnterArena and moves time on through Until, Shoot and WinStage, which all step the same host.
 * Objects are looked up by their path under the Arena room on each access, so nothing is cached
 * from one frame to the next. Shots call the hit zones directly, while missiles, cannons, wheel
 * and ladder run through the scene itself.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Bosses.Tank;

/// <summary>The shipped tank arena: the fight from its intro over the two rises to the win, with the hero placed and the driver shot by hand.</summary>
public sealed class BossTankSceneTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("bosstank-scene").FullName;
    readonly ScriptedInputDevice _input = new();
    readonly EngineHost _host;

    public BossTankSceneTests()
    {
        // LevelSection keeps its sections and the current one in static state, so both are emptied
        // before loading; sections of an earlier test's host would otherwise mix with this
        // scene's.
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        // The fixed seed makes random choices, such as how many hits move the driver, repeat from
        // run to run.
        _host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(TestContent.Repository), DataDirectory = _data, FailOnErrors = true, Input = _input, Seed = 3,
        });
        _host.LoadScene("BossTank");
        _host.Step();
    }

    public void Dispose()
    {
        // The host is disposed before its data folder is deleted, since it may hold files there. A
        // folder that still raises IOException stays behind rather than failing the test.
        _host.Dispose();
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    // Found through the hierarchy: switched-off objects are not found by name.
    static SceneObject Obj(string path) => GalleryScene.Rooms.Find("Arena/" + path)!.SceneObject;
    static TankBoss Tank => Obj("Tank").GetComponent<TankBoss>()!;
    static DriverEvent Driver => Obj("Tank/Driver").GetComponent<DriverEvent>()!;
    static DriverWindow Window(string name) => Obj("Tank/Body/" + name).GetComponent<DriverWindow>()!;
    static MainCharacter Hero => GalleryScene.Hero.SceneObject.GetComponent<MainCharacter>()!;
    static Vector3 At(string path) => Obj(path).Transform.Position;
    /// <summary>
    /// Converts at 60 frames a second, so 90 frames give 1.5 s.
    /// </summary>
    static float Seconds(int frames) => frames / 60f;

    /// <summary>From the weapons room into the arena, standing by its entry; the fight starts with the room.</summary>
    void EnterArena(bool invulnerable = true)
    {
        var rooms = GalleryScene.Rooms;
        // The weapons room is switched off before the arena goes on, as when the hero walks from
        // one to the other.
        rooms.Find("Weapons")!.SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(false, false);
        var arena = rooms.Find("Arena")!.SceneObject.GetComponent<LevelSection>()!;
        arena.SetRoomStatus(true, false);
        arena.ReportEntry();
        // On by default so that missiles and cannons can't end the long waits; tests of a death
        // switch it off themselves just before.
        Hero.DebugInvulnerability = invulnerable;
        // StandAt also runs one frame, so the intro is already a frame old when this method
        // returns.
        StandAt(At("Checkpoint").X, At("Checkpoint").Y - 1.5f);
    }

    /// <summary>
    /// Moves the hero without walking and runs a frame so the scene can react to the new place.
    /// That frame may also move him, so a caller that needs an exact position must set it again.
    /// </summary>
    void StandAt(float x, float y)
    {
        GalleryScene.Hero.Position = new Vector3(x, y, 0f);
        _host.Step();
    }

    /// <summary>
    /// Steps until the condition holds and returns the frames it ran, 0 if it held already. The
    /// condition is evaluated before each step and once more in the assertion, so it must stay true
    /// when asked twice in the same frame, even if it has side effects. The default limit is 20
    /// seconds.
    /// </summary>
    int Until(Func<bool> done, int limit = 1200)
    {
        var frames = 0;
        while (!done() && frames < limit) { _host.Step(); frames++; }
        Assert.True(done(), $"not reached in {limit} frames");
        return frames;
    }

    /// <summary>Shots of the hero's blaster on the driver's open window, one a frame.</summary>
    void Shoot(int times)
    {
        for (var i = 0; i < times; i++)
        {
            // Chosen anew for each shot, since the one before may have made the driver change
            // window.
            var open = Window("Up").IsOpen ? "Up" : "Down";
            Obj("Tank/Body/" + open + "/Hit").GetComponent<DriverHitZone>()!.OnHit(1f, Vector3.UnitX, Hero, Vector3.Zero);
            _host.Step();
        }
    }

    /// <summary>
    /// Fires whenever the driver shows, until the tank starts its rise or, at the last stage, its
    /// life falls below zero. Shoot steps a frame and Until steps another, so shots land at most
    /// every second frame and the limit counts passes, not frames.
    /// </summary>
    void WinStage() => Until(() =>
    {
        if (!Tank.DoingPoint && !Driver.Hiding) Shoot(1);
        return Tank.DoingPoint || Tank.Life < 0f;
    });

    /// <summary>
    /// The music's stage is one ahead of the tank's: 1 during stage 0, 3 during stage 2.
    /// </summary>
    static float BossStage => AudioSystem.Current.GetGlobalParameter("Boss Stage");

    [Fact]
    public void TheIntroHoldsThenShotsFlashTheDriverWhoChangesWindowAfterTwoOrThree()
    {
        EnterArena();
        // Around 3.1 s, which is 183 to 189 frames.
        Assert.InRange(Seconds(Until(() => !Tank.Starting)), 3.05f, 3.15f);
        Assert.Equal(1f, BossStage);
        // The open window can only be read once the driver has come out.
        Until(() => !Driver.Hiding);

        var first = Window("Up").IsOpen ? "Up" : "Down";
        Shoot(1);
        var look = Obj("Tank/Body/" + first).GetComponent<SpriteRenderer>()!;
        Assert.Equal("tank_window_hit", look.Sprite!.Name);

        // Starts at 1 for the shot above. The 20 frames between shots leave time to hide and
        // change, and the cap of 6 ends the loop if the window never closes, which then fails the
        // range below.
        var hits = 1;
        while (Window(first).IsOpen && hits < 6)
        {
            _host.RunFrames(20);
            if (!Driver.Hiding && Window(first).IsOpen) { Shoot(1); hits++; }
        }
        Assert.InRange(hits, 2, 3);
        _host.Step();
        Assert.True(Window(first == "Up" ? "Down" : "Up").IsOpen);
    }

    [Fact]
    public void MissilesHomeCannonsFireAndTheWheelComesOutAndKillsOnTouchWhileItDischarges()
    {
        EnterArena();
        StandAt(At("Platforms/Set1/LedgeLow").X, At("Platforms/Set1/LedgeLow").Y + 0.2f);
        Until(() => !Tank.Starting);
        TankBossMissile? missile = null;
        // The condition also stores the missile it finds. Pooled missiles exist while parked, so
        // only live ones in an active hierarchy count.
        Until(() => (missile = World.FindObjectsOfType<TankBossMissile>().FirstOrDefault(m => !m.IsDead && m.SceneObject.ActiveInHierarchy)) != null, 600);
        var before = Vector3.Distance(missile!.Transform.Position, GalleryScene.Hero.Position);
        _host.RunFrames(60);
        // Within a second the missile must have come more than half a unit closer.
        Assert.True(Vector3.Distance(missile.Transform.Position, GalleryScene.Hero.Position) < before - 0.5f, "the missile does not home");
        Until(() => World.FindObjectsOfType<Bullet>().Any(b => b.IsBulletActive && b.SceneObject.Name == "CannonBullet"), 600);

        var wheel = Obj("Tank/Wheel").GetComponent<ElectrifyEvent>()!;
        Assert.False(wheel.WheelActivated);
        // Lifted only now, so that the missiles and cannon shots above could not kill him before
        // the wheel does.
        Hero.DebugInvulnerability = false;
        // Held against the hull's underside, by the wheel.
        var against = At("Tank") + new Vector3(-2f, -1.4f, 0f);
        StandAt(against.X, against.Y);
        // StandAt's frame may have let him drop from the hull, so he is put back before the frame
        // that must register the contact.
        GalleryScene.Hero.Position = against;
        _host.Step();
        Assert.True(wheel.PlayerInActivationArea && wheel.PlayerTouchingTank, $"{wheel.PlayerInActivationArea} {wheel.PlayerTouchingTank} {GalleryScene.Hero.Position} {against}");
        _host.Step();
        Assert.True(wheel.WheelActivated);
        var frames = Until(() =>
        {
            // Held in place each frame, or he would fall out of contact before the discharge. Once
            // dead he is left alone.
            if (!Hero.IsGameElementDead()) GalleryScene.Hero.Position = against;
            return Hero.IsGameElementDead();
        }, 240);
        // The arming and the step to the discharge take about 1.5 s together, and the event's
        // start delay comes on top.
        Assert.InRange(Seconds(frames), 1.4f, 2.5f);
        Assert.True(Driver.Hiding, "the driver hides while the wheel discharges");
    }

    [Fact]
    public void TwelveHitsDropTheLadderTheTankWaitsForTheGrabRisesAndTheCheckpointThereSwitchesOn()
    {
        EnterArena();
        Until(() => !Tank.Starting && !Driver.Hiding);
        WinStage();
        var bar = World.FindObjectOfType<BossHealthController>()!;

        var ladder = Obj("Ladder/Stairs").Transform;
        // The ladder moves down over several frames; within 0.01 of P1 it counts as lowered.
        Until(() => MathF.Abs(ladder.Position.Y - At("Ladder/P1").Y) < 0.01f);
        Assert.Equal(1f, Obj("Arrows/Arrow0").GetComponent<SpriteRenderer>()!.Color.A, 2);
        _host.RunFrames(300);
        Assert.True(Tank.WaitingForRising, "at the first stop the tank waits for the grab without limit");
        // Compared exactly, because at this stop the tank must not creep at all.
        Assert.Equal(At("TankPath/P0"), At("Tank"));
        Assert.InRange(Tank.BarTarget, 0.66f, 0.67f);

        // The hero climbs onto the ladder: that is the grab.
        StandAt(ladder.Position.X, At("Ladder/P1").Y - 10.9f);
        // Up is held for 40 frames from the next one, so the grab comes through input and the
        // ladder, not through a direct call to the tank.
        _input.HoldKey(Key.Up, _host.FrameCount + 1, _host.FrameCount + 40);
        Until(() => !Tank.WaitingForRising, 60);
        Until(() => Tank.Stage == 1, 600);
        Assert.Equal(At("TankPath/P1"), At("Tank"));
        // Unchanged by the arrival: the third was already taken off the bar when the rise began.
        Assert.InRange(Tank.BarTarget, 0.66f, 0.67f);
        Assert.Equal(2f, BossStage);
        var checkpoint = Obj("Checkpoint1");
        Assert.True(checkpoint.ActiveInHierarchy && checkpoint.GetComponent<Checkpoint>()!.Enabled);
        Assert.False(Obj("Checkpoint2").ActiveInHierarchy);
        Assert.True(bar.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(GameDifficulty.Normal, 1)]
    [InlineData(GameDifficulty.Hard, 0)]
    public void ADeathAfterTheFirstRiseKeepsTheStageExceptOnHard(GameDifficulty difficulty, int stageAfter)
    {
        GameInformation.Instance!.CurrentDifficulty = difficulty;
        EnterArena();
        Until(() => !Tank.Starting && !Driver.Hiding);
        WinStage();
        // Stands in for the grab, without which the tank would wait here for good.
        Tank.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        Until(() => Tank.Stage == 1, 900);
        // The hero has to be at the new checkpoint for a few frames before he dies, so that it can
        // become his place of return.
        StandAt(At("Checkpoint1").X, At("Checkpoint1").Y - 1.5f);
        _host.RunFrames(5);

        Hero.DebugInvulnerability = false;
        Hero.ExecuteExternalDead();
        // Starting turns true again when the respawn resets the tank.
        Until(() => Tank.Starting, 600);
        Assert.Equal(stageAfter, Tank.Stage);
        Assert.Equal(At($"TankPath/P{stageAfter}"), At("Tank"));
        // After a respawn the hold is about 2 s instead of the 3.1 s of the first entry.
        Assert.InRange(Seconds(Until(() => !Tank.Starting)), 1.95f, 2.05f);
        var spawn = stageAfter == 1 ? "Checkpoint1" : "Checkpoint";
        Assert.True(Vector3.Distance(GalleryScene.Hero.Position, At(spawn + "/SpawnPoint")) < 2f, $"the hero came back at {GalleryScene.Hero.Position}");
    }

    [Fact]
    public void TheThirdWinCountsTheAchievementClearsTheMusicAndOpensTheScorecard()
    {
        EnterArena();
        var achievement = AchievementsManager.Instance!.GetAchievement(AchievementIDs.ACHIEVEMENT_39)!;
        // Taken before the fight, so the check below counts only the win made here.
        var counted = achievement.Gotten;
        for (var stage = 0; stage < 2; stage++)
        {
            Until(() => !Tank.Starting && !Driver.Hiding && !Tank.DoingPoint, 900);
            WinStage();
            if (stage == 0) Tank.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
            else
            {
                // On the second rise the tank creeps at once and goes after six seconds without a grab.
                var low = At("Tank").Y;
                Until(() => At("Tank").Y > low, 240);
                _host.RunFrames(60);
                Assert.True(Tank.WaitingForRising && At("Tank").Y - low is > 0.9f and < 1.1f, "the tank does not creep at speed 1 while it waits");
                // One of the six seconds went by in the 60 frames above, which leaves about five.
                Assert.InRange(Seconds(Until(() => !Tank.WaitingForRising, 600)), 4.9f, 5.1f);
            }
            Until(() => Tank.Stage == stage + 1, 900);
        }
        Until(() => !Driver.Hiding, 300);
        Assert.Equal(3f, BossStage);
        WinStage();

        // Taking off three thirds leaves a tiny negative rest, so the win shows as a life below
        // zero, not equal to it.
        Assert.True(Tank.Life < 0f);
        Assert.Equal(counted + 1, achievement.Gotten);
        Assert.Equal(1f, AudioSystem.Current.GetGlobalParameter("BossClear"));
        var scorecard = StandaloneScorecardManager.Instance!;
        Until(() => scorecard.Visible, 300);
    }
}
