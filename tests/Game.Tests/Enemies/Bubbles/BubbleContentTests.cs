/*
 * Plays the shipped shooter, turret and mine templates together with their real animation clips.
 * Box builds the pool and floor, and Spawn instantiates a template and returns the component under
 * test. The test switches the shooter on and checks its fan of three, then follows the turret's
 * mine through its blast and relaunch. The turret is joined to its mine by reflection before the
 * first frame is run.
 */
using System.Numerics;
using System.Reflection;
using Engine.Content;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Bubbles;

public class BubbleContentTests
{
    static SceneObject Box(string name, int layer, Vector3 at, Vector2 size, bool trigger = false, string tag = "Untagged")
    {
        var obj = new SceneObject(name) { Layer = layer, Tag = tag };
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    static T Spawn<T>(string template, Vector3 at) where T : Component =>
        World.Instantiate(Resources.Load<SceneObject>(template)!, at).GetComponent<T>()!;

    [Fact]
    public void TheShippedShooterFansThroughItsClipAndTheMirroredTurretRelaunchesRightward()
    {
        using var host = TestContent.ShippedHost();
        new SceneObject("GameController").AddComponent<GameController>();
        var hero = new SceneObject("character") { Tag = "Player", Layer = Layers.NameToLayer("Character") };
        hero.Transform.Position = new Vector3(0f, -8f, 0f);
        hero.AddComponent<SpringHero>();
        // 40 by 20 around the origin, the water spans y from -10 to 10 and so holds the hero at -8
        // as well as the enemies.
        Box("Pool", 4, Vector3.Zero, new Vector2(40f, 20f), trigger: true, tag: "Water");
        Box("Floor", 8, new Vector3(0f, -0.5f, 0f), new Vector2(8f, 1f));
        var shooter = Spawn<BubbleShooter>("Enemies/BubbleShooter", Vector3.Zero);
        var turret = Spawn<BubbleTurret>("Enemies/BubbleTurret", new Vector3(6f, 0f, 0f));
        // The mirrored X scale is what makes the relaunch go right, so the last check expects a
        // speed of +1.
        turret.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var mine = Spawn<BubbleMine>("Enemies/BubbleMine", new Vector3(6.45f, 0.45f, 0f));
        // The turret's mine belongs to the scene beside it, as a level places it.
        typeof(BubbleTurret).GetField("_bubble", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(turret, mine.SceneObject);
        host.RunFrames(2);

        shooter.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        host.RunFrames(20);
        Assert.Equal(3, shooter.Bubbles.Count(b => b.SceneObject.ActiveSelf && !b.IsDead));
        // The order of Bubbles carries the direction: index 0 goes right, 1 straight up and 2
        // left.
        Assert.Equal(new[] { 1, 0, -1 }, shooter.Bubbles.Select(b => MathF.Sign(b.Speed.X)));

        // The turret's mine pops above the hero, blasts, and the shot clip sends it off again to the right.
        var frames = 0;
        while (!mine.IsDead && frames++ < 200) host.RunFrames(1);
        // The count starts again so this wait has its own limit of 60 frames; a mine that stays
        // dead ends the loop and fails the next check instead of hanging the test.
        frames = 0;
        while (mine.IsDead && frames++ < 60) host.RunFrames(1);
        Assert.False(mine.IsDead);
        Assert.Equal(1f, mine.Speed.X);
    }
}
