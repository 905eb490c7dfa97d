using System.Numerics;
using Engine.Cameras;
using Engine.Physics;
using Engine.Scenes;

namespace Game.Tests.Camera;

/// <summary>
/// Room cameras as a level holds them: a root with <see cref="VirecamBehaviour"/>, its virtual camera "CM vcam"
/// (framing values all 9, switches off, so untouched values show), "CM Trigger" and "CM Confiner" with
/// polygon shapes and the confiner behaviour; and a bare hero.
/// </summary>
public static class RoomCameraFixture
{
    public const float Untouched = 9f;

    public static DravexCharacter Hero(float x = 0f)
    {
        var o = new SceneObject("Hero") { Tag = "Player" };
        o.Transform.Position = new Vector3(x, 0f, 0f);
        return o.AddComponent<DravexCharacter>();
    }

    public static VirecamBehaviour Room(string name, float x = 0f, bool trigger = true, bool shapes = true)
    {
        var root = new SceneObject(name);
        root.Transform.Position = new Vector3(x, 0f, 0f);
        var room = root.AddComponent<VirecamBehaviour>();
        var vcam = Child(root, "CM vcam");
        vcam.AddComponent<VirtualCamera>();
        var f = vcam.AddComponent<CameraFraming>();
        f.LookaheadTime = f.LookaheadSmoothing = f.XDamping = f.YDamping = Untouched;
        f.DeadZoneWidth = f.DeadZoneHeight = f.SoftZoneWidth = f.SoftZoneHeight = Untouched;
        f.LookaheadIgnoreY = f.CenterOnActivate = false;
        if (trigger)
        {
            var t = Child(root, VirecamBehaviour.TRIGGER_NAME);
            if (shapes) t.AddComponent<PolygonCollider>().IsTrigger = true;
        }
        var c = Child(root, VirecamBehaviour.CONFINER_NAME);
        if (shapes) c.AddComponent<PolygonCollider>().IsTrigger = true;
        c.AddComponent<VirecamConfinerBehaviour>();
        return room;
    }

    public static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        return o;
    }

    public static SceneObject? Find(VirecamBehaviour room, string path) => room.Transform.Find(path)?.SceneObject;

    public static CameraFraming Framing(VirecamBehaviour room) => Find(room, "CM vcam")!.GetComponent<CameraFraming>()!;

    public static VirecamConfinerBehaviour Confiner(VirecamBehaviour room) =>
        Find(room, VirecamBehaviour.CONFINER_NAME)!.GetComponent<VirecamConfinerBehaviour>()!;
}
