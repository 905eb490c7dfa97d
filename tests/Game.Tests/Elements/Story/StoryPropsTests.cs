/*
 * Drives the story props, among them running scientists, staff-room signs and titles, the room
 * shuffle and the back-layer switch, through small JSON scenes. Each test finds a prop by its
 * object name or path, triggers it directly or lets frames pass, and reads its public state. Timed
 * behaviour is checked in frames of 1/60 s, and random behaviour either by replaying a seed or by
 * loose bounds over many draws.
 */
using Engine;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Elements.Story;

public class StoryPropsTests
{
    [Fact]
    public void AScientistWithoutPointsWarnsOnceAndStands()
    {
        // The log capture is opened before the world so that a warning given while the scene loads
        // is caught too.
        using var log = new TestSupport.LogCapture();
        using var w = new EnemyWorld("""[ { "name": "Sci", "position": [3, 1], "components": [ { "type": "RunningScientist" } ] } ]""");
        // Thirty frames show that the warning is not repeated each frame.
        w.Frames(30);
        Assert.Equal(3f, EnemyWorld.Find<SceneObject>("Sci").Transform.Position.X);
        Assert.Single(log.Lines, e => e.Level == LogLevel.Warning && e.Message.Contains("without points"));
    }

    /// <summary>
    /// A route with one leg of 4 units to the right and one of 2 units up, with a wait of 0.5 s, so
    /// each phase has its own direction code and a length that can be calculated.
    /// </summary>
    const string Path = """
      [ { "name": "P0", "position": [0, 0] }, { "name": "P1", "position": [4, 0] }, { "name": "P2", "position": [4, 2] },
        { "name": "Sci", "components": [ { "type": "RunningScientist", "_speed": 2, "waitTime": 0.5,
            "points": [ { "ref": "P0" }, { "ref": "P1" }, { "ref": "P2" } ] } ] } ]
      """;

    [Fact]
    public void AScientistWaitsRunsRightThenUpAndStartsOver()
    {
        using var w = new EnemyWorld(Path);
        var sci = EnemyWorld.Find<RunningScientist>("Sci");
        var codes = new List<(int code, int frame)>();
        // One round takes at most about 0.5 + 2 + 1 = 3.5 s, so 400 frames, 6.7 s, reach the
        // second wait.
        for (var f = 0; f < 400; f++)
        {
            w.Frames(1);
            // Stores a code just when it changes, with the frame of the change, so the difference
            // between two entries is the length of a phase.
            if (codes.Count == 0 || codes[^1].code != sci.direction) codes.Add((sci.direction, f));
        }
        // 5 is the code while he waits, 1 while he runs right and 3 while he runs up.
        Assert.Equal(new[] { 5, 1, 3, 5 }, codes.Take(4).Select(c => c.code));
        // 4 units right and 2 up at 2 to 2.4 units a second.
        var right = (codes[2].frame - codes[1].frame) / 60f;
        var up = (codes[3].frame - codes[2].frame) / 60f;
        // Four units take 1.67 s at 2.4 and 2 s at 2; the 0.05 s on either side allows for whole
        // frames. The leg up is half as long, 0.83 to 1 s.
        Assert.InRange(right, 4f / 2.4f - 0.05f, 2.05f);
        Assert.InRange(up, 2f / 2.4f - 0.05f, 1.05f);
    }

    [Fact]
    public void ADiagonalLegRunsVerticallyAndSnapsOntoThePoint()
    {
        using var w = new EnemyWorld("""
          [ { "name": "P0", "position": [0, 0] }, { "name": "P1", "position": [3, 2] }, { "name": "P2", "position": [3, 9] },
            { "name": "Sci", "components": [ { "type": "RunningScientist", "_speed": 2, "points": [ { "ref": "P0" }, { "ref": "P1" }, { "ref": "P2" } ] } ] } ]
          """);
        var sci = EnemyWorld.Find<RunningScientist>("Sci");
        w.Frames(10);
        Assert.Equal(RunningScientist.Up, sci.direction);
        // The point lies 3 to the right and 2 up, yet X stays at 0 during the run: the sideways
        // part is made up in one jump on arrival.
        Assert.Equal(0f, sci.Transform.Position.X);
        while (sci.currentpoint == 0) w.Frames(1);
        // The loop ends in the frame in which currentpoint leaves 0, so the position is read on
        // arrival, before the next leg has moved him.
        Assert.Equal(new System.Numerics.Vector3(3f, 2f, 0f), sci.Transform.Position);
    }

    /// <summary>
    /// A sign with three pages, one label each, all disabled in the scene data, and a hint object
    /// as a further child.
    /// </summary>
    const string Sign = """
      [ { "name": "Sign", "components": [ { "type": "StaffRoomTextGameElement",
            "_textMeshProTexts": [ { "ref": "Sign/A", "component": "WorldLabel" }, { "ref": "Sign/B", "component": "WorldLabel" }, { "ref": "Sign/C", "component": "WorldLabel" } ],
            "_hintGO": { "ref": "Sign/Hint" } } ],
          "children": [ { "name": "A", "components": [ { "type": "WorldLabel", "enabled": false } ] }, { "name": "B", "components": [ { "type": "WorldLabel", "enabled": false } ] },
            { "name": "C", "components": [ { "type": "WorldLabel", "enabled": false } ] }, { "name": "Hint" } ] } ]
      """;

    [Fact]
    public void ThreePagesTurnInOrderAndAPressDuringAChangeIsIgnored()
    {
        using var w = new EnemyWorld(Sign);
        var sign = EnemyWorld.Find<StaffRoomTextGameElement>("Sign");
        w.Frames(40);
        var pages = new List<int>();
        for (var press = 0; press < 4; press++)
        {
            sign.ActivateStaffRoomElement();
            w.Frames(30);
            // This press comes half a second into the change. If it counted, each round would turn
            // two pages and the list would read 2, 1, 0, 2.
            sign.ActivateStaffRoomElement();
            // Together with the 30 frames before, this lets the change finish, so that the next
            // round's first press is accepted.
            w.Frames(40);
            pages.Add(sign.CurrentPage);
        }
        Assert.Equal(new[] { 1, 2, 0, 1 }, pages);
    }

    [Fact]
    public void LeavingDuringAChangeKeepsTheHintHidden()
    {
        using var w = new EnemyWorld(Sign);
        var sign = EnemyWorld.Find<StaffRoomTextGameElement>("Sign");
        var hint = EnemyWorld.Find<SceneObject>("Sign/Hint");
        sign.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(40);
        Assert.True(hint.ActiveSelf);
        sign.ActivateStaffRoomElement();
        w.Frames(10);
        // The hero leaves 10 frames into the page change, while the change still has to finish.
        sign.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        // By now the change is over, as the last check confirms, and its end must not bring back
        // the hint that TurnOff hid.
        w.Frames(70);
        Assert.False(hint.ActiveSelf);
        Assert.False(sign.Changing);
    }

    [Fact]
    public void ATrainScientistLookingRightIsMirroredWithTheHeroOnItsLeft()
    {
        using var w = new EnemyWorld("""
          [ { "name": "Sci", "position": [120, 50], "components": [ { "type": "SpriteRenderer" }, { "type": "ScientistTrainAnimatorSwitch", "canFlip": true, "lookingTo": "right" } ] } ]
          """);
        var sci = EnemyWorld.Find<ScientistTrainAnimatorSwitch>("Sci");
        sci.dravexCharacter = EnemyWorld.Find<SceneObject>("Hero");
        // The world is paused before the single frame, so the mirroring must also happen during a
        // pause.
        w.Pause(true);
        w.Frames(1);
        Assert.True(sci.Mirrored);
    }

    // Seeds whose look draw lands on the ends of each look's share of 0–99.
    [Theory]
    [InlineData(28, 0, true)]
    [InlineData(63, 50, true)]
    [InlineData(46, 51, false)]
    [InlineData(108, 99, false)]
    public void ASeededScientistTakesTheLookItsDrawPicks(int seed, int draw, bool firstLook)
    {
        using var w = new EnemyWorld("""
          [ { "name": "S", "components": [ { "type": "RunningScientist", "_speed": 2, "_variation1": { "ref": "S/A" }, "_variation2": { "ref": "S/B" } } ],
              "children": [ { "name": "A" }, { "name": "B" } ] } ]
          """);
        var scientist = EnemyWorld.Find<RunningScientist>("S");
        // Replays the two draws the scientist makes, speed first and then look, to confirm that
        // this seed gives the listed draw. Draws 0 to 50 pick the first look and 51 to 99 the
        // second.
        Engine.Random.Seed(seed);
        // The order of the draws matters: taking the look first would use up a different number of
        // the sequence and neither value would match. The range is _speed to 1.2 times _speed.
        var speed = Engine.Random.Range(2f, 2.4f);
        Assert.Equal(draw, Engine.Random.Range(0, 100));

        // Seeding again rewinds the sequence, and switching the object off and on makes the
        // scientist draw from its start.
        Engine.Random.Seed(seed);
        scientist.SceneObject.SetActive(false);
        scientist.SceneObject.SetActive(true);
        Assert.Equal((firstLook, !firstLook, speed),
            (EnemyWorld.Find<SceneObject>("S/A").ActiveSelf, EnemyWorld.Find<SceneObject>("S/B").ActiveSelf, scientist.CurrentSpeed));
    }

    [Fact]
    public void ScientistsPickTheirLooksAndSpeedsEachAndAgainWhenTheirRoomComesBackKeepingTheirPlace()
    {
        var scientists = string.Join(", ", Enumerable.Range(0, 40).Select(i => $$"""
          { "name": "S{{i}}", "components": [ { "type": "RunningScientist", "_speed": 2, "_variation1": { "ref": "S{{i}}/A" }, "_variation2": { "ref": "S{{i}}/B" } } ],
            "children": [ { "name": "A" }, { "name": "B" } ] }
          """));
        using var log = new TestSupport.LogCapture();
        using var w = new EnemyWorld("[" + scientists + "]");
        var all = Enumerable.Range(0, 40).Select(i => EnemyWorld.Find<RunningScientist>("S" + i)).ToList();
        // About half of the 40 should get the first look; the wide bounds leave room for chance.
        Assert.InRange(all.Count(s => s.FirstLook), 10, 30);
        Assert.All(all, s => Assert.InRange(s.CurrentSpeed, 2f, 2.4f));
        // Nearly as many speeds as scientists means that each draws his own instead of sharing
        // one.
        Assert.True(all.Select(s => s.CurrentSpeed).Distinct().Count() > 30);
        var one = all[0];
        // Without points he does not walk, so a later change of this position could come just from
        // switching him off and on.
        one.Transform.Position = new System.Numerics.Vector3(7f, 1f, 0f);
        var looks = new HashSet<bool>();
        var speeds = new HashSet<float>();
        // Twenty rounds are enough for both looks to turn up with near certainty.
        for (var i = 0; i < 20; i++)
        {
            one.SceneObject.SetActive(false);
            one.SceneObject.SetActive(true);
            looks.Add(one.FirstLook);
            speeds.Add(one.CurrentSpeed);
        }
        Assert.Equal(2, looks.Count);
        Assert.True(speeds.Count > 10);
        Assert.Equal(new System.Numerics.Vector3(7f, 1f, 0f), one.Transform.Position);
    }

    [Fact]
    public void ASignOfOnePageShowsNoHintOrIconsAndAPressJustWaits()
    {
        using var w = new EnemyWorld("""
          [ { "name": "Sign", "components": [ { "type": "StaffRoomTextGameElement", "_textMeshProTexts": [ { "ref": "Sign/A", "component": "WorldLabel" } ],
                "_hintGO": { "ref": "Sign/Hint" }, "_pageIconManager": { "ref": "Sign/Icons", "component": "StaffRoomPageIconManager" } } ],
              "children": [ { "name": "A", "components": [ { "type": "WorldLabel", "enabled": false } ] }, { "name": "Hint" },
                { "name": "Icons", "components": [ { "type": "StaffRoomPageIconManager", "_pageIcons": [ { "ref": "Sign/Icons/I", "component": "SpriteRenderer" } ] } ],
                  "children": [ { "name": "I", "components": [ { "type": "SpriteRenderer" } ] } ] } ] } ]
          """);
        var sign = EnemyWorld.Find<StaffRoomTextGameElement>("Sign");
        sign.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(40);
        Assert.False(EnemyWorld.Find<SceneObject>("Sign/Hint").ActiveSelf);
        Assert.False(EnemyWorld.Find<SceneObject>("Sign/Icons/I").ActiveSelf);
        // With a single page the press still starts a change, but the next page after 0 is 0
        // again.
        sign.ActivateStaffRoomElement();
        Assert.True(sign.Changing);
        // A little over half a second, after which the change has ended.
        w.Frames(32);
        Assert.False(sign.Changing);
        Assert.Equal(0, sign.CurrentPage);
        // The label must be fully opaque again after the change, since no other page takes its
        // place.
        Assert.Equal(1f, EnemyWorld.Find<Engine.Text.WorldLabel>("Sign/A").Color.A);
    }

    [Fact]
    public void ATitleOfThreeLinesShowsThemInTurn()
    {
        using var w = new EnemyWorld("""
          [ { "name": "Title", "components": [ { "type": "StaffRoomTitleRotation", "_timeToRemain": 1 } ],
              "children": [ { "name": "A", "components": [ { "type": "WorldLabel", "enabled": false } ] }, { "name": "B", "components": [ { "type": "WorldLabel", "enabled": false } ] },
                { "name": "C", "components": [ { "type": "WorldLabel", "enabled": false } ] } ] } ]
          """);
        var title = EnemyWorld.Find<StaffRoomTitleRotation>("Title");
        var lines = new List<int>();
        // At about 1.5 s a line the fifth entry starts near 6 s, so 7 s cover the five that are
        // compared.
        for (var f = 0; f < 60 * 7; f++)
        {
            w.Frames(1);
            if (lines.Count == 0 || lines[^1] != title.CurrentLine) lines.Add(title.CurrentLine);
        }
        // About 1.5 s a line: shown for a second, then half a second of fading out.
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, lines.Take(5));
    }

    [Fact]
    public void TheRoomsTradePlacesAndKeepTheSetOfPlaces()
    {
        var rooms = string.Join(", ", Enumerable.Range(0, 4).Select(i => $$"""{ "name": "R{{i}}", "position": [{{i * 10}}, 0] }"""));
        var refs = string.Join(", ", Enumerable.Range(0, 4).Select(i => $$"""{ "ref": "R{{i}}" }"""));
        using var w = new EnemyWorld("[" + rooms + $$""", { "name": "Shuffle", "components": [ { "type": "StaffRoomRandomizer", "_rooms": [ {{refs}} ] } ] } ]""");
        var randomizer = EnemyWorld.Find<StaffRoomRandomizer>("Shuffle");
        // The places rise from 0 to 30, so they can be compared directly with the sorted
        // positions.
        var places = Enumerable.Range(0, 4).Select(i => i * 10f).ToArray();
        var layouts = new HashSet<string>();
        for (var i = 0; i < 10; i++)
        {
            randomizer.RandomizeRooms();
            var xs = Enumerable.Range(0, 4).Select(r => EnemyWorld.Find<SceneObject>("R" + r).Transform.Position.X).ToArray();
            // Equal sorted lists mean that each place is still taken once: no two rooms share one
            // and none is lost.
            Assert.Equal(places, xs.Order());
            layouts.Add(string.Join(",", xs));
        }
        // A single shuffle may give the old layout again, so the test asks just that ten of them
        // do not all agree.
        Assert.True(layouts.Count > 1);
    }

    [Theory]
    [InlineData("FlashingLights", "alarm lights without lights")]
    [InlineData("StaffRoomTextGameElement", "a staff-room sign without labels")]
    [InlineData("StaffRoomTitleRotation", "a staff-room title without labels")]
    public void APropWithoutItsLightsOrLabelsWarnsOnceAndPlaysOn(string type, string warning)
    {
        using var log = new TestSupport.LogCapture();
        using var w = new EnemyWorld($$"""[ { "name": "Prop", "components": [ { "type": "{{type}}" } ] } ]""");
        // Found as a plain Component because the type differs by case; of the casts below just the
        // matching one gives an object, and the others skip their call.
        var prop = EnemyWorld.Find<Component>("Prop");
        (prop as FlashingLights)?.StartFlashing();
        (prop as StaffRoomTextGameElement)?.ActivateStaffRoomElement();
        (prop as StaffRoomTitleRotation)?.ActivateStaffRoomElement();
        // Two seconds of play after the start call show that the missing parts neither stop the
        // prop with an exception nor repeat the warning.
        w.Frames(120);
        Assert.Single(log.Lines, e => e.Level == LogLevel.Warning && e.Message.Contains(warning));
    }

    [Fact]
    public void TheBackLayerSwitchMovesTheHeroBetweenPlanesOnToggleOnly()
    {
        using var w = new EnemyWorld("""[ { "name": "Switch", "components": [ { "type": "BackLayerController" } ] } ]""");
        var back = EnemyWorld.Find<BackLayerController>("Switch");
        // TurnOn is sent first and must leave the hero in front; after that each Toggle swaps the
        // plane.
        back.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        Assert.False(w.Hero.IsOnBack);
        back.OnCharacterActionTrigger(CharacterTriggerActionType.Toggle);
        Assert.True(w.Hero.IsOnBack);
        back.OnCharacterActionTrigger(CharacterTriggerActionType.Toggle);
        Assert.False(w.Hero.IsOnBack);
    }

    [Fact]
    public void AScientistWhoseRoomWentAwayWhileHeWaitedRunsOnOnceItComesBack()
    {
        using var w = new EnemyWorld(Path);
        var sci = EnemyWorld.Find<RunningScientist>("Sci");
        // Ten frames are a third of the 0.5 s wait, so the object is switched off in the middle of
        // it.
        w.Frames(10);
        sci.SceneObject.SetActive(false);
        w.Frames(60);
        sci.SceneObject.SetActive(true);
        // Even a full new wait takes 30 of these frames, which leaves time to run. The leg of 4
        // units lasts at least 100 frames, so he must still be heading right.
        w.Frames(60);
        Assert.Equal(RunningScientist.Right, sci.direction);
        Assert.True(sci.Transform.Position.X > 0f);
    }
}
