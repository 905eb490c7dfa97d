using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;
using static LevelSection.ExitDirection;

namespace Game.Tests.Elements.Doors;

/// <summary>A front door that writes its sounds down.</summary>
public class RecordingFrontDoor : FrontDoor
{
    public readonly List<string> Sounds = new();
    protected override void PlayOpenSound() => Sounds.Add("open");
    protected override void PlayCloseSound() => Sounds.Add("close");
    protected override void StopDoorSounds() { }
    public int Disabled;
    public override void DisableDoor() => Disabled++;
}

/// <summary>
/// Rooms R1 (x 0) and R2 (x 50), a door of the kind asked for in R1 at x 5 leading right to R2, whose way in is a
/// front door at x 55; the hero (1 × 1) with its controls, in R1.
/// </summary>
public sealed class DoorsFixture : IDisposable
{
    public readonly RoomsFixture F = new();
    public readonly LevelSection R1, R2;
    public readonly BaseFrontDoor Door;
    public readonly RecordingFrontDoor Arrival;
    public readonly Controls Controls;
    public readonly BoxCollider HeroCollider;
    public readonly CameraBrain Brain;
    public ProbeCharacter Hero => F.Hero;

    public DoorsFixture(Func<SceneObject, BaseFrontDoor>? make = null)
    {
        R1 = F.Room("R1");
        R2 = F.Room("R2", 50f);
        Door = Place(R1, new Vector3(5f, 0f, 0f), Right, "R2", make ?? (o => o.AddComponent<RecordingFrontDoor>()));
        Arrival = (RecordingFrontDoor)Place(R2, new Vector3(55f, 0f, 0f), Left, "R1", o => o.AddComponent<RecordingFrontDoor>());
        var brainObject = new SceneObject("Brain");
        Brain = brainObject.AddComponent<CameraBrain>();
        Brain.DefaultBlendTime = 0.5f;
        brainObject.AddComponent<VirecamBrainManager>();
        HeroCollider = Hero.SceneObject.AddComponent<BoxCollider>();
        HeroCollider.Size = Vector2.One;
        Controls = Hero.SceneObject.AddComponent<Controls>();
        F.Controller.CharacterControls = Controls;
        F.Host.Step();
        R2.SceneObject.SetActive(false);
        Hero.Transform.Position = new Vector3(5f, 0f, 0f);
        F.Host.Step();
    }

    static BaseFrontDoor Place(LevelSection room, Vector3 at, LevelSection.ExitDirection direction, string target,
        Func<SceneObject, BaseFrontDoor> make)
    {
        var obj = new SceneObject("Door" + room.RoomId) { Tag = MainCharacter.DOORS_TAG };
        obj.SetActive(false); // created with its scene values, as a loaded door is
        obj.Transform.SetParent(room.Transform);
        obj.Transform.Position = at;
        var area = obj.AddComponent<BoxCollider>();
        area.IsTrigger = true;
        area.Size = new Vector2(2f, 3f);
        var front = new SceneObject("Front");
        front.Transform.SetParent(obj.Transform);
        var renderer = front.AddComponent<SpriteRenderer>();
        var point = new SceneObject("EntryPoint");
        point.Transform.SetParent(obj.Transform);
        point.Transform.Position = at;
        var door = make(obj);
        door.direction = direction;
        door.gotoRoomId = target;
        door.doorCollider = area;
        switch (door)
        {
            case FrontDoor f:
                f.frontRenderer = renderer;
                f.hintObject = Child(obj, "Hint");
                f.lockObject = Child(obj, "Lock");
                f.unlockObject = Child(obj, "Unlock");
                f.state = BaseFrontDoor.DoorState.Unlocked;
                break;
            case FrontDoorHole h:
                h.frontRenderer = renderer;
                h.hintObject = Child(obj, "Hint");
                break;
        }
        obj.SetActive(true);
        return door;
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform);
        return obj;
    }

    public RecordingFrontDoor Front => (RecordingFrontDoor)Door;

    /// <summary>The hero stands with this share of itself inside the door: the door measures, the hero reacts.</summary>
    public void Stand(BaseFrontDoor door, float containment)
    {
        door._currentContainmentPercent = containment;
        Hero.OnExtraTriggerStay2D(door.doorCollider!);
    }

    /// <summary>The hero walks into the door's area and stands fully in front of it.</summary>
    public void WalkUpTo(BaseFrontDoor door)
    {
        door._currentContainmentPercent = 1f;
        Hero.OnExtraTriggerEnter2D(door.doorCollider!);
    }

    public void Leave(BaseFrontDoor door) => Hero.OnExtraTriggerExit2D(door.doorCollider!);

    public void PressUp() => Hero.OnActionButtonPressed(MainCharacter.InputAction.UpDirectionInput);

    public void Frames(int n) => F.Host.RunFrames(n);

    /// <summary>Which of the door's state objects show: "lock", "unlock", "hint".</summary>
    public static string Shown(FrontDoor door) => string.Join(" ",
        new[] { ("lock", door.lockObject), ("unlock", door.unlockObject), ("hint", door.hintObject) }
            .Where(p => p.Item2!.ActiveSelf).Select(p => p.Item1));

    public string[] ActiveRooms() => new[] { R1, R2 }.Where(r => r.SceneObject.ActiveSelf).Select(r => r.RoomId).ToArray();

    public void Dispose() => F.Dispose();
}
