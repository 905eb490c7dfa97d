using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The hero's grenade launcher: takes a pooled grenade, spends the scrap of one and throws it from the muzzle of
/// the aiming direction. The hero's grenade routine calls it; no input does. Under --dev
/// <see cref="THROW_GRENADE_KEY"/> runs that routine.
/// </summary>
public class CharacterGrenadePouch : Component
{
    /// <summary>The developer key that runs the hero's grenade routine.</summary>
    public const Key THROW_GRENADE_KEY = Key.F9;

    const float GRENADE_LIFETIME = 3f;

    [Authored] List<AmmoSpawnPoint> _spawnPoints = new();
    [Authored] MainCharacter? _mainCharacter;
    [Authored] bool _infiniteGrenades;

    public MainCharacter? MainCharacter { get => _mainCharacter; set => _mainCharacter = value; }
    public bool InfiniteGrenades { get => _infiniteGrenades; set => _infiniteGrenades = value; }
    public List<AmmoSpawnPoint> SpawnPoints => _spawnPoints;

    public override void OnUpdate()
    {
        if (!Application.IsDebugBuild || !RawInput.GetKeyDown(THROW_GRENADE_KEY)) return;
        if (_mainCharacter is DravexCharacter hero && hero.SceneObject.ActiveInHierarchy) hero.StartRoutine(hero.ThrowGrenadeRoutine());
    }

    /// <summary>One throw; the diagonal up directions throw sideways. Nothing is spent when nothing is thrown.</summary>
    public void ThrowGrenade(LookDirection pDirection)
    {
        if (pDirection == LookDirection.UpLeft) pDirection = LookDirection.Left;
        else if (pDirection == LookDirection.UpRight) pDirection = LookDirection.Right;
        var controller = GrenadeController.Instance;
        if (!_infiniteGrenades && (controller == null || !controller.HasGrenades())) return;
        var grenade = PoolManager.Existing?.GetItem(PoolableObjectType.Grenade);
        if (grenade == null) return;
        controller?.UseGrenade();
        grenade.ActivateElement(GetGrenadeSpawnPoint(pDirection), GRENADE_LIFETIME,
            GeneralFunctions.GetVector3FromOrientation(pDirection), _mainCharacter, 1f);
    }

    /// <summary>The next muzzle of the first spawn point aiming that way; the pouch's own position without one.</summary>
    public Vector3 GetGrenadeSpawnPoint(LookDirection pCharacterLookDirection)
    {
        for (var i = 0; i < _spawnPoints.Count; i++)
        {
            var point = _spawnPoints[i];
            if (point != null && point.AmmoSpawnPointOrientation == pCharacterLookDirection) return point.GetNextCanion();
        }
        return Transform.Position;
    }
}
