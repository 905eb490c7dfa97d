using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>
/// The follow camera after a hero running back and forth through three camera zones (the newer horizontal
/// follow, a free camera with a jump safe zone, the older smoothed follow), taking each zone through its
/// trigger as he crosses into it. One whole headless frame of that small world, and the follow camera's own
/// step alone. Target: the follow camera's step under 0.05 ms, and the memory column zero for both.
/// </summary>
[MemoryDiagnoser]
public class CameraFollowBenchmark
{
    const string Scene = """
    { "objects": [
      { "name": "Rig", "components": [
          { "type": "KorvathCameraFollow" },
          { "type": "GameCamera", "_cameraFollow": { "ref": "Rig", "component": "KorvathCameraFollow" } } ],
        "children": [ { "name": "Main Camera", "components": [ { "type": "Camera" } ] } ] },
      { "name": "Run", "position": [0, 0], "components": [
          { "type": "BoxCollider", "isTrigger": true, "size": [20, 4] },
          { "type": "CameraBehaviour", "_followType": "MOVE_HORIZONTALLY_NEW", "_movementRect": { "ref": "Run/Rect", "component": "BoxCollider" } } ],
        "children": [ { "name": "Rect", "components": [ { "type": "BoxCollider", "enabled": false, "size": [40, 10] } ] } ] },
      { "name": "Shaft", "position": [20, 0], "components": [
          { "type": "BoxCollider", "isTrigger": true, "size": [20, 4] },
          { "type": "CameraBehaviour", "_followType": "FREE_CAMERA", "_enableJumpSafeZone": true, "_movementRect": { "ref": "Shaft/Rect", "component": "BoxCollider" } } ],
        "children": [ { "name": "Rect", "components": [ { "type": "BoxCollider", "enabled": false, "size": [40, 40] } ] } ] },
      { "name": "Old", "position": [40, 0], "components": [
          { "type": "BoxCollider", "isTrigger": true, "size": [20, 4] },
          { "type": "CameraBehaviour", "_followType": "MOVE_HORIZONTALLY", "_movementRect": { "ref": "Old/Rect", "component": "BoxCollider" } } ],
        "children": [ { "name": "Rect", "components": [ { "type": "BoxCollider", "enabled": false, "size": [40, 10] } ] } ] } ] }
    """;

    EngineHost _host = null!;
    Transform _hero = null!;
    KorvathCameraFollow _follow = null!;
    CameraBehaviour[] _zones = null!;
    GameCamera _rig = null!;
    float _x;
    float _direction = 1f;
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.InMemory(new Dictionary<string, string> { ["scenes/Follow.scene.json"] = Scene }),
        });
        _host.LoadScene("Follow");
        _host.Step();
        var hero = new SceneObject("Hero") { Tag = "Player" };
        hero.AddComponent<Physics.Body>().BodyType = Physics.BodyType.Kinematic;
        hero.AddComponent<Physics.BoxCollider>().Size = new Vector2(1f, 2f);
        // the character only answers the camera's questions (moving, grounded); its own logic stays off
        hero.AddComponent<DravexCharacter>().Enabled = false;
        _hero = hero.Transform;
        _zones = new[] { Zone("Run"), Zone("Shaft"), Zone("Old") };
        _rig = GameCamera.Instance ?? throw new InvalidOperationException("no rig");
        _follow = KorvathCameraFollow.Instance ?? throw new InvalidOperationException("no follow camera");
        for (var i = 0; i < 1200; i++) Frame();
        if (!_follow.IsBehaviourSet) throw new InvalidOperationException("the hero never reached a zone");
    }

    static CameraBehaviour Zone(string name) => World.Find(name)!.GetComponent<CameraBehaviour>()!;

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    void MoveHero()
    {
        _x += _direction * 0.1f;
        if (_x > 48f || _x < -8f) _direction = -_direction;
        // a hop now and then so the jump safe zone has work to do
        var y = (_frame++ % 90) < 30 ? 3f * MathF.Sin((_frame % 90) / 30f * MathF.PI) : 0f;
        _hero.Position = new Vector3(_x, y, 0f);
    }

    [Benchmark(Description = "hero running through three camera zones: one whole frame")]
    public void Frame()
    {
        MoveHero();
        _host.Step();
    }

    [Benchmark(Description = "hero running through three camera zones: the follow camera's step")]
    public void FollowStep()
    {
        MoveHero();
        // the stay report the zone under the hero would send from the physics step
        _rig.ChangeBehaviour(_zones[Math.Clamp((int)MathF.Floor((_x + 10f) / 20f), 0, 2)], false);
        _follow.OnUpdate();
    }
}
