using System.Numerics;
using Engine;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Worms;

/// <summary>Something on the hero's layer that counts the hits it takes.</summary>
public class StruckVictim : GameElement
{
    public int Hits;
    public float LastPower;

    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        Hits++;
        LastPower = pAttackPower;
    }
}

/// <summary>A worm whose phase a test may rewind.</summary>
public class RewoundWorm : CaveWorm
{
    public void EndPhaseNow() => _time = Time.Now - 0.01f;
}

public class CaveWormTests
{
    const int Ground = 1 << 8, Struck = 1 << 15;

    /// <summary>
    /// A thick floor with its top at y = 0, a worm under it whose head probe starts 0.3 above its feet, the
    /// hero standing at x = 3 and, at x = −3, something on the layers it hurts standing in the worm's way.
    /// The leap: 4 units long, 2 high, at 4 units a second.
    /// </summary>
    static EnemyWorld World(bool random = false, float areaY = 3f) => new($$"""
        [ { "name": "Floor", "layer": 8, "position": [0, -2], "components": [ { "type": "BoxCollider", "size": [40, 4] } ] },
          { "name": "Area", "position": [0, {{areaY}}], "components": [ { "type": "BoxCollider", "size": [6, 1], "isTrigger": true } ] },
          { "name": "Victim", "layer": 15, "position": [-3, 1], "components": [ { "type": "Body", "bodyType": "Kinematic" },
              { "type": "BoxCollider", "size": [1, 2] }, { "type": "StruckVictim" } ] },
          { "name": "WarningTemplate", "active": false },
          { "name": "Worm", "tag": "Enemy", "layer": 10, "position": [0, -1], "components": [
              { "type": "RewoundWorm", "_parabolaHeight": 4, "_parabolaLength": 2, "_speed": 4, "_randomPositioning": {{(random ? "true" : "false")}},
                "_spawnCollider": { "ref": "Area", "component": "BoxCollider" }, "_groundCollisionMask": {{Ground}}, "_playerCollisionMask": {{Struck}},
                "_downPoint": { "ref": "Worm/Head" }, "_isGroundedRaycastLength": 0.2, "_sprite": { "ref": "Worm/Sprite" },
                "_warningImage": { "ref": "WarningTemplate" } } ],
            "children": [ { "name": "Head", "position": [0, 0.3] }, { "name": "Sprite", "components": [ { "type": "SpriteRenderer" } ] } ] } ]
        """);

    static RewoundWorm Worm => EnemyWorld.Find<RewoundWorm>("Worm");

    static EnemyWorld HeroAt(EnemyWorld w, float x)
    {
        w.Hero.Transform.Position = new Vector3(x, 1f, 0f);
        return w;
    }

    static int FramesUntil(EnemyWorld w, Func<bool> done, int limit = 1200)
    {
        for (var i = 0; i < limit; i++)
        {
            if (done()) return i;
            w.Frames(1);
        }
        return -1;
    }

    [Fact]
    public void ItComesOutOnlyWithTheHeroInItsAreaAndTheWarningRunsOnAfterHeLeaves()
    {
        using var w = HeroAt(World(), 3f);
        var worm = Worm;
        w.Frames(600);
        Assert.True(worm.Cooldown);
        Assert.False(worm.SpriteShown);

        worm.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(1);
        Assert.True(worm.Warning);
        Assert.Equal((3f, 0f), (worm.Transform.Position.X, worm.Transform.Position.Y));
        var warning = worm.WarningParticle!;
        Assert.True(warning.ActiveSelf);
        Assert.Equal(3f, warning.Transform.Position.X);
        // Leaving the area does not call the warning off: it comes out after the warning time.
        worm.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        Assert.InRange(FramesUntil(w, () => worm.Leaping), 299, 301);
        Assert.True(worm.HurtsPlayer);
        Assert.True(worm.SpriteShown);
    }

    [Fact]
    public void LeapsAlternateTheirWayLandOnTheArcAndHitWhateverIsUnderTheHead()
    {
        using var w = HeroAt(World(), 1f);
        var worm = Worm;
        var victim = EnemyWorld.Find<StruckVictim>("Victim");
        worm.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        Assert.True(FramesUntil(w, () => worm.Leaping) > 0);
        var first = worm.Direction;
        var startX = worm.Transform.Position.X;
        Assert.True(FramesUntil(w, () => !worm.Leaping) > 0);
        // Down again just past the arc's far end, with a warning where it went in.
        Assert.InRange(MathF.Abs(worm.Transform.Position.X - startX), 4f, 4.2f);
        Assert.True(worm.Deactivating);
        Assert.False(worm.HurtsPlayer);
        Assert.True(worm.WarningParticle!.ActiveSelf);

        // The next leap goes the other way; the one of the two that ends at x = −3 comes down through the victim.
        Assert.True(FramesUntil(w, () => worm.Leaping) > 0);
        Assert.Equal(-first, worm.Direction);
        Assert.True(FramesUntil(w, () => !worm.Leaping) > 0);
        Assert.True(victim.Hits > 1);
        Assert.Equal(100f, victim.LastPower);
    }

    [Theory]
    // area centre y, whether every spot of it lies inside the ground
    [InlineData(3f, false)]
    [InlineData(-2f, true)]
    public void ARandomSpotIsTheGroundBelowAPointOfTheAreaOrTheTwentiethTryWhenAllLieInTheGround(float areaY, bool inside)
    {
        using var w = HeroAt(World(random: true, areaY: areaY), 3f);
        var worm = Worm;
        w.Frames(200);
        worm.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        Engine.Random.Seed(36);
        w.Frames(1);
        Assert.True(worm.Warning);
        var spot = worm.Transform.Position;
        if (!inside)
        {
            Assert.Equal(0f, spot.Y, 3);
            Assert.InRange(spot.X, -3f, 3f);
            return;
        }
        Engine.Random.Seed(36);
        var last = Vector2.Zero;
        for (var i = 0; i < CaveWorm.SPAWN_TRIES; i++)
            last = new Vector2(Engine.Random.Range(-3f, 3f), Engine.Random.Range(areaY - 0.5f, areaY + 0.5f));
        Assert.Equal(last.X, spot.X, 4);
        Assert.Equal(last.Y, spot.Y, 4);
    }

    [Theory]
    // the phase a reset meets → what the worm does next
    [InlineData("warning")]
    [InlineData("deactivating")]
    public void AResetMidPhaseRestartsTheFirstCooldownAndLetsADeactivationEndFirst(string phase)
    {
        using var w = HeroAt(World(), 3f);
        var worm = Worm;
        worm.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        Assert.True(FramesUntil(w, () => phase == "warning" ? worm.Warning : worm.Deactivating) >= 0);
        w.Frames(1);
        var warning = worm.WarningParticle!;
        worm.ResetGameElement();
        Assert.False(warning.ActiveSelf);
        Assert.False(worm.PlayerInCollider);
        Assert.InRange(worm.PhaseEnd - Time.Now, 2.99f, 3.01f);
        if (phase == "warning")
        {
            // The cooldown is tested first: with the hero gone from the area nothing comes out.
            w.Frames(600);
            Assert.False(worm.Leaping);
            Assert.True(worm.Cooldown);
            return;
        }
        Assert.True(worm.Deactivating);
        Assert.InRange(FramesUntil(w, () => !worm.Deactivating), 179, 181);
        Assert.True(worm.Cooldown);
        Assert.InRange(worm.PhaseEnd - Time.Now, 0.99f, 1.01f);
    }
}
