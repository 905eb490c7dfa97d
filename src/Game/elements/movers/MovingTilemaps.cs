using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>
/// An endless band of tile-map groups sliding at a constant speed: a scrolling backdrop or a conveyor's
/// surface. A left-moving band puts its first group behind the last each time it has slid one spacing.
/// </summary>
public class MovingTilemaps : Component
{
    public enum TilemapMovementDirections
    {
        Right = 0,
        Left = 1,
        Up = 2,
        Down = 3,
    }

    [Authored] TilemapMovementDirections _movementDirection = TilemapMovementDirections.Left;
    [Authored] float _speed = 5f;
    [Authored] List<Transform> _tilemapGroups = new();
    [Authored] bool _updateTilemaps = false;
    [Authored] bool _orderTilemaps = false;
    float _offsetSoFar;
    [Authored] float _spaceBetweenGroups = 26f;
    Vector3 _firstPosition;
    Vector3 _lastPosition;

    public IReadOnlyList<Transform> TilemapGroups => _tilemapGroups;

    /// <summary>
    /// The level builder's step: with the update switch the groups are the direct children holding a tile map,
    /// in child order; with the order switch a left band's groups are laid out one spacing apart from the first.
    /// </summary>
    public void ApplyEditorSwitches()
    {
        if (_updateTilemaps)
        {
            _updateTilemaps = false;
            _tilemapGroups.Clear();
            for (var i = 0; i < Transform.ChildCount; i++)
                if (Transform.GetChild(i) is var child && child.SceneObject.GetComponentInChildren<Tilemap>(includeInactive: true) != null) _tilemapGroups.Add(child);
        }
        if (_orderTilemaps)
        {
            _orderTilemaps = false;
            if (_movementDirection != TilemapMovementDirections.Left || _tilemapGroups.Count == 0 || _tilemapGroups[0] == null) return;
            var first = _tilemapGroups[0]!.Position;
            for (var i = 1; i < _tilemapGroups.Count; i++)
                if (_tilemapGroups[i] is { } g) g.Position = new Vector3(first.X + i * _spaceBetweenGroups, first.Y, first.Z);
        }
    }

    public override void OnCreate()
    {
        if (_tilemapGroups.Count == 0) return;
        if (_tilemapGroups[0] is { } first) _firstPosition = first.Position;
        if (_tilemapGroups[^1] is { } last) _lastPosition = last.Position;
    }

    public override void OnLateUpdate()
    {
        var d = Time.DeltaTime * _speed;
        _offsetSoFar += d;
        var step = _movementDirection switch
        {
            TilemapMovementDirections.Right => new Vector3(1f, 0f, 0f),
            TilemapMovementDirections.Left => new Vector3(-1f, 0f, 0f),
            TilemapMovementDirections.Up => new Vector3(0f, 1f, 0f),
            _ => new Vector3(0f, -1f, 0f),
        } * d;
        foreach (var group in _tilemapGroups)
            if (group != null) group.Position += step;
        if (_offsetSoFar <= _spaceBetweenGroups) return;
        _offsetSoFar -= _spaceBetweenGroups;
        if (_movementDirection != TilemapMovementDirections.Left || _tilemapGroups.Count == 0) return;
        var recycled = _tilemapGroups[0];
        _tilemapGroups.RemoveAt(0);
        _tilemapGroups.Add(recycled);
        if (recycled != null) recycled.Position = new Vector3(_lastPosition.X - _offsetSoFar, _lastPosition.Y, _lastPosition.Z);
    }
}
