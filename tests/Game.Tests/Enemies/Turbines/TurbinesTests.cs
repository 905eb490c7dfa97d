/*
 * Checks a turbine's push on the hero, its reaction to trigger actions and its timed on and off
 * cycle. Each test builds a small world from inline JSON, runs it in frames of a sixtieth of a
 * second, then reads the hero's up force, the wind or the animator. The turbine and its animator
 * are looked up by name in the running world, so a world must be built before either is used. The
 * world is held by a using, so it ends with its test.
 */
using System.Numerics;
using Engine.Animation;
using Korvath;

namespace Game.Tests.Enemies.Turbines;

public class TurbinesTests
{
    /// <summary>
    /// The controller has one state and no transitions, so no state change uses up a trigger and
    /// the timing test can read Warning straight from the animator.
    /// </summary>
    static readonly (string, string)[] Files =
    [
        ("animations/idle.clip.json", """{ "frameRate": 1, "loop": true, "tracks": [] }"""),
        ("animations/turbine.controller.json", """
            { "parameters": [ { "name": "Warning", "type": "trigger" }, { "name": "ResetOn", "type": "trigger" }, { "name": "ResetOff", "type": "trigger" },
                              { "name": "On", "type": "bool" } ],
              "layers": [ { "name": "Base", "states": [ { "name": "Idle", "clip": "animations/idle" } ] } ] }
            """),
    ];

    /// <summary>
    /// With playOnAwake off, a wind does not start by itself when the world loads.
    /// </summary>
    static string Wind(string name) =>
        $$"""{ "name": "{{name}}", "components": [ { "type": "ParticleSystem", "playOnAwake": false, "startSpeed": 3 } ] }""";

    /// <summary>A turbine at the origin (turned by the given degrees) blowing a column 3 long, its push k and its limit 10 whatever k.</summary>
    static EnemyWorld World(float rotation = 0f, string fields = "") => new($$"""
        [ { "name": "Turbine", "layer": 10, "rotation": {{rotation}}, "components": [
              { "type": "BoxCollider", "size": [1.6, 0.5], "isTrigger": true },
              { "type": "Animator", "controller": "animations/turbine" },
              { "type": "Turbines", "_boxCollider": { "ref": "Turbine/Column", "component": "BoxCollider" },
                "_forceCurve": { "keys": [ [-1, -1, 1, 1], [1, 1, 1, 1] ] }, "_maxSpeedCurve": { "keys": [ [0, 1, 0, 0], [1, 1, 0, 0] ] },
                "_particlesUp": { "ref": "Turbine/Up", "component": "ParticleSystem" },
                "_particlesUpUnderwater": { "ref": "Turbine/UpWater", "component": "ParticleSystem" },
                "_particlesDownUnderwater": { "ref": "Turbine/Down", "component": "ParticleSystem" } {{fields}} } ],
            "children": [ { "name": "Column", "layer": 14, "components": [ { "type": "BoxCollider", "size": [1.6, 1], "isTrigger": true } ] },
                          {{Wind("Up")}}, {{Wind("UpWater")}}, {{Wind("Down")}} ] } ]
        """, Files);

    /// <summary>
    /// Looked up afresh at each use, so it belongs to the world of the running test.
    /// </summary>
    static Korvath.Turbines Turbine => EnemyWorld.Find<Korvath.Turbines>("Turbine");
    static Animator Anim => EnemyWorld.Find<Animator>("Turbine");

    /// <summary>
    /// The expected values follow 65 × (1 − d / 3), d being the straight distance to the turbine:
    /// 1.5 away, along either axis, gives 32.5, and 4.5 gives −32.5. Turned by 180° the push points
    /// down and is five times as strong, so 1.5 away gives −162.5. The limit is checked before the
    /// push and does not clamp the result: 9.9 still gains the full 65, while 10 gains nothing.
    /// </summary>
    [Theory]
    // turned, the hero's offset along x and y, his up force → his up force after one push
    [InlineData(0f, 0f, 0f, 0f, 65f)]
    [InlineData(0f, 0f, 1.5f, 0f, 32.5f)]
    [InlineData(0f, 0f, 3f, 0f, 0f)]
    [InlineData(0f, 0f, 4.5f, 0f, -32.5f)]
    [InlineData(0f, 1.5f, 0f, 0f, 32.5f)]
    [InlineData(180f, 0f, -1.5f, 0f, -162.5f)]
    [InlineData(0f, 0f, 0f, 9.9f, 74.9f)]
    [InlineData(0f, 0f, 0f, 10f, 10f)]
    public void ItPushesAlongItsAxisByClosenessFiveTimesHarderTurnedAndNotPastTheSpeedLimit(float rotation, float x, float y, float up, float after)
    {
        using var w = World(rotation);
        w.Hero.Transform.Position = new Vector3(x, y, 0f);
        w.Hero.UpForce = up;
        Turbine.ApplyForce();
        Assert.Equal(after, w.Hero.UpForce, 3);
    }

    [Theory]
    // action → the push's sense, and the wind shown after a frame
    [InlineData(CharacterTriggerActionType.ChangeDirection, -1f, "Up")]
    [InlineData(CharacterTriggerActionType.Toggle, -1f, "Down")]
    public void ChangeDirectionReversesThePushButOnlyToggleTurnsTheWindToo(CharacterTriggerActionType action, float sense, string wind)
    {
        using var w = World();
        w.Frames(2);
        Turbine.OnCharacterActionTrigger(action);
        w.Frames(1);
        Assert.Equal(wind, Turbine.Particles!.SceneObject.Name);
        Assert.True(Turbine.Particles.SceneObject.ActiveSelf);
        // At the origin the push has its full size of 65, so only its sign can differ between the
        // cases.
        w.Hero.Transform.Position = Vector3.Zero;
        w.Hero.UpForce = 0f;
        Turbine.ApplyForce();
        Assert.Equal(sense * 65f, w.Hero.UpForce, 3);
    }

    [Fact]
    public void ATimedTurbineWarnsThreeQuartersOfASecondBeforeEachStartAndHurtsFromATenthAfterIt()
    {
        using var w = World(fields: ", \"_alwaysOn\": false, \"_initialTimeOffset\": 1");
        var warnings = new List<int>();
        var starts = new List<int>();
        bool warned = false, on = false;
        // 300 frames hold two starts, near frames 60 and 240. The third start, near 420, and its
        // warning 45 frames earlier both fall outside, so the two counts match.
        for (var frame = 1; frame <= 300; frame++)
        {
            w.Frames(1);
            // Only the change from unset to set is recorded, so a warning that lasts many frames
            // counts once.
            if (Anim.GetBool("Warning") && !warned) warnings.Add(frame);
            if (Turbine.On && !on) starts.Add(frame);
            if (Turbine.On && starts[^1] == frame) Assert.False(Turbine.HurtsPlayer);
            // Seven frames are 0.117 s, just past the tenth of a second without harm. The last
            // start exists here because the first frame with the turbine on has already added it.
            if (Turbine.On && frame - starts[^1] == 7) Assert.True(Turbine.HurtsPlayer);
            warned = Anim.GetBool("Warning");
            on = Turbine.On;
        }
        // On after its first second, then a second on and two off.
        Assert.Equal(2, starts.Count);
        Assert.InRange(starts[0], 60, 62);
        Assert.InRange(starts[1] - starts[0], 179, 183);
        Assert.Equal(starts.Count, warnings.Count);
        // 0.75 s is 45 frames; one frame either way is allowed for rounding.
        for (var i = 0; i < starts.Count; i++) Assert.InRange(starts[i] - warnings[i], 44, 46);
    }
}
