using System.Numerics;
using Engine;
using Engine.Scenes;
using Korvath;

/// <summary>A muzzle for one aiming direction; with several muzzle positions they take turns.</summary>
public class AmmoSpawnPoint : Component
{
    [Authored] LookDirection _spawnOrientation = LookDirection.Up;
    [Authored] List<Transform> _canions = new();
    int _currentCanion;

    public bool UsesCanions => _canions.Count > 0;

    public LookDirection AmmoSpawnPointOrientation => _spawnOrientation;

    /// <summary>The next muzzle position in turn (the counter is never reset); its own position without any.</summary>
    public Vector3 GetNextCanion()
    {
        if (_canions.Count == 0) return Transform.Position;
        var canion = _canions[_currentCanion % _canions.Count];
        _currentCanion++;
        return canion.Position;
    }
}
