/*
 * Tests a spawner that releases bombs from a hatch, by building a scene from JSON and running it
 * frame by frame. A released bomb is paused first and falls afterwards, so the tests poll until it
 * reaches the phase they need instead of relying on exact frame numbers. The switch-off test also
 * needs the first bomb to have left that pause before the second one appears.
 */
using System.Numerics;
using Korvath;

namespace Game.Tests.Enemies.Lobbers;

public class LobberBombSpawnerTests
{
    /// <summary>
    /// The flag is spelled out in lower case because formatting a bool gives "True", which is not
    /// valid JSON.
    /// </summary>
    static string Spawner(bool destroyOnTurnOff) => $$"""
        [ {{LobberTests.BombTemplate}},
          { "name": "Spawner", "position": [0, 8], "components": [
              { "type": "LobberBombSpawner", "_objectsToSpawn": [ { "ref": "BombTemplate" } ], "_poolSize": 3, "_objectsPerGroup": 1,
                "_timeBetweenObjectSpawn": 0.5, "_timeBetweenObjectGroups": 2, "_timeObjectFreezed": 1, "_shootSpeed": 1.5,
                "_destroyPendingLobberBombsOnTurnOff": {{(destroyOnTurnOff ? "true" : "false")}}, "_shootPosition": { "ref": "Spawner/Hatch" } } ],
            "children": [ { "name": "Hatch", "position": [2, 0] } ] } ]
        """;

    static LobberBomb[] Bombs() => Engine.Scenes.World.FindObjectsOfType<LobberBomb>().Where(b => b.SceneObject.ActiveSelf).ToArray();

    [Fact]
    public void AReleasedBombFadesInAtTheHatchThenFallsStraightAtTwiceTheShootSpeed()
    {
        using var w = new MachineWorld(Spawner(false), heroX: -20f);
        for (var i = 0; i < 120 && Bombs().Length == 0; i++) w.Frames(1);
        var bomb = Bombs().Single();
        Assert.Equal(new Vector3(2f, 8f, 0f), bomb.Transform.Position);
        Assert.True(bomb.IsPaused);
        for (var i = 0; i < 120 && bomb.IsPaused; i++) w.Frames(1);
        var from = bomb.Transform.Position;
        w.Frames(30);
        Assert.Equal(2f, bomb.Transform.Position.X, 4);
        // At 60 frames a second 30 frames are 0.5 s, and 2 * 1.5 * 0.5 = 1.5 units.
        Assert.Equal(from.Y - 1.5f, bomb.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void SwitchingOffWithTheOptionExplodesOnlyTheBombStillFadingIn(bool option, bool explodes)
    {
        using var w = new MachineWorld(Spawner(option), heroX: -20f);
        for (var i = 0; i < 240 && Bombs().Length < 2; i++) w.Frames(1);
        var bombs = Bombs();
        Assert.Equal(2, bombs.Length);
        var falling = bombs.Single(b => !b.IsPaused);
        var fading = bombs.Single(b => b.IsPaused);

        EnemyWorld.Find<LobberBombSpawner>("Spawner").OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);

        Assert.Equal(explodes, fading.IsDead);
        Assert.False(falling.IsDead);
        w.Frames(120);
        // An exploded bomb stays active and still counts here, so two in both cases means that no
        // third one was released, although the pool holds three.
        Assert.Equal(2, Bombs().Length);
    }
}
