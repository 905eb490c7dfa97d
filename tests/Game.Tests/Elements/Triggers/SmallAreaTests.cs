/*
 * Checks the small area triggers that send messages, show a sign, kill, relay water, force
 * visibility, activate an object, or centre and hold the hero. Most tests wrap one component in
 * the scene from Area, move the hero or another body in and out, and compare what the targets
 * recorded. Pass does this for the two message areas and returns one string for entry, next step
 * and exit. The message log is static, so it is emptied around each test and between the phases of
 * a pass.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Elements.Triggers;

public class SmallAreaTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the constructor and Dispose bracket
    /// every row. Without the clearing, messages from an earlier case would show up in the first
    /// phase of the next.
    /// </summary>
    public SmallAreaTests() => MessageProbe.Heard.Clear();
    public void Dispose() => MessageProbe.Heard.Clear();

    /// <summary>
    /// Puts the given component beside a 2 by 2 trigger box, with both movers parked at y = -20 so
    /// that they do not touch it. Extra objects must start with a comma. The centring test replaces
    /// part of this text, so the spelling and spacing of the Area name entry matter.
    /// </summary>
    static string Area(string component, string extra = "") => $$"""
      [ { "name": "Mover", "position": [0, -20], "components": [ { "type": "MessageProbe" } ] },
        { "name": "Sleeper", "active": false, "position": [0, -20], "components": [ { "type": "MessageProbe" } ] },
        { "name": "Area", "components": [ { "type": "BoxCollider", "size": [2, 2], "isTrigger": true }, {{component}} ] }
        {{extra}} ]
    """;

    /// <summary>In for one step (entry and its stay), a second step, out: what the movers heard in each ("-" nothing).</summary>
    static string Pass(TriggerWorld world)
    {
        var phases = new List<string>();
        // The null moves the hero out of the area. The log is emptied after each phase, so a
        // message counts for the step that sent it.
        foreach (var at in new[] { "Area", "Area", null })
        {
            world.HeroAt(at);
            phases.Add(MessageProbe.Heard.Count == 0 ? "-" : string.Join(" ", MessageProbe.Heard));
            MessageProbe.Heard.Clear();
        }
        return string.Join(" | ", phases);
    }

    /// <summary>
    /// The entry step sends twice, once for the entry and once for the stay. An inactive Sleeper
    /// hears the entry message but neither stay nor exit. When the area switches it on, it hears
    /// all three, which gives four messages in the entry step instead of three. An empty message
    /// text sends nothing.
    /// </summary>
    [Theory]
    // enter message, exit message, switch the movers on first → what they heard on entry | the next step | exit
    [InlineData("Open", "Close", false, "Mover.Open Sleeper.Open Mover.Open | Mover.Open | Mover.Close")]
    [InlineData("Open", "Close", true, "Mover.Open Sleeper.Open Mover.Open Sleeper.Open | Mover.Open Sleeper.Open | Mover.Close Sleeper.Close")]
    [InlineData("", "Close", false, "- | - | Mover.Close")]
    [InlineData("Open", "", false, "Mover.Open Sleeper.Open Mover.Open | Mover.Open | -")]
    public void TheEnterExitAreaMessagesItsMoversOnEntryEachStepAndOnExit(string enter, string exit, bool enable, string heard)
    {
        using var world = new TriggerWorld(Area($$"""
          { "type": "EnterExitTriggerElement", "triggerEnterMessage": "{{enter}}", "triggerExitMessage": "{{exit}}", "enableObjects": {{(enable ? "true" : "false")}},
            "movingElements": [ { "ref": "Mover" }, null, { "ref": "Sleeper" } ] }
        """));

        Assert.Equal(heard, Pass(world));
        // The list with its empty entry is walked several times in a pass, but the warning may
        // appear just once.
        var warning = Assert.Single(world.Host.Logged, l => l.Level == LogLevel.Warning && l.Context is EnterExitTriggerElement);
        Assert.Contains("movingElements[1] is empty", warning.Message);
    }

    /// <summary>
    /// The mover has Open and Close but no Shake, so the send itself logs the error. It is logged
    /// for each send, unlike the warning for an empty entry.
    /// </summary>
    [Fact]
    public void AMoverWithoutTheOperationIsReportedByTheMessage()
    {
        using var world = new TriggerWorld(Area("""{ "type": "EnterExitTriggerElement", "triggerEnterMessage": "Shake", "movingElements": [ { "ref": "Mover" } ] }"""));
        world.Host.ExpectError("SendMessage Shake has no receiver on 'Mover'");

        world.HeroAt("Area");

        Assert.Equal(2, world.Host.Logged.Count(l => l.Level == LogLevel.Error)); // entry and the step's stay
    }

    /// <summary>
    /// An empty enemy list counts as cleared, while an empty entry blocks the area just as a living
    /// enemy does. A blocked area also keeps its exit message back.
    /// </summary>
    [Theory]
    // body tag, enemies (d destroyed, a alive, n empty) → heard on entry | next step | exit (the inactive
    // mover hears entry and exit, not the stay)
    [InlineData("Player", "d d", "Mover.Open Sleeper.Open Mover.Open | Mover.Open | Mover.Close Sleeper.Close")]
    [InlineData("Player", "", "Mover.Open Sleeper.Open Mover.Open | Mover.Open | Mover.Close Sleeper.Close")]
    [InlineData("Player", "d a", "- | - | -")]
    [InlineData("Player", "d n", "- | - | -")]
    [InlineData("Crate", "d", "- | - | -")]
    public void TheClearedEnemiesAreaMessagesItsMoversOnlyForTheHeroOnceEveryListedEnemyIsDown(string tag, string enemies, string heard)
    {
        // Each "d" refers to the same Dead object, so "d d" lists one destroyed element twice.
        var refs = enemies.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select((e, i) => e == "n" ? "null" : $$"""{ "ref": "{{(e == "d" ? "Dead" : "Alive")}}", "component": "ActionProbe" }""");
        using var world = new TriggerWorld(Area($$"""
          { "type": "ClearedEnemiesTriggerElement", "triggerEnterMessage": "Open", "triggerExitMessage": "Close",
            "movingElements": [ { "ref": "Mover" }, { "ref": "Sleeper" } ], "enemiesToKill": [ {{string.Join(", ", refs)}} ] }
        """, """, { "name": "Dead", "components": [ { "type": "ActionProbe" } ] }, { "name": "Alive", "components": [ { "type": "ActionProbe" } ] }"""));
        // The hero's own body is given the row's tag, so the Crate row differs from the Player
        // rows in nothing but tag and list length. This has to happen before Pass moves it in.
        world.Hero.SceneObject.Tag = tag;
        TriggerWorld.Find<ActionProbe>("Dead").SetDestroyed(true);

        Assert.Equal(heard, Pass(world));
    }

    /// <summary>
    /// The empty entry stands first, so the mover is reached only if the loop goes on after the
    /// error. Mover hears Open twice, for the entry and for the stay of the same step.
    /// </summary>
    [Fact]
    public void AnEmptyMoverEntryOfTheClearedEnemiesAreaIsAnErrorAndTheOthersStillHear()
    {
        using var world = new TriggerWorld(Area("""
          { "type": "ClearedEnemiesTriggerElement", "triggerEnterMessage": "Open", "movingElements": [ null, { "ref": "Mover" } ] }
        """));
        world.Host.ExpectError("Moving Element at the position 0 is null.");

        world.HeroAt("Area");

        Assert.Equal(["Mover.Open", "Mover.Open"], MessageProbe.Heard);
    }

    /// <summary>
    /// Kept stays although it is no Enemy, and Bat is already listed and must not be added again.
    /// Spike is left out for lack of _stumpable, Outside because it is not under Room. Spider is
    /// found even though its parent Nest is inactive. Existing entries keep their place and new
    /// ones follow.
    /// </summary>
    [Fact]
    public void TheEditorAidListsTheStompableEnemiesAroundTheAreaOnceAndDropsEmptyEntries()
    {
        using var world = new TriggerWorld("""
          [ { "name": "Room", "children": [
              { "name": "Area", "components": [ { "type": "ClearedEnemiesTriggerElement", "_getEnemiesOnScene": true,
                  "enemiesToKill": [ null, { "ref": "Room/Kept", "component": "ActionProbe" }, { "ref": "Room/Bat", "component": "Enemy" } ] } ] },
              { "name": "Kept", "components": [ { "type": "ActionProbe" } ] },
              { "name": "Bat", "components": [ { "type": "Enemy", "_stumpable": true } ] },
              { "name": "Spike", "components": [ { "type": "Enemy" } ] },
              { "name": "Nest", "active": false, "children": [ { "name": "Spider", "components": [ { "type": "Enemy", "_stumpable": true } ] } ] } ] },
            { "name": "Outside", "components": [ { "type": "Enemy", "_stumpable": true } ] } ]
        """);
        var area = TriggerWorld.Find<ClearedEnemiesTriggerElement>("Room/Area");

        // The scene sets _getEnemiesOnScene to true. The first call fills the list and reports it;
        // the second finds nothing to do, and the switch reads false afterwards.
        Assert.True(area.FillEnemiesToKill());
        Assert.False(area.FillEnemiesToKill());

        Assert.Equal(["Kept", "Bat", "Spider"], area.enemiesToKill.Select(e => e!.Name));
        Assert.False(area.GetEnemiesOnScene);
    }

    [Fact]
    public void TheSignFadesInOverAQuarterSecondStaysTwoSecondsFadesOutAndNeverShowsAgain()
    {
        using var world = new TriggerWorld(Area("""{ "type": "MessageChangeTrigger", "_message": { "ref": "Sign", "component": "SpriteRenderer" } }""",
            """, { "name": "Sign", "components": [ { "type": "SpriteRenderer" } ] }"""));
        var sign = TriggerWorld.Find<SpriteRenderer>("Sign");
        Assert.Equal(0f, sign.Color.A);
        world.Hero.Transform.Position = Vector3.Zero;
        var alphas = new List<float>();
        // Runs 200 frames, about 3.3 s. The sign is fully hidden again around frame 153, so the
        // hero's return after i = 170 leaves 29 frames in which a second showing would be seen.
        for (var i = 0; i < 200; i++)
        {
            world.Host.Step(1.0 / 60.0);
            alphas.Add(sign.Color.A);
            if (i == 150) world.Hero.Transform.Position = TriggerWorld.Away;
            if (i == 170) world.Hero.Transform.Position = Vector3.Zero;
        }

        // Looks for exactly 1, so the fade has to end on full alpha and not just near it. The
        // second search starts from there, because alpha is also below 1 during the fade in.
        var shown = alphas.IndexOf(1f);
        var hidden = alphas.FindIndex(shown, a => a < 1f);
        Assert.InRange(shown, 15, 17);                      // 0.25 s after the entry in frame 2
        Assert.InRange(hidden - shown, 120, 122);            // two seconds shown
        Assert.Equal(0f, alphas[hidden + 16]);               // and a quarter second to fade out
        Assert.All(alphas.Skip(hidden + 16), a => Assert.Equal(0f, a));
    }

    /// <summary>
    /// An enemy is looked for first: in the "enemy wall" row the enemy dies and the wall stands
    /// even though walls may be popped. A wall breaks only when no enemy is found and
    /// can_Pop_Blocks is true.
    /// </summary>
    [Theory]
    // what the falling body carries (an enemy on itself or a child, a wall in a child), walls popped → enemy dead, wall broken
    [InlineData("enemy", false, true, false)]
    [InlineData("child enemy", false, true, false)]
    [InlineData("enemy wall", true, true, false)]
    [InlineData("wall", true, false, true)]
    [InlineData("wall", false, false, false)]
    public void TheInstaKillAreaKillsAnEnemyOutrightOrElseBreaksAWallWhenAllowed(string carries, bool popBlocks, bool enemyDead, bool wallBroken)
    {
        // This enemy is marked _invinsible, so the row also shows that the area kills regardless
        // of that mark.
        var own = carries is "enemy" or "enemy wall" ? """, { "type": "Enemy", "_invinsible": true }""" : "";
        var children = new List<string>();
        if (carries == "child enemy") children.Add("""{ "name": "Body", "components": [ { "type": "Enemy" } ] }""");
        if (carries.Contains("wall")) children.Add("""{ "name": "Wall", "components": [ { "type": "BreakableWallElement", "_invulnerable": false } ] }""");
        using var world = new TriggerWorld($$"""
          [ { "name": "Faller", "position": [50, 0], "components": [ { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [1, 1] } {{own}} ],
              "children": [ {{string.Join(", ", children)}} ] },
            { "name": "Area", "components": [ { "type": "BoxCollider", "size": [2, 2], "isTrigger": true },
              { "type": "EnemyInstaKillArea", "can_Pop_Blocks": {{(popBlocks ? "true" : "false")}}, "_skipPlayingDeathSound": true } ] } ]
        """);
        // The scene has no pool manager, so a broken wall's effects are reported missing.
        if (wallBroken) world.Host.ExpectError("has no key");
        // One step passes with the body still at x = 50, so that the move afterwards is a real
        // entry into the area.
        world.Steps(1);
        TriggerWorld.Object("Faller").Transform.Position = Vector3.Zero;
        world.Steps(1);

        var faller = TriggerWorld.Object("Faller");
        var enemy = faller.GetComponentInChildren<Enemy>(true);
        var wall = faller.GetComponentInChildren<BreakableWallElement>(true);
        // Rows without an enemy or a wall give null here, which counts as not destroyed.
        Assert.Equal(enemyDead, enemy?.WasGameElementDestroyed ?? false);
        Assert.Equal(wallBroken, wall?.WasGameElementDestroyed ?? false);
    }

    [Fact]
    public void TheWaterDetectorRelaysWaterInStayAndOutToEachListedElementSkippingAnEmptyOne()
    {
        using var world = new TriggerWorld("""
          [ { "name": "Pool", "tag": "Water", "position": [50, 0], "components": [ { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [1, 1], "isTrigger": true } ] },
            { "name": "Float", "components": [ { "type": "WaterProbe" } ] },
            { "name": "Area", "components": [ { "type": "BoxCollider", "size": [2, 2], "isTrigger": true },
              { "type": "WaterDetectorTrigger", "_elementsToNotified": [ null, { "ref": "Float", "component": "WaterProbe" } ] } ] } ]
        """);
        var pool = TriggerWorld.Object("Pool");
        pool.Transform.Position = Vector3.Zero;
        // The first step gives "enter" and "stay", the second another "stay".
        world.Steps(2);
        pool.Transform.Position = TriggerWorld.Away;
        // This step does two things: the pool has just left, which gives "exit", and the hero
        // enters, which must add no call.
        world.HeroAt("Area", 1); // the hero is no water
        pool.Transform.Position = new Vector3(50f, 0f, 0f);
        world.Steps(1);

        Assert.Equal(["enter", "stay", "stay", "exit"], TriggerWorld.Find<WaterProbe>("Float").Calls);
        // The empty entry is passed on each relay but reported once.
        Assert.Single(world.Host.Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("_elementsToNotified[0]"));
    }

    [Fact]
    public void TheHeroInsideTheForceVisibleAreaMakesItsElementsCountAsSeen()
    {
        using var world = new TriggerWorld(Area("""{ "type": "ForceVisibleTrigger", "gameElements": [ null, { "ref": "Target", "component": "WaterProbe" } ] }""",
            """, { "name": "Target", "components": [ { "type": "WaterProbe" } ] }"""));
        var target = TriggerWorld.Find<WaterProbe>("Target");
        // Checked beforehand so that the later true can only come from the hero's visit.
        Assert.False(target.Seen);

        world.HeroAt("Area");

        Assert.True(target.Seen);
    }

    /// <summary>
    /// The last row is the telling one: a lamp that is already on is not switched off by a false
    /// toggle.
    /// </summary>
    [Theory]
    // the object active at first, toggle → active after the hero stays
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    public void TheActivationAreaOnlyEverSetsAnInactiveObjectToItsToggle(bool active, bool toggle, bool after)
    {
        using var world = new TriggerWorld(Area($$"""{ "type": "ActivateObjectTrigger", "objectToActivate": { "ref": "Lamp" }, "toggle": {{(toggle ? "true" : "false")}} }""",
            $$""", { "name": "Lamp", "active": {{(active ? "true" : "false")}} }"""));

        world.HeroAt("Area", 2);

        Assert.Equal(after, TriggerWorld.Object("Lamp").ActiveSelf);
    }

    [Fact]
    public void TheCentringAreaPinsTheHeroToItsPositionEveryStepItStays()
    {
        // Moves the area away from the origin, so that a hero pinned to (0, 0) could not pass. The
        // box now spans x 2 to 4 and y 0 to 2, which holds both hero positions used below.
        using var world = new TriggerWorld(Area("""{ "type": "CenterDravexTrigger" }""").Replace("\"name\": \"Area\",", "\"name\": \"Area\", \"position\": [3, 1],"));
        world.Hero.Transform.Position = new Vector3(3.6f, 1.5f, 0f);
        world.Steps(1);
        Assert.Equal(new Vector3(3f, 1f, 0f), world.Hero.Transform.Position);
        // Still inside the box, so there is no new entry and the second pin must come from the
        // stay.
        world.Hero.Transform.Position = new Vector3(2.5f, 1f, 0f);
        world.Steps(1);
        Assert.Equal(new Vector3(3f, 1f, 0f), world.Hero.Transform.Position);
    }

    [Theory]
    // release after leaving → locked while inside, unlocked 1 s after each exit (a second pass too)
    [InlineData(true)]
    [InlineData(false)]
    public void TheStopAreaHoldsTheHeroWhileInsideAndReleasesItASecondAfterEveryExit(bool release)
    {
        using var world = new TriggerWorld(Area($$"""{ "type": "StopDravexTrigger", "_doRelease": {{(release ? "true" : "false")}} }"""));
        // The controls must be on the hero and known to the GameController before the hero enters,
        // since the lock is read from this very object.
        var controls = world.Hero.SceneObject.AddComponent<Controls>();
        GameController.Instance!.CharacterControls = controls;

        // The second pass shows that the release works again after a new entry. With release off,
        // the controls simply remain locked from the first pass on.
        for (var pass = 0; pass < 2; pass++)
        {
            world.HeroAt("Area", 2);
            Assert.True(controls.AreControlsLocked);
            world.HeroAt(null, 1);
            world.Steps(40); // 0.82 s after the exit
            Assert.True(controls.AreControlsLocked);
            // Twelve more steps of 0.02 s bring the time since the exit to 1.06 s, just past the
            // release at one second.
            world.Steps(12);
            Assert.Equal(!release, controls.AreControlsLocked);
        }
    }
}
