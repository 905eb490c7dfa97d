using System.Numerics;
using Korvath;
using Tracks = AudioManager.AudioTracks;

namespace Game.Tests.Enemies.LadderProtectors;

/// <summary>A protector that counts the step sounds it would play.</summary>
public class CountingProtector : LadderProtector
{
    public int Steps;

    protected override void PlaySound(Tracks pTrack, Vector3 pAt)
    {
        if (pTrack == Tracks.LadderProtector) Steps++;
    }
}

public class LadderProtectorTests
{
    /// <summary>A protector halfway up a ladder whose upper end is at y = 4 and lower end at y = 0; a child carries the step relay.</summary>
    static EnemyWorld World(string mode = "Normal", bool random = true, float minTime = 100f, float maxTime = 100f) => new($$"""
        [ { "name": "Top", "position": [0, 4] }, { "name": "Bottom", "position": [0, 0] },
          { "name": "Guard", "tag": "Enemy", "layer": 10, "position": [0, 2], "components": [
              { "type": "CountingProtector", "_pointATransform": { "ref": "Top" }, "_pointBTransform": { "ref": "Bottom" },
                "_elementActivationMode": "{{mode}}", "isRandomMoving": {{(random ? "true" : "false")}},
                "_minTimeToOneDirection": {{minTime}}, "_maxTimeToOneDirection": {{maxTime}} } ],
            "children": [ { "name": "Look", "components": [ { "type": "LadderProtectorSoundTriggers" } ] } ] } ]
        """);

    static CountingProtector Guard => EnemyWorld.Find<CountingProtector>("Guard");

    [Theory]
    // mode, actions sent before 30 frames → whether it climbs
    [InlineData("Trigger", "", false)]
    [InlineData("Trigger", "TurnOn", true)]
    [InlineData("Trigger", "TurnOn,TurnOff", false)]
    [InlineData("Normal", "TurnOff", true)]
    public void TriggerModeWaitsForTurnOnAndNormalModeIgnoresTurnOff(string mode, string actions, bool climbs)
    {
        using var w = World(mode);
        var guard = Guard;
        foreach (var action in actions.Split(',', StringSplitOptions.RemoveEmptyEntries))
            guard.OnCharacterActionTrigger(Enum.Parse<CharacterTriggerActionType>(action));
        var y = guard.Transform.Position.Y;
        w.Frames(30);
        Assert.Equal(climbs, MathF.Abs(guard.Transform.Position.Y - y) > 1f);
        Assert.Equal(climbs, guard.CanMove);
    }

    [Fact]
    public void WithoutRandomTurnsItShuttlesBetweenItsEndsComparedOnHeight()
    {
        using var w = World(random: false);
        var guard = Guard;
        // Heading down first, it turns at the lower end and climbs to the upper one.
        w.Frames(45);
        Assert.True(guard.GoingToA);
        Assert.InRange(guard.Transform.Position.Y, -0.06f, 0.3f);
        w.Frames(85);
        Assert.False(guard.GoingToA);
        Assert.InRange(guard.Transform.Position.Y, 3.7f, 4.06f);
    }

    [Fact]
    public void TheFirstFrameAfterStartOrResetMakesARandomTurnAndTheDirectionIsKept()
    {
        using var w = World();
        var guard = Guard;
        // Started heading down; its first frame already turned it up, and the next turn is far off.
        Assert.True(guard.GoingToA);
        w.Frames(20);
        Assert.True(guard.Transform.Position.Y > 2.5f);
        guard.ResetGameElement();
        Assert.Equal(2f, guard.Transform.Position.Y);
        w.Frames(1);
        Assert.False(guard.GoingToA);
        Assert.True(guard.Transform.Position.Y < 2f);
    }

    [Fact]
    public void TheStepRelayPlaysTheSoundOnlyWhileItLives()
    {
        using var w = World();
        var guard = Guard;
        var relay = EnemyWorld.Find<LadderProtectorSoundTriggers>("Guard/Look");
        relay.PlayStepSound();
        Assert.Equal(1, guard.Steps);
        guard.Explode(false);
        relay.PlayStepSound();
        Assert.Equal(1, guard.Steps);
    }
}
