using System.Numerics;
using Engine.Content;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies;

/// <summary>Kinds drawn by a child sprite are never told they came into view; a hero's shot must reach them all the same.</summary>
public class ChildSpriteHitTests
{
    [Theory]
    [InlineData("Enemies/Mine")]
    [InlineData("Enemies/Lobber")]
    [InlineData("Enemies/BubbleShooter")]
    [InlineData("Enemies/MechaPiranha")]
    [InlineData("Enemies/Crusher")]
    [InlineData("Enemies/CaveWorm")]
    [InlineData("Enemies/LadderProtector")]
    [InlineData("Enemies/UpDownMissileShooter")]
    public void AShotReachesAKindDrawnByAChild(string template)
    {
        using var log = new LogCapture();
        using var host = TestContent.ShippedHost();
        new SceneObject("GameController").AddComponent<GameController>();
        var hero = new SceneObject("character") { Tag = "Player", Layer = Layers.NameToLayer("Character") };
        hero.Transform.Position = new Vector3(30f, 0f, 0f);
        hero.AddComponent<MachineHero>();
        var enemy = World.Instantiate(Resources.Load<SceneObject>(template)!, Vector3.Zero).GetComponentInChildren<Enemy>()!;
        host.RunFrames(2);

        enemy.OnHit(1f, Vector3.UnitX, null, enemy.Transform.Position);

        // The mine takes no damage: the shot only arms it.
        Assert.True(enemy is Mine mine ? mine.Ticking : enemy.CurrentHp < enemy.GetHP(), template + " ignored the shot");
    }
}
