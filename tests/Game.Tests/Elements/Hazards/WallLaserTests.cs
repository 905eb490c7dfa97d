/*
 * Tests a wall laser that casts three parallel rays and shows its state through a separate look
 * object, WallLaserUI. Laser writes the scene text, World builds it, and TheLaser and Look fetch
 * the two halves. The tests send triggers or charges to the laser, let frames pass, and compare
 * its logical state, LaserActive, with what the look shows. The two can differ: a hidden laser is
 * still active, and only a beam in IdleOn kills. Because going on and going off take half a second
 * each, most state checks wait for longer than that.
 */
using System.Numerics;
using Korvath;
using State = WallLaserUI.LaserState;

namespace Game.Tests.Elements.Hazards;

public class WallLaserTests
{
    // A beam from (0, 5) to (10, 5): rays at y = 5 and 5 ± 0.3. Going on and off last half a second each.
    static string Laser(string fields = "", string uiFields = "") => $$"""
      { "name": "Laser", "position": [0, 5], "components": [
          { "type": "WallLaser", "_laserInfo": { "ref": "Laser/Line", "component": "WallLaserUI" },
            "_lasserCollisionMask": {{HazardWorld.Platforms | HazardWorld.FriendlyFire}} {{fields}} } ],
        "children": [ { "name": "Line", "components": [
            { "type": "LineRenderer", "textureMode": "Tile", "material": { "effect": "sprite" } },
            { "type": "WallLaserUI", "_line": { "ref": "Laser/Line", "component": "LineRenderer" },
              "_startPoint": { "ref": "Laser/Line/Start" }, "_endPoint": { "ref": "Laser/Line/End" },
              "_lineGoingOnTextureFramerate": 2, "_lineGoingOffTextureFramerate": 2 {{uiFields}} } ],
          "children": [ { "name": "Start" }, { "name": "End", "position": [10, 0] } ] } ] }
    """;

    /// <summary>
    /// The text starts with a comma because it is appended after the laser object. A wall stops a
    /// ray only if its layer is in the laser's collision mask.
    /// </summary>
    static string Wall(float x, float y, float w, float h, int layer = 8) =>
        $$""", { "name": "Wall", "layer": {{layer}}, "position": [{{x}}, {{y}}], "components": [ { "type": "BoxCollider", "size": [{{w}}, {{h}}] } ] }""";

    static HazardWorld World(string fields = "", string extra = "") => new("[" + Laser(fields) + extra + "]");

    static WallLaser TheLaser => HazardWorld.Find<WallLaser>("Laser");
    static WallLaserUI Look => HazardWorld.Find<WallLaserUI>("Laser/Line");

    [Theory]
    // hero centre, a wall (x, y, w, h) or none → the hero dies
    [InlineData(5f, 5f, null, true)]
    [InlineData(5f, 6.25f, null, true)] // only the outer ray, 0.3 above the centre line, touches him
    [InlineData(5f, 6.35f, null, false)]
    [InlineData(5f, 5f, "3,5,0.2,0.2", true)] // a wall on the centre ray leaves the outer ones
    [InlineData(5f, 5f, "3,5,0.2,1", false)] // a wall across all three
    [InlineData(10.6f, 5f, null, false)] // past the end
    public void AnyOfTheThreeRaysKillsTheHeroAndOnlyAWallAcrossAllThreeSavesHim(float x, float y, string? wall, bool dies)
    {
        var extra = wall == null ? "" : Wall(float.Parse(wall.Split(',')[0]), float.Parse(wall.Split(',')[1]),
            float.Parse(wall.Split(',')[2]), float.Parse(wall.Split(',')[3]));
        using var w = World(extra: extra);
        // At 6.25 the upper ray at 5.3 is 0.95 below the hero's centre and hits him; at 6.35 it is
        // 1.05 below and misses. A wall 0.2 high covers y 4.9 to 5.1 and blocks just the centre
        // ray, while one 1 high covers 4.5 to 5.5 and with it 4.7, 5 and 5.3.
        w.HeroAt(x, y);
        w.Frames(2);
        Assert.Equal(dies, w.Hero.Deaths > 0);
    }

    [Theory]
    // the level's entry exists before the shot → marked
    [InlineData(true, true)]
    [InlineData(false, false)] // the look-up registers the entry, unmarked
    public void AHeroBulletCrossingTheBeamIsEatenAndMarkedAsAMissedShot(bool entryFirst, bool marked)
    {
        using var w = World(extra: """
          , { "name": "Shot", "layer": 12, "position": [4, 5], "components": [ { "type": "BoxCollider", "size": [0.5, 0.2], "isTrigger": true }, { "type": "EatenShot" } ] }
          , { "name": "EnemyShot", "layer": 13, "position": [6, 5.3], "components": [ { "type": "BoxCollider", "size": [0.5, 0.2], "isTrigger": true }, { "type": "EnemyShot" } ] }
        """);
        // The read is made for its side effect: looking the entry up registers it. Without it the
        // entry first comes into being in the last assertion, after the shot has ended, and so is
        // unmarked.
        if (entryFirst) _ = HazardWorld.LevelEntry;
        var shot = HazardWorld.Find<EatenShot>("Shot");
        w.Launch(shot);
        w.Launch(HazardWorld.Find<EnemyShot>("EnemyShot"));
        w.Frames(1);
        // The beam comes from x = 0 and meets the shot's near edge, 4 - 0.25 = 3.75, which is
        // where the shot is reported to end.
        Assert.Equal((new Vector3(3.75f, 5f, 0f), true), Assert.Single(shot.Ended));
        // The enemy shot lies right on the upper ray at y 5.3, so it survives because of what it
        // is, not because the beam passes it by.
        Assert.Empty(HazardWorld.Find<EnemyShot>("EnemyShot").Ended);
        Assert.Equal(marked, HazardWorld.LevelEntry!.ShotMissed);
    }

    [Fact]
    public void GoingOnAndGoingOffNeverKill()
    {
        using var w = World(""", "_startLaserOff": true""");
        w.HeroAt(5f, 5f);
        // The hero already stands in the path while the laser is off; a death in these frames
        // would show up in the first recorded states and fail the check below.
        w.Frames(5);
        TheLaser.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        var seen = new List<(State state, int deaths)>();
        for (var i = 0; i < 60; i++)
        {
            w.Frames(1);
            // State and death count are stored as a pair after each frame, so a death that came
            // before IdleOn cannot hide behind the final totals.
            seen.Add((Look.CurrentState, w.Hero.Deaths));
        }
        Assert.DoesNotContain(seen, s => s.state != State.IdleOn && s.deaths > 0);
        Assert.Contains(seen, s => s.state == State.GoingOn);
        Assert.True(w.Hero.Deaths > 0);

        // The hero is moved out while the beam is still deadly, so the count taken during GoingOff
        // stays put unless the fading beam itself kills him.
        w.HeroAt(100f, 50f);
        TheLaser.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        w.Frames(5);
        Assert.Equal(State.GoingOff, Look.CurrentState);
        var before = w.Hero.Deaths;
        w.HeroAt(5f, 5f);
        w.Seconds(1);
        Assert.Equal((State.IdleOff, before), (Look.CurrentState, w.Hero.Deaths));
    }

    [Fact]
    public void ATurnOffDuringGoingOnWaitsForTheBeamToBeFullyOn()
    {
        using var w = World(""", "_startLaserOff": true""");
        TheLaser.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        var states = new List<State> { Look.CurrentState };
        var turnedOff = false;
        for (var i = 0; i < 150; i++)
        {
            w.Frames(1);
            // Sends the TurnOff once, in the first frame seen in GoingOn. The list below stores
            // changes only, so it must show IdleOn between GoingOn and GoingOff if the request was
            // held back and not lost.
            if (!turnedOff && Look.CurrentState == State.GoingOn)
            {
                TheLaser.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
                turnedOff = true;
            }
            if (states[^1] != Look.CurrentState) states.Add(Look.CurrentState);
        }
        Assert.Equal([State.IdleOff, State.GoingOn, State.IdleOn, State.GoingOff, State.IdleOff], states);
        Assert.False(Look.Line!.Enabled);
    }

    [Theory]
    // starts off, actions → logically on, look fully on at the end
    [InlineData(false, "HideLaser", true, false)]
    [InlineData(false, "HideLaser ShowLaser", true, true)]
    [InlineData(true, "ShowLaser", false, false)] // showing never turns it on
    [InlineData(true, "HideLaser TurnOn", true, true)]
    public void HidingKeepsTheLaserOnSoShowingBringsItBack(bool startOff, string actions, bool active, bool shown)
    {
        using var w = World(startOff ? """, "_startLaserOff": true""" : "");
        foreach (var action in actions.Split(' '))
        {
            TheLaser.OnCharacterActionTrigger(Enum.Parse<CharacterTriggerActionType>(action));
            // Each action gets 1.5 s, enough for a half-second transition to finish before the
            // next one arrives.
            w.Seconds(1.5);
        }
        // After HideLaser alone the laser is active but its look is off. From a laser that starts
        // off, ShowLaser leaves both false, while TurnOn makes the beam visible even after a
        // HideLaser.
        Assert.Equal((active, shown), (TheLaser.LaserActive, Look.IsLaserTotallyOn()));
    }

    [Theory]
    // both threshold kinds follow the same rule: on at or below 0.5
    [InlineData(GameElement.ReactorEffectType.ActiveAboveThreshold, 0.5f, true)]
    [InlineData(GameElement.ReactorEffectType.ActiveAboveThreshold, 0.6f, false)]
    [InlineData(GameElement.ReactorEffectType.ActiveBelowThreshold, 0.5f, true)]
    [InlineData(GameElement.ReactorEffectType.ActiveBelowThreshold, 0.6f, false)]
    public void AReactorLaserIsOnAtOrBelowItsThresholdForBothKinds(GameElement.ReactorEffectType kind, float charge, bool on)
    {
        using var w = World($$""", "controlledByReactor": true, "reactorType": "{{kind}}", "_reactorActivationValue": 0.5""");
        TheLaser.SetCharge(charge);
        w.Seconds(1.5);
        Assert.Equal((on, on), (TheLaser.LaserActive, Look.IsLaserTotallyOn()));
        TheLaser.OnCharacterActionTrigger(CharacterTriggerActionType.DisableControlledByReactor);
        // The new charge is picked from the other side of the threshold, so it would flip the
        // laser if the reactor still controlled it.
        TheLaser.SetCharge(on ? 0.6f : 0.5f);
        w.Seconds(1.5);
        Assert.Equal(on, TheLaser.LaserActive);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AResetPutsTheLaserBackInItsStartingStateAtOnce(bool startOff, bool on)
    {
        using var w = World(startOff ? """, "_startLaserOff": true""" : "");
        // Moves the laser away from its starting state first; otherwise the reset would have
        // nothing to undo and the test would pass without it.
        TheLaser.OnCharacterActionTrigger(on ? CharacterTriggerActionType.TurnOff : CharacterTriggerActionType.TurnOn);
        w.Seconds(1.5);
        Assert.Equal(!on, TheLaser.LaserActive);
        TheLaser.ResetGameElement();
        // No frame runs between the reset and this check, so the look must jump to its end state
        // without playing GoingOn or GoingOff.
        Assert.Equal((on, on, on), (TheLaser.LaserActive, Look.IsLaserTotallyOn(), Look.Line!.Enabled));
    }

    [Fact]
    public void TheLineRunsBetweenTheEmittersWithItsTextureRepeatedOncePerUnit()
    {
        using var w = World();
        var line = Look.Line!;
        HazardWorld.Object("Laser/Line/End").Transform.LocalPosition = new Vector3(0f, 7f, 0f);
        // The line picks up the moved emitter when a frame runs. Its points are relative to the
        // laser: the first is zero although the laser stands at y 5.
        w.Frames(1);
        Assert.Equal((Vector3.Zero, new Vector3(0f, 7f, 0f)), (line.GetPosition(0), line.GetPosition(1)));
        // The texture coordinate spans the line (its tile is the line) and the scale repeats it seven times.
        Assert.Equal((7f, 7f), (line.Material.MainTextureScale.X, line.TileLength));
    }

    [Fact]
    public void ALaserWithoutLineMaterialOrEmittersSaysSoAndPlayGoesOn()
    {
        // Replace matches the exact text Laser produces, spaces included. If that layout changes,
        // nothing is replaced and the expected errors do not appear.
        var text = Laser().Replace("""{ "type": "LineRenderer", "textureMode": "Tile", "material": { "effect": "sprite" } }""",
                """{ "type": "LineRenderer" }""")
            .Replace("""  "_startPoint": { "ref": "Laser/Line/Start" },""", "");
        using var w = HazardWorld.Expecting("[" + text + "]", "Wall Laser doens't have the _line.material assigned",
            "Laser/Line: WallLaserUI._startPoint is not set");
        w.HeroAt(5f, 5f);
        w.Frames(60);
        Assert.Equal(0, w.Hero.Deaths);
        // Two errors after sixty frames means each fault is logged once and not again every frame.
        Assert.Equal(2, w.Host.Logged.Count(l => l.Level == Engine.LogLevel.Error));
    }
}
