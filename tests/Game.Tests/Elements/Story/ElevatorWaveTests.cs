/*
 * Steps the elevator wave manager and its capsules through small scenes and checks how many
 * capsules drop, when they drop and where they land. Each test builds an EnemyWorld from scene
 * JSON and the shared templates, sends the manager a trigger or starts one capsule by hand, then
 * advances frames and reads the result. The static helpers look objects up in the current world,
 * so a test has to create its world before it uses them.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Elements.Story;

public class ElevatorWaveTests
{
    /// <summary>
    /// Each path is the full form of a short prefab name: the scenes' "Test/Capsule" is
    /// "resources/Test/Capsule.template.json" here. Plain has no enemy component, which the warning
    /// test relies on.
    /// </summary>
    static readonly (string, string)[] Templates =
    [
        ("resources/Test/Capsule.template.json", """{ "name": "Capsule", "components": [ { "type": "Animator" }, { "type": "MisteryCapsuleEnemy" } ] }"""),
        ("resources/Test/Walker.template.json", """{ "name": "Walker", "tag": "Enemy", "components": [ { "type": "ProbedEnemy" } ] }"""),
        ("resources/Test/Flyer.template.json", """{ "name": "Flyer", "tag": "Enemy", "components": [ { "type": "ProbedEnemy", "_isFlyingEnemy": true } ] }"""),
        ("resources/Test/Plain.template.json", """{ "name": "Plain" }"""),
    ];

    // The manager hangs at y = 10 over two fall points at y = 0; a scene enemy stands beside it.
    static string Elevator(string waves) => $$"""
      [ { "name": "Elevator", "position": [0, 10], "components": [ { "type": "ElevatorWaveManager", "m_capsulePrefab": "Test/Capsule",
            "m_fallPoints": [ { "ref": "P0" }, { "ref": "P1" } ], "m_waves": [ {{waves}} ] } ] },
        { "name": "P0", "position": [0, 0] }, { "name": "P1", "position": [10, 0] },
        { "name": "SceneEnemy", "tag": "Enemy", "components": [ { "type": "ProbedEnemy" } ] } ]
      """;

    /// <summary>
    /// Writes one wave with one walker per fall point index; with no points the enemy list is
    /// empty, which is how a wave that drops nothing is made.
    /// </summary>
    static string Wave(float pause, float interval, params int[] points) =>
        $$"""{ "m_time": {{pause}}, "m_enemyTiming": {{interval}}, "m_enemies": [ {{string.Join(", ", points.Select(p => $$"""{ "m_enemyPrefab": "Test/Walker", "m_fallPosition": {{p}} }"""))}} ] }""";

    static ElevatorWaveManager Manager => EnemyWorld.Find<ElevatorWaveManager>("Elevator");
    /// <summary>
    /// Inactive capsules count and destroyed ones do not. Released enemies are left out because
    /// they carry a different component.
    /// </summary>
    static int Capsules => Manager.SceneObject.GetComponentsInChildren<MisteryCapsuleEnemy>(true).Count(c => !c.SceneObject.IsDestroyed);

    /// <summary>
    /// At 60 frames a second the interval of 0.5 s is 30 frames, so the second capsule is there by
    /// frame 31. A second wave adds its pause of 1 s to that interval, 90 frames in all, hence 92.
    /// After an empty first wave with interval 0 just the pause remains: nothing at 55, one at 62.
    /// </summary>
    [Theory]
    // waves, frames after TurnOn → capsules dropped
    [InlineData("w(1,0.5,0,1)", 1, 1)]
    [InlineData("w(1,0.5,0,1)", 31, 2)]
    [InlineData("w(1,0.5,0) w(1,0.5,1)", 31, 1)]
    [InlineData("w(1,0.5,0) w(1,0.5,1)", 92, 2)]
    [InlineData("w(1,0,) w(1,0.5,1)", 55, 0)]
    [InlineData("w(1,0,) w(1,0.5,1)", 62, 1)]
    public void WavesDropOneCapsuleAtATimeTheFirstAtOnceTheNextAfterTheirPause(string waves, int frames, int dropped)
    {
        using var w = new EnemyWorld(Elevator(Parse(waves)), Templates);
        Manager.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        // The TurnOn call counts as the first frame, so the case with 1 steps no frames and needs
        // the capsule to drop inside the call.
        w.Frames(frames - 1);
        Assert.Equal(dropped, Capsules);
    }

    [Fact]
    public void TurnOnDuringTheWavesRestartsThemWithTheFirstWavesPauseAndTurnOffStopsFurtherCapsules()
    {
        using var w = new EnemyWorld(Elevator(Wave(1f, 0.5f, 0, 0, 0, 0)), Templates);
        Manager.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(20);
        Assert.Equal(1, Capsules);
        Manager.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        // The running wave goes on dropping until the new run's pause of 1 s is over.
        w.Frames(30);
        Assert.Equal(2, Capsules);
        // This is frame 81. The old run dropped its third capsule at 60, and the new run, started
        // at 20 with a pause of 60 frames, dropped its first at 80.
        w.Frames(31);
        Assert.Equal(4, Capsules);
        Manager.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        // Two seconds would be enough for the new run's three remaining capsules, so an unchanged
        // count shows that it stopped.
        w.Frames(120);
        Assert.Equal(4, Capsules);
        Assert.False(Manager.RunningWaves);
    }

    [Fact]
    public void AResetRemovesOnlyTheManagersOwnCapsulesAndEnemies()
    {
        using var w = new EnemyWorld(Elevator(Wave(0f, 0.1f, 0)), Templates);
        Manager.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(2);
        var capsule = Manager.SceneObject.GetComponentInChildren<MisteryCapsuleEnemy>()!;
        // Opening the capsule by hand releases its enemy without waiting for the fall.
        capsule.OnOpened();
        w.Frames(1);
        Assert.NotNull(Manager.SceneObject.GetComponentInChildren<ProbedEnemy>());

        Manager.ResetGameElement();
        w.Frames(1);
        Assert.Null(Manager.SceneObject.GetComponentInChildren<ProbedEnemy>());
        Assert.Equal(0, Capsules);
        // This enemy has the same tag and component as the spawned ones but is not a child of the
        // manager, so the reset must go by ownership.
        Assert.False(EnemyWorld.Find<SceneObject>("SceneEnemy").IsDestroyed);
        Assert.Contains(w.Host.Logged, e => e.Message == "Reset wave manager");
    }

    /// <summary>
    /// Ten steps of 0.18 give 1.8 at 60 and at 30 frames a second alike, so the step does not scale
    /// with frame time.
    /// </summary>
    [Theory]
    // enemy template, frame time → distance after ten frames, landing height
    [InlineData("Test/Walker", 60, 1.8f, 0f)]
    [InlineData("Test/Walker", 30, 1.8f, 0f)]
    [InlineData("Test/Flyer", 60, 1.8f, 0.8f)]
    public void ACapsuleSlidesAFixedDistancePerFrameAndAFlyingEnemysLandsHigher(string enemy, int fps, float distance, float landing)
    {
        using var w = new EnemyWorld("""[ { "name": "Manager", "components": [ { "type": "ElevatorWaveManager" } ] } ]""", Templates);
        var template = Engine.Content.Resources.Load<SceneObject>("Test/Capsule")!;
        var capsule = World.Instantiate(template, new Vector3(3f, 10f, 0f), 0f).GetComponent<MisteryCapsuleEnemy>()!;
        capsule.EnemyToSpawn = Engine.Content.Resources.Load<SceneObject>(enemy);
        capsule.FinalPosition = new Vector2(0f, 0f);
        // The enemy and the final position must be set before this call, because it already makes
        // the first step.
        capsule.StartMoving(EnemyWorld.Find<ElevatorWaveManager>("Manager"));
        // The first step, inside the call, drops the sideways offset and moves the first 0.18.
        Assert.Equal(new Vector3(0f, 10f - 0.18f, 0f), capsule.Transform.Position);
        for (var i = 0; i < 9; i++) w.Host.Step(1.0 / fps);
        Assert.Equal(10f - distance, capsule.Transform.Position.Y, 3);
        // Ninety steps of 0.18 would cover 16.2, more than the drop of 10, so the capsule has to
        // stop at its landing height.
        for (var i = 0; i < 80; i++) w.Host.Step(1.0 / fps);
        Assert.Equal(landing, capsule.Transform.Position.Y, 3);
        // Landing height is written back into the target: a flyer's 0 becomes 0.8.
        Assert.Equal(landing, capsule.FinalPosition.Y, 3);
    }

    [Fact]
    public void AFallPointOffTheListAndAnEnemyTemplateThatIsNoEnemyWarnOnceAndDropNothingBad()
    {
        // Just the third entry, at point 1, becomes Test/Plain; the two at index 5 keep the
        // walker.
        var waves = Wave(0f, 0.1f, 5, 5, 1).Replace("\"m_fallPosition\": 1 }", "\"m_fallPosition\": 1 }").Replace("Test/Walker\", \"m_fallPosition\": 1", "Test/Plain\", \"m_fallPosition\": 1");
        using var w = new EnemyWorld(Elevator(waves), Templates);
        Manager.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(30);
        Assert.Single(w.Host.Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("m_waves[0].m_enemies[0]") && e.Message.Contains("off the 2 m_fallPoints"));
        Assert.Single(w.Host.Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("has no Korvath.Enemy"));
        // The one capsule belongs to the plain template, whose fall point is valid; the entries at
        // index 5 drop none.
        Assert.Equal(1, Capsules);
    }

    // "w(pause,interval,points…)" for each wave, in order.
    static string Parse(string waves) => string.Join(", ", waves.Split(' ').Select(t =>
    {
        // Cuts off "w(" and ")". "w(1,0,)" leaves "1", "0" and an empty part, which the filter
        // drops, giving a wave without enemies.
        var args = t[2..^1].Split(',');
        var points = args.Skip(2).Where(a => a.Length > 0).Select(int.Parse).ToArray();
        return Wave(float.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), points);
    }));
}
