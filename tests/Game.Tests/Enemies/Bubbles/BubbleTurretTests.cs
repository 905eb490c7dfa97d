/*
 * Tests that a bubble turret sends its one mine off again once it has blasted, in a direction set
 * by the turret's facing, and that it holds back when the hero is dead. The scene pairs a mine
 * with a turret that refers to it. Relaunching goes through the animator: the Shoot trigger starts
 * a clip whose event calls ShootMine. Each case waits for the mine to die, then for it to come
 * back.
 */
using System.Numerics;
using Korvath;

namespace Game.Tests.Enemies.Bubbles;

public class BubbleTurretTests
{
    internal static readonly (string, string)[] Animation =
    [
        ("animations/idle.clip.json", """{ "frameRate": 1, "loop": true, "tracks": [] }"""),
        ("animations/shoot.clip.json", """{ "frameRate": 10, "loop": false, "length": 0.1, "tracks": [], "events": [ { "time": 0.05, "method": "ShootMine" } ] }"""),
        ("animations/turret.controller.json", """
            { "parameters": [ { "name": "Shoot", "type": "trigger" } ],
              "layers": [ { "name": "Base", "defaultState": "Idle", "states": [
                { "name": "Idle", "clip": "animations/idle", "transitions": [ { "to": "Shoot", "when": [ "Shoot" ] } ] },
                { "name": "Shoot", "clip": "animations/shoot", "transitions": [ { "to": "Idle", "exitTime": 1 } ] } ] } ] }
            """),
    ];

    /// <summary>
    /// The muzzle is a child, so a scale of -1 moves it from x = 0.5 to -0.5.
    /// </summary>
    static string Turret(float scaleX) => $$"""
        { "name": "T", "tag": "Enemy", "layer": 10, "position": [0, 0], "scale": [{{scaleX}}, 1], "components": [
            { "type": "Animator", "controller": "animations/turret" },
            { "type": "BubbleTurret", "_bubble": { "ref": "TMine" }, "_shootPoint": { "ref": "T/Muzzle" }, "_bubbleInitialHorizantalSpeed": 0.5 } ],
          "children": [ { "name": "Muzzle", "position": [0.5, 0.5] } ] }
        """;

    [Theory]
    [InlineData(1f, false, -0.5f)]
    [InlineData(-1f, false, 0.5f)]
    [InlineData(1f, true, float.NaN)]
    public void OnceItsMineIsGoneItRelaunchesItByItsFacingButNotForADeadHero(float scaleX, bool heroDead, float speedX)
    {
        using var w = new WaterWorld("[" + BubbleMineTests.Mine("TMine", 0.5f, 0.5f) + ", " + Turret(scaleX) + "]", heroY: -8f, extraFiles: Animation);
        var turret = EnemyWorld.Find<BubbleTurret>("T");
        var mine = turret.Mine!;
        // The test makes no SetPlayer call, so the hero must have reached the mine through the
        // turret.
        Assert.Same(w.Hero, mine.Player);
        w.Frames(2);
        Assert.True(mine.SceneObject.ActiveSelf && !mine.IsDead); // back up and flying from its own place
        // A dead hero does not spare the mine: it must still blast on time, and just the relaunch
        // is withheld.
        if (heroDead) w.Hero!.Kill();
        // Popped above the hero after a second, gone half a second later.
        Assert.InRange(w.FramesUntil(() => mine.IsDead), 85, 95);
        var relaunched = w.FramesUntil(() => !mine.IsDead, 60);
        // FramesUntil gives -1 when the mine stays dead for 60 frames. Returning here means the
        // NaN speed of this row is not compared.
        if (heroDead)
        {
            Assert.Equal(-1, relaunched);
            return;
        }
        Assert.InRange(relaunched, 1, 10);
        // Mirrored, the mine starts at (-0.5, 0.5) and moves right at 0.5; unmirrored, it starts
        // at (0.5, 0.5) and moves left.
        Assert.Equal(new Vector3(0.5f * scaleX, 0.5f, 0f), mine.Transform.Position);
        Assert.Equal(new Vector3(speedX, 1f, 0f), mine.Speed);
        Assert.False(turret.Shooting);
    }
}
