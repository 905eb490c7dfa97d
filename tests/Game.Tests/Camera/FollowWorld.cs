using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Camera;

/// <summary>
/// A level's camera set-up loaded from scene JSON: the rig "Rig" carrying the rig and the follow camera with
/// the main camera as a child, the zones the test describes, a level controller and the hero "Hero" (tagged
/// "Player", a kinematic body with a 1 × 2 box) whose character the test steers. The hero's own frame logic
/// is off: the test places him and sets what the camera reads of him.
/// </summary>
public sealed class FollowWorld : IDisposable
{
    /// <summary>A character whose grounding, outside push and facing the test sets.</summary>
    public sealed class CameraHero : MainCharacter
    {
        public bool GroundedFlag { set => _grounded = value; }
        public float Push { set => extraImpulse = new Vector3(value, 0f, 0f); }
        public LookDirection Facing { set => _currentLookDirection = value; }
        public bool UnderWater { set => _underWater = value; }
    }

    public EngineHost Host { get; }
    public KorvathCameraFollow Follow { get; }
    public CameraHero Hero { get; }
    public Engine.Rendering.Camera MainCamera { get; }

    public FollowWorld(string zonesJson = "", bool cutsMode = true, bool controller = true, string extraJson = "", bool heroCollider = true)
    {
        var objects = $$"""
        [ { "name": "Rig", "components": [
              { "type": "KorvathCameraFollow", "_cameraCutsMode": {{(cutsMode ? "true" : "false")}} },
              { "type": "GameCamera", "_cameraFollow": { "ref": "Rig", "component": "KorvathCameraFollow" } } ],
            "children": [ { "name": "Main Camera", "components": [ { "type": "Camera" } ] } ] }
          {{(zonesJson.Length > 0 ? "," + zonesJson : "")}}
          {{(extraJson.Length > 0 ? "," + extraJson : "")}} ]
        """;
        Host = TestContent.PlainHost(TestContent.Scene("Follow", objects));
        Host.LoadScene("Follow");
        Follow = KorvathCameraFollow.Instance!;
        MainCamera = World.Find("Main Camera")!.GetComponent<Engine.Rendering.Camera>()!;

        var obj = new SceneObject("Hero") { Tag = Constants.PLAYER_TAG };
        if (heroCollider)
        {
            obj.AddComponent<Body>().BodyType = BodyType.Kinematic;
            obj.AddComponent<BoxCollider>().Size = new Vector2(1f, 2f);
        }
        Hero = obj.AddComponent<CameraHero>();
        Hero.Enabled = false;
        Hero.Facing = LookDirection.Right;
        Hero.GroundedFlag = true;
        if (controller)
        {
            // The player slot looks for the input manager's template, which these worlds leave out.
            Host.ExpectError("PlayerInputManager prefab not found");
            var gc = new SceneObject("GameController").AddComponent<GameController>();
            var player = obj.AddComponent<KorvathPlayer>();
            player.Assign(Hero, null);
            gc.AddPlayer(player);
        }
    }

    public CameraBehaviour Zone(string name) => World.Find(name)!.GetComponent<CameraBehaviour>()!;

    public Vector3 Camera => Follow.Transform.Position;

    public void HeroAt(float x, float y) => Hero.Transform.Position = new Vector3(x, y, 0f);

    /// <summary>Without the hero's collider: the test takes zones itself, after one frame so the frame time is set.</summary>
    public static FollowWorld Stepped(string zonesJson, bool cutsMode = true, string extraJson = "")
    {
        var w = new FollowWorld(zonesJson, cutsMode, extraJson: extraJson, heroCollider: false);
        w.Host.Step();
        return w;
    }

    /// <summary>Takes the zone as the rig does on an entry or a stay.</summary>
    public void Take(string name) => Follow.SetBehaviour(Zone(name), Zone(name).CameraFixedTransformReference);

    /// <summary>
    /// A zone "name" at (x, y): a trigger of the trigger size (the limits when not given), the movement
    /// rectangle on a disabled child box of the limits' size, a fixed point child "name/Point" at the
    /// given point when one is given, and the zone's own fields.
    /// </summary>
    public static string ZoneJson(string name, float x, float y, float limitsW, float limitsH, string fields = "",
        string type = "CameraBehaviour", float[]? point = null, float[]? trigger = null)
    {
        var t = trigger ?? new[] { MathF.Max(limitsW, 1f), MathF.Max(limitsH, 1f) };
        var pointRef = point != null ? $$""", "_fixedReferenceTransform": { "ref": "{{name}}/Point" }""" : "";
        var pointChild = point != null ? $$""", { "name": "Point", "position": [{{F(point[0] - x)}}, {{F(point[1] - y)}}] }""" : "";
        var extra = fields.Length > 0 ? ", " + fields : "";
        return $$"""
        { "name": "{{name}}", "position": [{{F(x)}}, {{F(y)}}], "components": [
            { "type": "BoxCollider", "isTrigger": true, "size": [{{F(t[0])}}, {{F(t[1])}}] },
            { "type": "{{type}}", "_movementRect": { "ref": "{{name}}/Rect", "component": "BoxCollider" }{{pointRef}}{{extra}} } ],
          "children": [ { "name": "Rect", "components": [ { "type": "BoxCollider", "enabled": false, "size": [{{F(limitsW)}}, {{F(limitsH)}}] } ] }{{pointChild}} ] }
        """;
    }

    static string F(float f) => f.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Dispose() => Host.Dispose();
}
