/*
 * Checks two helpers that sit on children of an enemy: the vision range, which reports the hero to
 * its enemy, and the life bar, which shows the share of hit points left. RangeCountingEnemy
 * records the range's reports as plain counts, which the tests compare after moving a collider in
 * and out. The bar tests drive the visualizer directly first and then through a real hit and a
 * reset. Results are read after w.Frames, since both the trigger reports and the hiding of the bar
 * need frames to pass.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Korvath;

namespace Game.Tests.Enemies.Base;

/// <summary>An enemy that counts the reports of its vision range.</summary>
public class RangeCountingEnemy : Enemy
{
    /// <summary>
    /// Stays grows with each report, so the tests check only whether it is above zero; Enters and
    /// Exits are compared exactly.
    /// </summary>
    public int Enters, Stays, Exits;

    public override void OnPlayerRangeEnter(MainCharacter pPlayer) => Enters++;
    public override void OnPlayerRangeStay(MainCharacter pPlayer) => Stays++;
    public override void OnPlayerRangeExit(MainCharacter pPlayer) => Exits++;
}

public class SensorAndLifeBarTests
{
    /// <summary>
    /// The trigger box is 8 by 4 around the origin, so a hero at (1, 0) is inside and one at (100,
    /// 50) is far outside. Without the enemy the whole _enemy field is left out of the JSON, its
    /// leading comma included.
    /// </summary>
    static EnemyWorld RangeWorld(bool withEnemy) => new($$"""
        [ { "name": "Watcher", "tag": "Enemy", "position": [0, 0], "components": [ { "type": "RangeCountingEnemy" } ],
            "children": [ { "name": "Range", "components": [ { "type": "BoxCollider", "size": [8, 4], "isTrigger": true },
                { "type": "VisionRangeCollider" {{(withEnemy ? """, "_enemy": { "ref": "Watcher", "component": "RangeCountingEnemy" }""" : "")}} } ] } ] } ]
        """);

    /// <summary>
    /// Visibility gates only the stay: the second case still counts one enter and one exit with the
    /// enemy off screen. A wrong tag stops the reports altogether, and a range without an enemy has
    /// nobody to report to.
    /// </summary>
    [Theory]
    // the hero's tag, the enemy on screen, the range has its enemy → enters, stays reported, exits
    [InlineData("Player", true, true, 1, true, 1)]
    [InlineData("Player", false, true, 1, false, 1)]
    [InlineData("Enemy", true, true, 0, false, 0)]
    [InlineData("Player", true, false, 0, false, 0)]
    public void TheRangeReportsTheHeroOnlyAndHisStayOnlyWhileTheEnemyIsOnScreen(string tag, bool visible, bool withEnemy, int enters, bool stays, int exits)
    {
        using var w = RangeWorld(withEnemy);
        var enemy = EnemyWorld.Find<RangeCountingEnemy>("Watcher");
        enemy.IsGameElementVisible = visible;
        w.Hero.SceneObject.Tag = tag;
        w.Hero.Transform.Position = new Vector3(1, 0, 0);
        w.Frames(20);
        // Visibility is set again so that the exit is reported under the same condition as the
        // enter, whatever the flag became during the 20 frames.
        enemy.IsGameElementVisible = visible;
        w.Hero.Transform.Position = new Vector3(100, 50, 0);
        w.Frames(3);
        Assert.Equal((enters, stays, exits), (enemy.Enters, enemy.Stays > 0, enemy.Exits));
        var warnings = w.Host.Logged.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("has no enemy"));
        // The hero spends many frames inside, yet a missing enemy is logged a single time. With
        // another tag the range does not get as far as missing its enemy, so no warning is
        // expected.
        Assert.Equal(!withEnemy && tag == "Player" ? 1 : 0, warnings);
    }

    /// <summary>
    /// The decoy has the hero's tag, a body and a collider but no character component. It goes in,
    /// stays ten frames and leaves, and all of that may cause only one warning and no report.
    /// </summary>
    [Fact]
    public void APlayerTaggedColliderWithoutACharacterIsNotPassedOnAndSaysSoOnce()
    {
        using var w = new EnemyWorld("""
            [ { "name": "Watcher", "tag": "Enemy", "components": [ { "type": "RangeCountingEnemy" } ],
                "children": [ { "name": "Range", "components": [ { "type": "BoxCollider", "size": [8, 4], "isTrigger": true },
                    { "type": "VisionRangeCollider", "_enemy": { "ref": "Watcher", "component": "RangeCountingEnemy" } } ] } ] },
              { "name": "Decoy", "tag": "Player", "layer": 11, "position": [60, 0], "components": [
                  { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [1, 2] } ] } ]
            """);
        var enemy = EnemyWorld.Find<RangeCountingEnemy>("Watcher");
        enemy.IsGameElementVisible = true;
        var decoy = EnemyWorld.Find<SceneObject>("Decoy");
        decoy.Transform.Position = new Vector3(1, 0, 0);
        w.Frames(10);
        decoy.Transform.Position = new Vector3(60, 0, 0);
        w.Frames(3);
        Assert.Equal((0, 0, 0), (enemy.Enters, enemy.Stays, enemy.Exits));
        Assert.Single(w.Host.Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("has no character"));
    }

    /// <summary>
    /// The chain under test runs from ProbedEnemy to HealthController to EnemyHealthVisualizer to
    /// the Fill image. Full, middle and low shares get green, yellow and red, so a wrong band shows
    /// up as a wrong colour.
    /// </summary>
    static EnemyWorld BarWorld() => new("""
        [ { "name": "Foe", "tag": "Enemy", "components": [ { "type": "ProbedEnemy", "hitPoints": 3, "_healthController": { "ref": "Foe", "component": "HealthController" } },
              { "type": "HealthController", "tintGameElement": false, "_visualizer": { "ref": "Foe/Life", "component": "EnemyHealthVisualizer" } } ],
            "children": [ { "name": "Life", "components": [ { "type": "EnemyHealthVisualizer", "_bar": { "ref": "Foe/Life/Canvas/Fill", "component": "Image" },
                  "_container": { "ref": "Foe/Life/Canvas" }, "_maxColor": [0, 1, 0, 1], "_midColor": [1, 1, 0, 1], "_lowColor": [1, 0, 0, 1] } ],
                "children": [ { "name": "Canvas", "components": [ { "type": "WorldCanvas" } ],
                    "children": [ { "name": "Fill", "components": [ { "type": "RectTransform" }, { "type": "Image", "fillMethod": "Horizontal" } ] } ] } ] } ] } ]
        """);

    /// <summary>
    /// Both look the object up anew at each use, so they refer to the world that is live at that
    /// moment.
    /// </summary>
    static EnemyHealthVisualizer Bar => EnemyWorld.Find<EnemyHealthVisualizer>("Foe/Life");
    static Image Fill => EnemyWorld.Find<Image>("Foe/Life/Canvas/Fill");

    /// <summary>
    /// The shares sit on both sides of the limits: 0.67 is still the full colour and 0.66 the
    /// middle one, while 0.33 is already low. At 0.01 the bar sets its colour and fill but does not
    /// appear, whereas 0.011 is enough to show it.
    /// </summary>
    [Theory]
    // share → colour, shown for a second (else hidden at once)
    [InlineData(0.67f, "max", true)]
    [InlineData(0.66f, "mid", true)]
    [InlineData(0.5f, "mid", true)]
    [InlineData(0.33f, "low", true)]
    [InlineData(0.011f, "low", true)]
    [InlineData(0.01f, "low", false)]
    public void TheBarShowsTheShareInItsColourForASecond(float share, string colour, bool shown)
    {
        using var w = BarWorld();
        var bar = Bar;
        Assert.False(bar.Shown);
        bar.SetPercentage(share);
        var expected = colour switch { "max" => new Color(0, 1, 0, 1), "mid" => new Color(1, 1, 0, 1), _ => new Color(1, 0, 0, 1) };
        Assert.Equal((expected, share), (Fill.Color, Fill.FillAmount));
        Assert.Equal(shown, bar.Shown);
        // At 60 frames a second, frame 58 falls just before the end of the second and frame 62
        // just after it, which leaves room for rounding in the summed frame times.
        w.Frames(58);
        Assert.Equal(shown, bar.Shown);
        w.Frames(4);
        Assert.False(bar.Shown);
    }

    [Fact]
    public void EachHitRestartsTheSecondAndAPauseHoldsIt()
    {
        using var w = BarWorld();
        var bar = Bar;
        bar.SetPercentage(0.5f);
        w.Frames(40);
        bar.SetPercentage(0.4f);
        // By now 80 frames have passed since the first change but only 40 since the second, so the
        // bar can still be shown only if the second change restarted the time.
        w.Frames(40);
        Assert.True(bar.Shown);
        // The pause menu's pause: the game clock stops.
        Time.TimeScale = 0f;
        w.Frames(120);
        Assert.True(bar.Shown);
        Time.TimeScale = 1f;
        // The 120 frames at time scale 0 do not count: 40 + 25 = 65 frames of running time have
        // passed since the last change, just over a second.
        w.Frames(25);
        Assert.False(bar.Shown);
    }

    [Fact]
    public void AnAcceptedHitShowsTheEnemysShareAndAResetShowsItFull()
    {
        using var w = BarWorld();
        var foe = EnemyWorld.Find<ProbedEnemy>("Foe");
        foe.ForceVisible();
        // One point off three leaves 2/3, which is compared to four decimals because the share is
        // a float quotient. The hit is accepted although it names no shooter.
        foe.OnHit(1f, Vector3.UnitX, null, Vector3.Zero);
        Assert.True(Bar.Shown);
        Assert.Equal(2f / 3f, Fill.FillAmount, 4);
        w.Frames(70);
        Assert.False(Bar.Shown);
        foe.ResetGameElement();
        Assert.True(Bar.Shown);
        Assert.Equal(1f, Fill.FillAmount);
    }
}
