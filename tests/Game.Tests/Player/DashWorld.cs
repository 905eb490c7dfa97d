using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Action = MainCharacter.InputAction;
using Gear = CharacterSkinState.CharacterGearState;

namespace Game.Tests.Player;

/// <summary>The character with a hand on the dash and stomp state the inputs alone cannot reach.</summary>
public class DashHero : MainCharacter
{
    public bool DashEnabled => _dashEnabled;
    public bool DashOnAirEnabled => _dashOnAirEnabled;
    public bool DashedOnGround => _dashedOnGround;
    public bool Stumping => _stumping;
    public bool GoingDownWithStomp => _goingDownWithStomp;
    public float Gravity0 => _gravity;
    public float WaterDrift => _currentWaterDashImpulse;
    public bool FenceDisabled => _fenceDisabled;
    public bool StairsDisabled => _stairsDisabled;
    public Curve DashCurve { set => _dashCurve = value; }
    public Curve UnderWaterDashCurve { set => _underWaterDashCurve = value; }
    public bool UnderWater { set => _underWater = value; }
    public bool SwimmingFlag { set => _swimming = value; }
    public bool OnStairsFlag { set => _onStairs = value; }
    public bool OnFenceFlag { set => _onFence = value; }
    public bool AirDashAvailable { set => _dashOnAirEnabled = value; }
}

/// <summary>
/// A headless world with a level controller and the character in its complete gear (a 1 × 2 body with the
/// real mover), feet at the given point, stepped one 0.02 s physics step per frame. Layers: 8 solid,
/// 11 the character, 21 enemy hit colliders (the mover's stomp probe).
/// </summary>
public sealed class DashWorld : IDisposable
{
    public const int Solid = 8, HeroLayer = 11, EnemyHit = 21;
    public const float Dt = 0.02f;

    const string Layers = """
        { "layers": { "0": "Default", "8": "Platforms", "11": "Character", "21": "EnemyHitCollider" },
          "tags": [ "Untagged", "Player", "BreakableFloor", "BreakableWall", "EnergyGeneratorButton" ] }
        """;

    public readonly EngineHost Host;
    public readonly DashHero Hero;
    public readonly CharacterController2D Mover;

    /// <summary>The camera rig with its shake triggers, for worlds made with one.</summary>
    const string RigScene = """
    [ { "name": "Rig", "components": [
          { "type": "Animator", "controller": "animations/rig/rig" },
          { "type": "GameCamera", "_controller": { "ref": "Rig", "component": "Animator" }, "_cameraPivot": { "ref": "Rig/Pivot" } } ],
        "children": [ { "name": "Pivot", "position": [0, 2] } ] } ]
    """;

    public DashWorld(float feetX = 0f, float feetY = 0f, Gear gear = Gear.Complete, bool cameraRig = false)
    {
        var files = new List<(string, string)> { TestContent.Scene("Empty", cameraRig ? RigScene : "[]"), ("settings/layers.json", Layers) };
        if (cameraRig) files.AddRange(Camera.CameraFixture.RigFiles);
        Host = TestContent.PlainHost(files.ToArray());
        Host.LoadScene("Empty");
        new SceneObject("GameController").AddComponent<GameController>();
        var obj = new SceneObject("character") { Layer = HeroLayer, Tag = Korvath.Constants.PLAYER_TAG };
        obj.Transform.Position = new Vector3(feetX, feetY + 1f, 0f);
        obj.AddComponent<BoxCollider>().Size = new Vector2(1f, 2f);
        Mover = obj.AddComponent<CharacterController2D>();
        Mover.frontPlatformMask = 1 << Solid;
        Mover.enemyHitColliderMask = 1 << EnemyHit;
        Mover.SetPlatformLayersCollision(false);
        Hero = obj.AddComponent<DashHero>();
        Hero.PhysicsController = Mover;
        Hero.CurrentGearState = gear;
    }

    public Vector3 Feet => Hero.Transform.Position - new Vector3(0f, 1f, 0f);

    public float X => Hero.Transform.Position.X;

    /// <summary>A box given by its corners.</summary>
    public SceneObject Box(string name, float minX, float minY, float maxX, float maxY, int layer = Solid, string? tag = null)
    {
        var o = new SceneObject(name) { Layer = layer };
        if (tag != null) o.Tag = tag;
        o.Transform.Position = new Vector3((minX + maxX) * 0.5f, (minY + maxY) * 0.5f, 0f);
        o.AddComponent<BoxCollider>().Size = new Vector2(maxX - minX, maxY - minY);
        return o;
    }

    /// <summary>Ground with its top at y = 0 from x = −50 to 50.</summary>
    public SceneObject Ground() => Box("ground", -50f, -1f, 50f, 0f);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Step(Dt);
    }

    public void Press(Action a) => Hero.OnActionButtonPressed(a);

    /// <summary>Steps until the character stands (at most the given number of frames), then one more.</summary>
    public void Settle(int max = 120)
    {
        for (var i = 0; i < max && !Hero.IsGrounded; i++) Host.Step(Dt);
        Host.Step(Dt);
    }

    /// <summary>Frames until the character stands; −1 when it does not within the limit.</summary>
    public int FramesToLand(int max = 120)
    {
        for (var i = 1; i <= max; i++)
        {
            Host.Step(Dt);
            if (Hero.IsGrounded) return i;
        }
        return -1;
    }

    /// <summary>A character standing on the ground at the origin.</summary>
    public static DashWorld Standing(Gear gear = Gear.Complete)
    {
        var world = new DashWorld(gear: gear);
        world.Ground();
        world.Settle();
        world.Frames(5);
        return world;
    }

    public void Dispose() => Host.Dispose();
}
