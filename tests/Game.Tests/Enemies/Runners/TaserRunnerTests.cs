/*
 * Checks the taser runner: which shots hurt it, what it sees, and how it moves from patrol through
 * alert to charge and back. The JSON for the taser is built by one method, which can leave parts
 * out for the missing-part test. Its animator has a single empty clip that raises no events, so
 * tests call StartElectrify, FinishTurn or EnableMovement themselves where an animation would. The
 * hero is moved first, then a frame runs, and only then is the range report made.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Runners;

public class TaserRunnerTests
{
    /// <summary>
    /// Sight adds layer 11 to the ground layer, so the vision mask covers more than the mask used
    /// for walls and floor.
    /// </summary>
    const int Ground = 1 << 8, Sight = (1 << 8) | (1 << 11);

    /// <summary>
    /// The controller declares the parameters but has one state and no transitions. Parameters can
    /// be set and read back, as "Angry" is below, while the picture never changes.
    /// </summary>
    public static readonly (string, string)[] Animation =
    [
        ("anim/still.clip.json", """{ "frameRate": 1, "loop": true, "tracks": [] }"""),
        ("anim/taser.controller.json", """
            { "parameters": [ { "name": "CanRun", "type": "bool" }, { "name": "Normal", "type": "bool" }, { "name": "Angry", "type": "bool" },
                              { "name": "Turn", "type": "trigger" }, { "name": "AngryIdle", "type": "trigger" },
                              { "name": "MoveFast", "type": "bool" }, { "name": "TurnCompleted", "type": "trigger" },
                              { "name": "Stump", "type": "trigger" }, { "name": "Reset", "type": "trigger" } ],
              "layers": [ { "name": "Base", "defaultState": "Still", "states": [ { "name": "Still", "clip": "anim/still" } ] } ] }
            """),
    ];

    /// <summary>A taser at (0, 0) facing right on a floor that ends at x = 3 (a ledge), its block effect and its shock parts.</summary>
    public static string Taser(string name = "Taser", bool electrify = true, bool stomp = true, bool ai = true)
    {
        // This part carries its comma at the end because another component follows it. The other
        // two optional parts close their lists and carry theirs in front, so the JSON stays valid
        // whichever is left out.
        var electrifyPart = electrify ? """{ "type": "Electrify" },""" : "";
        var aiPart = ai ? $$"""
            , { "type": "RunnerAITaser", "_groundCollisionMask": {{Ground}}, "_collisionMask": {{Ground}}, "_visionCollisionMask": {{Sight}},
              "_speed": 2, "_playEvenIfIsNotVisible": true, "_frontTransform": { "ref": "{{name}}/Front" }, "_electrifiedCollider": { "ref": "{{name}}/Shock" } }
            """ : "";
        // The stomp box is 0.4 high at rest; the shock test compares against that size.
        var stompPart = stomp ? """, { "name": "Top", "position": [0, 1], "components": [ { "type": "BoxCollider", "size": [1, 0.4], "isTrigger": true } ] }""" : "";
        return $$"""
            { "name": "{{name}}", "tag": "Enemy", "layer": 10, "components": [
                { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 },
                { "type": "BoxCollider", "size": [0.8, 0.9], "offset": [0, 0.45], "isTrigger": true },
                { "type": "SpriteRenderer" }, { "type": "Animator", "controller": "anim/taser" }, {{electrifyPart}}
                { "type": "RunnerEnemyTaser", "_centerTransform": { "ref": "{{name}}/Center" }, "_effectPrefab": { "ref": "Spark" },
                  "_effectContainer": { "ref": "{{name}}/Sparks" } } {{aiPart}} ],
              "children": [ { "name": "Front", "position": [0.45, 0.05] }, { "name": "Center", "position": [0, 0.5] }, { "name": "Sparks" },
                { "name": "Shock", "components": [ { "type": "CircleCollider", "radius": 0.6, "isTrigger": true } ] } {{stompPart}} ] }
            """;
    }

    /// <summary>
    /// The floor is 13 wide around x = -3.5, so it runs from -10 to 3. The spark is inactive and
    /// serves only as the prefab for the block effect.
    /// </summary>
    static EnemyWorld World() => new($$"""
        [ { "name": "Floor", "layer": 8, "position": [-3.5, -0.5], "components": [ { "type": "BoxCollider", "size": [13, 1] } ] },
          { "name": "Spark", "active": false }, {{Taser()}} ]
        """, Animation);

    /// <summary>
    /// Looked up afresh at each use, so it always belongs to the world the running test has built.
    /// </summary>
    static RunnerAITaser Ai => EnemyWorld.Find<RunnerAITaser>("Taser");
    static RunnerEnemyTaser Body => EnemyWorld.Find<RunnerEnemyTaser>("Taser");

    static string State(RunnerAITaser ai) => ai.CurrentState!.GetStateName();

    static void PlaceHero(EnemyWorld w, float x, float y = 0.5f) => w.Hero.Transform.Position = new Vector3(x, y, 0f);

    /// <summary>The hero in sight ahead, reported by the range; the angry look's release of its legs comes from the test.</summary>
    static void Charge(EnemyWorld w)
    {
        // The hero stands past the ledge at x = 3, in sight but out of reach on foot.
        PlaceHero(w, 5f);
        w.Frames(1);
        Ai.OnPlayerRangeEnter(w.Hero);
        // Twenty frames see the alert through to the charge. The legs stay held until the release
        // on the next line, which no clip here would give.
        w.Frames(20);
        Body.EnableMovement();
    }

    [Theory]
    // hit direction → counts
    [InlineData(1f, 0f, true)]
    [InlineData(-1f, 0f, false)]
    [InlineData(0.99f, 0.14f, false)]
    public void OnlyAShotTravellingTheWayItWalksHurtsItTheRestShowTheBlockEffect(float x, float y, bool counts)
    {
        using var w = World();
        var body = Body;
        body.ForceVisible();
        // The taser walks right, so (1, 0) comes from behind and counts. (0.99, 0.14) is only
        // about 8 degrees off that line and is already blocked, so the match must be close.
        body.OnHit(1f, new Vector3(x, y, 0f), null, body.Transform.Position);
        // It starts with 2 hit points: a shot of power 1 that counts leaves 1, a blocked one
        // leaves 2. Each block adds one effect under Sparks.
        Assert.Equal(counts ? 1f : 2f, body.CurrentHp);
        Assert.Equal(counts ? 0 : 1, EnemyWorld.Find<SceneObject>("Taser/Sparks").Transform.ChildCount);
    }

    [Fact]
    public void ItSeesTheHeroOnlyAheadAndNearlyLevelAndAlertsForMoreThanAThirdOfASecondBeforeCharging()
    {
        using var w = World();
        var ai = Ai;
        var body = Body;
        w.Frames(1);
        // The first place is behind it; the second is ahead but too high. At the same x a height
        // of 1.2 is seen below, so the limit there lies between 1.2 and 1.6.
        foreach (var (x, y) in new[] { (-3f, 0.5f), (5f, 1.6f) })
        {
            PlaceHero(w, x, y);
            w.Frames(1);
            Assert.False(ai.IsPlayerVisible(w.Hero));
        }
        PlaceHero(w, 5f, 1.2f);
        w.Frames(1);
        ai.OnPlayerRangeEnter(w.Hero);
        Assert.Equal(RunnerTaserAlertState.STATE_NAME, State(ai));
        // The alert takes effect within the report itself: no frame runs before these checks.
        Assert.True(ai.StopMovement);
        Assert.False(body.Stumpable);
        Assert.True(body.AnimationController!.GetBool("Angry"));
        // Still on alert after 18 frames and charging after 20, which puts the change at about a
        // third of a second.
        w.Frames(18);
        Assert.Equal(RunnerTaserAlertState.STATE_NAME, State(ai));
        w.Frames(2);
        Assert.Equal(RunnerTaserPersecutionState.STATE_NAME, State(ai));

        // Its angry look switches the shock on: a taller stomp box and the shock collider.
        body.StartElectrify();
        Assert.True(ai.Electrifying);
        Assert.Equal(new Vector2(1f, 1.2f), EnemyWorld.Find<BoxCollider>("Taser/Top").Size);
        Assert.True(EnemyWorld.Find<SceneObject>("Taser/Shock").ActiveSelf);
        // Ending the shock must bring back the box's own height of 0.4, not just switch the
        // collider off.
        body.EndElectrify();
        Assert.Equal(new Vector2(1f, 0.4f), EnemyWorld.Find<BoxCollider>("Taser/Top").Size);
        Assert.False(EnemyWorld.Find<SceneObject>("Taser/Shock").ActiveSelf);
    }

    [Theory]
    // angry when stomped → dies
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AnAngryTaserCannotBeStomped(bool angry, bool dies)
    {
        using var w = World();
        w.Frames(1);
        if (angry)
        {
            PlaceHero(w, 5f);
            w.Frames(1);
            Ai.OnPlayerRangeEnter(w.Hero);
        }
        // The angry row is stomped right after the report, while still on alert, so the protection
        // cannot wait for the charge to begin.
        Body.HardStump();
        Assert.Equal(dies, Body.IsDead);
    }

    [Theory]
    // attack power of a shot into its back → stunned; it has turned at once
    [InlineData(1f, false)]
    [InlineData(0f, true)]
    public void AHitWithoutATargetTurnsItAndItWaitsForItsAnimationToWalkOn(float power, bool stunned)
    {
        using var w = World();
        var ai = Ai;
        var body = Body;
        body.ForceVisible();
        w.Frames(5);
        // The shot travels the way it walks, so it hits the back and is not blocked. Power 1
        // leaves it alive with 1 hit point and turned at once; power 0 stuns it and the turn has
        // to wait.
        body.OnHit(power, Vector3.UnitX, w.Hero, body.Transform.Position);
        Assert.Equal(stunned, body.IsStun);
        if (stunned)
        {
            // Turned on its first step after the stun.
            Assert.Equal(1f, ai.MovementDirection.X);
            // Long enough for the stun to run out and for the first step after it, where the turn
            // is made.
            w.Frames(95);
            Assert.False(body.IsStun);
            Assert.Equal(-1f, ai.MovementDirection.X);
            return;
        }
        Assert.Equal(-1f, ai.MovementDirection.X);
        Assert.True(ai.StopMovement);
        // The end of the turn does not release it after such a turn; the animation's release does.
        body.FinishTurn();
        var x = ai.Transform.Position.X;
        w.Frames(10);
        Assert.Equal(x, ai.Transform.Position.X, 4);
        // Ten frames at speed 2 could cover about 0.33 units to the left; asking for 0.1 leaves
        // room for it to gather speed.
        body.EnableMovement();
        w.Frames(10);
        Assert.True(ai.Transform.Position.X < x - 0.1f);
    }

    [Fact]
    public void ABlockedChargeReturnsToPatrolOnlyEightTenthsOfASecondAfterTheHeroWasLastSeen()
    {
        using var w = World();
        var ai = Ai;
        Charge(w);
        // It runs to the ledge at x = 3 and stops there, the hero still in sight beyond it.
        for (var i = 0; i < 120 && !ai.ReturningToPatrol; i++) w.Frames(1);
        Assert.True(ai.ReturningToPatrol);
        Assert.InRange(ai.Transform.Position.X, 2f, 3f);
        // Sixty frames are longer than the 0.8 second wait, so it would have gone back to patrol
        // by now if each report did not start the wait again.
        for (var i = 0; i < 60; i++)
        {
            ai.OnPlayerRangeStay(w.Hero);
            w.Frames(1);
        }
        Assert.Equal(RunnerTaserPersecutionState.STATE_NAME, State(ai));
        var frames = 0;
        // Reports have stopped, though the hero has not moved. At 60 frames a second 0.8 seconds
        // is 48 frames, and the range of 47 to 50 allows for rounding and for the step that
        // changes state.
        while (State(ai) != RunnerTaserPatrolState.STATE_NAME && frames < 100)
        {
            w.Frames(1);
            frames++;
        }
        Assert.InRange(frames, 47, 50);
        // Going back to patrol undoes the whole charge: the target is dropped, the shock is off
        // and it can be stomped again.
        Assert.Null(ai.PersecutionTarget);
        Assert.False(ai.Electrifying);
        Assert.True(Body.Stumpable);
    }

    [Theory]
    // what the taser lacks → the error it logs
    [InlineData(false, true, true, RunnerAITaser.NO_ELECTRIFY)]
    [InlineData(true, false, true, RunnerAITaser.NO_STUMP_COLLIDER)]
    [InlineData(true, true, false, RunnerEnemyTaser.NO_AI)]
    public void ATaserMissingAPartLogsItsErrorAndIsNeverElectrified(bool electrify, bool stomp, bool ai, string error)
    {
        // Turns scene paths into template ids, so "Bad/Front" becomes "#Front". There is no spark
        // in this world, so the effect prefab points at the template's own root. These
        // replacements, like those that add the ids, match exact text, so a change of spacing in
        // the taser's JSON would stop them from working.
        var template = Taser("Bad", electrify, stomp, ai).Replace("\"ref\": \"Bad/", "\"ref\": \"#").Replace("\"ref\": \"Spark\"", "\"ref\": \"#Bad\"");
        using var w = new EnemyWorld($$"""
            [ { "name": "Floor", "layer": 8, "position": [-3.5, -0.5], "components": [ { "type": "BoxCollider", "size": [13, 1] } ] } ]
            """, [.. Animation, ("resources/Test/Bad.template.json", TemplateWithIds(template))]);
        // Must come before the template is instantiated, since the error may be logged from then
        // on.
        w.Host.ExpectError(error);
        var bad = Engine.Scenes.World.Instantiate(Resources.Load<SceneObject>("Test/Bad")!, Vector3.Zero);
        w.Frames(30);
        var body = bad.GetComponent<RunnerEnemyTaser>()!;
        // Called even when a needed part is missing: it must neither throw nor switch the shock
        // on.
        body.StartElectrify();
        // In the row without a brain the component is null, which counts as not electrified.
        Assert.False(bad.GetComponent<RunnerAITaser>()?.Electrifying ?? false);
        Assert.False(body.IsDead);
    }

    // Template references are by id: the root and each child get one named after it.
    static string TemplateWithIds(string json) =>
        json.Replace("{ \"name\": \"Bad\",", "{ \"id\": \"Bad\", \"name\": \"Bad\",")
            .Replace("{ \"name\": \"Front\"", "{ \"id\": \"Front\", \"name\": \"Front\"")
            .Replace("{ \"name\": \"Center\"", "{ \"id\": \"Center\", \"name\": \"Center\"")
            .Replace("{ \"name\": \"Sparks\"", "{ \"id\": \"Sparks\", \"name\": \"Sparks\"")
            .Replace("{ \"name\": \"Shock\"", "{ \"id\": \"Shock\", \"name\": \"Shock\"");
}
