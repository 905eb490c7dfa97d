using System.Numerics;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Dev;

/// <summary>What the enemy gallery tests share: the shipped scene on a strict host, a room entered by hand, and the room rules every gallery keeps.</summary>
public static class GalleryScene
{
    public static EngineHost Load(string scene, string data)
    {
        var host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(ContentStore.FindRoot()!), DataDirectory = data, FailOnErrors = true,
        });
        host.LoadScene(scene);
        return host;
    }

    public static Transform Rooms => World.Find("Rooms")!.Transform;

    public static Transform Hero => World.Find("dravex_character")!.Transform.Find("character")!;

    /// <summary>Switches from the first room to the given one and stands the hero at x (room-relative) and height y.</summary>
    public static Transform Enter(string room, float x, float y)
    {
        var rooms = Rooms;
        var target = rooms.Find(room)!;
        if (room != "R1")
        {
            rooms.Find("R1")!.SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(false, false);
            target.SceneObject.GetComponent<LevelSection>()!.SetRoomStatus(true, false);
        }
        Hero.Position = new Vector3(target.Position.X + x, y, 0f);
        return target;
    }

    /// <summary>Each room's checkpoint resets only its own objects and its zones reach only its own; the room and its checkpoint go to the check of its enemies.</summary>
    public static void EachRoomKeepsToItself(Action<Transform, Checkpoint> enemies)
    {
        var rooms = Rooms;
        for (var r = 0; r < rooms.ChildCount; r++)
        {
            var room = rooms.GetChild(r);
            var checkpoint = room.Find("Checkpoint")!.SceneObject.GetComponent<Checkpoint>()!;
            foreach (var element in checkpoint.Elements)
                Assert.True(element != null && element.Transform.IsChildOf(room), $"{room.Name}'s checkpoint resets {element?.SceneObject.Path}");
            foreach (var trigger in room.SceneObject.GetComponentsInChildren<CharacterTrigger>(true))
            foreach (var item in trigger.ItemsToAffect)
                Assert.True(item != null && item.Transform.IsChildOf(room), $"{trigger.SceneObject.Path} reaches {item?.SceneObject.Path}");
            enemies(room, checkpoint);
        }
    }

    /// <summary>Every object given is on a layer the hero's mover meets.</summary>
    public static void AllOnTheHerosLayers(IEnumerable<SceneObject> relays)
    {
        var heroLayer = Hero.SceneObject.Layer;
        Assert.All(relays, r => Assert.False(Engine.Physics.Physics2D.GetIgnoreLayerCollision(heroLayer, r.Layer), r.Path));
    }
}
