/*
 * Moves a fixed ring of blocks along a grid path by reusing the oldest block as the new head.
 * InitializeSnake validates the content, builds the blocks and snaps the path points to cell
 * centres, then SimulateToStability lays out the starting form; ResetGameElement repeats only that
 * layout once the snake exists. Each frame Step decides whether to wait, hold, advance or stop.
 * _actualX and _actualY hold the cell to fill next, _nextX and _nextY the path point being
 * approached, and _nextBlockToMove the ring index of the block that will fill it.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A chain of solid blocks crawling a path of grid cells. It starts formed on the first cells of the path,
/// waits for the hero to stand on it, then every step fades its oldest block out and brings it back a
/// second later as the new head one cell further on, holding while the hero is in that cell. A one-way
/// snake stops for good at the path's last point; a cyclic one goes round for ever.
/// </summary>
public class BlockSnakeManager : Enemy
{
    /// <summary>
    /// Spare blocks beyond the visible ones. With _stableBlockNumber at 6 there are 8 blocks: the
    /// first two steps use the hidden blocks 6 and 7, and only the third takes block 0 from the
    /// tail.
    /// </summary>
    public const int ADITIONAL_BLOCKS = 2;
    public const string FOREGROUND_LAYER_NAME = "Foreground";
    const string BLOCK_PARENT_NAME = "BlockParent";
    const string BLOCK_NAME = "BlockSnake";
    const float CELL_HALF = 0.5f;
    static readonly Vector2 BlockedProbeSize = new(0f, 0.5f);

    [Authored] protected float _timeToMove = 1f;
    [Authored] protected Transform?[] _points = [];
    [Authored] protected SceneObject? _block;
    [Authored] protected int _stableBlockNumber = 6;
    [Authored] protected int _playerLayerMask;
    [Authored] protected bool _cyclic;
    [Authored] protected BoxCollider? _boxCollider;
    /// <summary>
    /// A remote snake starts as soon as it is switched on; otherwise the hero must also be standing
    /// on ground.
    /// </summary>
    [Authored] protected bool _isRemote;
    [Authored] protected bool _forceBlocksSortingLayerAbovePlatforms;

    protected int _blockNumber = -1;
    protected BlockSnake[] _blocks = [];
    protected int _nextBlockToMove;
    protected int _nextPoint;
    protected float _actualX, _actualY;
    protected float _nextX, _nextY;
    /// <summary>
    /// Counts placements since the last layout and is not capped: equal to _stableBlockNumber means
    /// formed and waiting, above it means the snake has begun to crawl.
    /// </summary>
    protected int _blocksPlaced;
    protected float _time;
    protected bool _moving, _playerTouching, _stopped, _initialized;
    protected DravexCharacter? _player;
    /// <summary>
    /// _checked limits the content check to one run, so the errors are not logged again when a
    /// reset retries the initialization.
    /// </summary>
    bool _checked, _unusable;

    public IReadOnlyList<BlockSnake> Blocks => _blocks;
    public bool IsMoving => _moving;
    public bool IsStopped => _stopped;
    public bool IsInitialized => _initialized;

    public override void OnStart() => InitializeSnake();

    /// <summary>Names every missing piece at once; a snake without them stays inert.</summary>
    bool CheckContent()
    {
        var usable = true;
        var path = SceneObject.Path;
        if (_points.Length < 2)
        {
            Log.Error($"{path}: BlockSnakeManager._points has {_points.Length} point(s); a path needs at least two. The snake stays still.", this);
            usable = false;
        }
        else
            for (var i = 0; i < _points.Length; i++)
                if (_points[i] == null)
                {
                    Log.Error($"{path}: BlockSnakeManager._points[{i}] is not set. The snake stays still.", this);
                    usable = false;
                }
        if (_block == null || _block.GetComponent<BlockSnake>() == null)
        {
            Log.Error($"{path}: BlockSnakeManager._block is " + (_block == null ? "not set" : "not a block (it has no BlockSnake)") + ". The snake stays still.", this);
            usable = false;
        }
        if (_stableBlockNumber < 1)
        {
            Log.Error($"{path}: BlockSnakeManager._stableBlockNumber is {_stableBlockNumber}; a snake needs at least one block. The snake stays still.", this);
            usable = false;
        }
        // Only logged: a missing box leaves the snake usable.
        if (_boxCollider == null) Log.Error($"{path}: BlockSnakeManager._boxCollider is not set; no box is sized for it.", this);
        return usable;
    }

    // ----- layout -----

    public void InitializeSnake()
    {
        // Both OnStart and ResetGameElement come here, so whichever runs first builds the snake
        // and later calls do nothing.
        if (_initialized) return;
        if (!_checked)
        {
            _checked = true;
            _unusable = !CheckContent();
        }
        if (_unusable) return;
        _blocksPlaced = 0;
        _blockNumber = _stableBlockNumber + ADITIONAL_BLOCKS;
        _blocks = new BlockSnake[_blockNumber];

        var parent = new SceneObject(BLOCK_PARENT_NAME);
        parent.Transform.SetParent(Transform, false);
        parent.Transform.Position = Vector3.Zero;
        parent.Transform.Rotation = 0f;
        parent.Transform.LocalScale = Vector3.One;
        for (var i = 0; i < _blockNumber; i++)
        {
            var copy = World.Instantiate(_block!, new Vector3(_actualX, _actualY, 0f), 0f, parent.Transform);
            _blocks[i] = copy.GetComponent<BlockSnake>()!;
            if (_forceBlocksSortingLayerAbovePlatforms) _blocks[i].SetSortingLayer(FOREGROUND_LAYER_NAME);
            copy.Name = BLOCK_NAME + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        // AdvanceActuals moves in whole units and compares with exact equality, so each point has
        // to sit on a cell centre; otherwise a step could end short of a full cell and a block
        // would straddle two. The snapped position is written back to the point itself.
        foreach (var point in _points)
        {
            var p = point!.Position;
            point.Position = new Vector3(CellCentre(p.X), CellCentre(p.Y), 0f);
        }
        var first = _points[0]!.Position;
        _actualX = _nextX = first.X;
        _actualY = _nextY = first.Y;
        _nextPoint = 0;
        _nextBlockToMove = 0;
        _player = GameController.Instance?.CurrentCharacter as DravexCharacter;
        if (_player == null && !_isRemote) Log.Error(SceneObject.Path + ": BlockSnakeManager can not find player; it waits to be started for ever.", this);
        _time = 0f;

        if (_boxCollider != null)
        {
            // One unit longer than the formed snake and laid along its first leg: 6 blocks give 7
            // by 1 when the first two points differ in X, else 1 by 7.
            var length = _stableBlockNumber + 1;
            _boxCollider.Size = _points[0]!.Position.X != _points[1]!.Position.X ? new Vector2(length, 1f) : new Vector2(1f, length);
        }
        SimulateToStability();
        _initialized = true;
    }

    /// <summary>The centre of the unit cell holding the value: −1.3 → −1.5, 0.2 → 0.5, −0.2 → −0.5.</summary>
    public static float CellCentre(float pValue) => MathF.Truncate(pValue) + (pValue < 0f ? -CELL_HALF : CELL_HALF);

    /// <summary>
    /// Rebuilds the starting form and clears the movement state, including _stopped. It needs the
    /// blocks created and the points snapped. With points at (0.5, 0.5) and (9.5, 0.5) and 6 stable
    /// blocks, blocks 0 to 5 land on X 0.5 to 5.5, the next cell is 6.5 and block 6 moves next.
    /// </summary>
    public void SimulateToStability()
    {
        _nextPoint = 0;
        _nextBlockToMove = 0;
        _blocksPlaced = 0;
        _moving = false;
        _playerTouching = false;
        _stopped = false;
        var first = _points[0]!.Position;
        _actualX = _nextX = first.X;
        _actualY = _nextY = first.Y;
        // The two spares wait hidden on the first cell, since their first move starts from where
        // they stand.
        PlaceBlock(_blocks[_blockNumber - 2], _actualX, _actualY, BlockSnake.BlockSnakeAction.InstantOff);
        PlaceBlock(_blocks[_blockNumber - 1], _actualX, _actualY, BlockSnake.BlockSnakeAction.InstantOff);
        for (var i = 0; i < _blockNumber - ADITIONAL_BLOCKS; i++)
        {
            ExecuteStepSimulateToStability(BlockSnake.BlockSnakeAction.InstantOn);
            _blocksPlaced++;
        }
    }

    /// <summary>
    /// Instant actions take effect at once. Either animated action becomes a timed move: the block
    /// fades at its old cell and reappears at the given one when the delay set by BlockSnake has
    /// passed.
    /// </summary>
    public void PlaceBlock(BlockSnake pBlock, float pX, float pY, BlockSnake.BlockSnakeAction pAction)
    {
        if (pAction is BlockSnake.BlockSnakeAction.InstantOn or BlockSnake.BlockSnakeAction.InstantOff)
        {
            pBlock.DoAction(pAction);
            pBlock.SetPosition(pX, pY);
        }
        else pBlock.DoSequentialMove(pX, pY);
    }

    /// <summary>
    /// Fills the current cell, then works out the one after it, so _actualX and _actualY are
    /// already one cell ahead when this returns. The index wraps: with 8 blocks, 7 is followed by
    /// 0.
    /// </summary>
    public void ExecuteStepSimulateToStability(BlockSnake.BlockSnakeAction pAction)
    {
        PlaceBlock(_blocks[_nextBlockToMove], _actualX, _actualY, pAction);
        AdvanceActuals();
        _nextBlockToMove = (_nextBlockToMove + 1) % _blockNumber;
    }

    /// <summary>The next cell to fill: one unit along each axis that still differs from the point ahead.</summary>
    public void AdvanceActuals()
    {
        // A new target is chosen only on the call after the point was reached, and after the last
        // point it wraps to 0, which Step uses to recognise the end of the path. Both axes move in
        // the same call: from (0.5, 0.5) towards (3.5, 1.5) the cells are (1.5, 1.5), (2.5, 1.5)
        // and (3.5, 1.5).
        if (_actualX == _nextX && _actualY == _nextY)
        {
            _nextPoint = (_nextPoint + 1) % _points.Length;
            var next = _points[_nextPoint]!.Position;
            _nextX = next.X;
            _nextY = next.Y;
        }
        if (_actualX != _nextX) _actualX = Mathf.MoveTowards(_actualX, _nextX, 1f);
        if (_actualY != _nextY) _actualY = Mathf.MoveTowards(_actualY, _nextY, 1f);
    }

    public void AdvanceSnake() => ExecuteStepSimulateToStability(BlockSnake.BlockSnakeAction.AppearAnimated);

    // ----- frame -----

    public override void ExecuteUpdate()
    {
        if (!_dead && _initialized) Step();
        base.ExecuteUpdate();
    }

    void Step()
    {
        // Sweeps a zero-width line, 0.5 high, from the left edge of the next cell to its centre:
        // for a cell centred on X 4.5, from 4 to 4.5. Only layers in _playerLayerMask count.
        var blocked = Physics2D.BoxCast(new Vector2(_actualX - CELL_HALF, _actualY), BlockedProbeSize, 0f, Vector2.UnitX, CELL_HALF, _playerLayerMask).Collider != null;
        var now = Time.Now;
        if (_moving && now > _time && !blocked)
        {
            if (_blocksPlaced >= _stableBlockNumber)
            {
                _time = now + _timeToMove;
                AdvanceSnake();
                // _nextPoint becomes 0 in the very step that sends a block to the last point, so a
                // one-way snake stops with its head there. _stopped then keeps the start condition
                // below from being tested until the next layout.
                if (!_cyclic && _nextPoint == 0)
                {
                    _stopped = true;
                    _moving = false;
                }
            }
            else
            {
                AdvanceSnake();
                _time = 0f;
                if (_blocksPlaced == _stableBlockNumber - 1) _moving = false;
            }
            _blocksPlaced++;
        }
        else if (!_stopped)
        {
            // Once crawling, the snake no longer needs the hero's touch. While the next cell is
            // blocked the due time keeps moving, so a full _timeToMove passes after the hero
            // leaves: cleared at 12 with a delay of 1, it moves after 13.
            if (_blocksPlaced > _stableBlockNumber)
            {
                if (blocked) _time = now + _timeToMove;
            }
            else if (!_moving && _playerTouching && (_isRemote || (_player != null && _player.IsGrounded))) _moving = true;
        }
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn) _playerTouching = true;
        else if (pType == CharacterTriggerActionType.TurnOff) _playerTouching = false;
    }

    public override void ResetGameElement()
    {
        InitializeSnake();
        if (_initialized)
        {
            foreach (var block in _blocks)
            {
                // A pending second half would otherwise carry the block to its old destination
                // after the new layout.
                block.StopTimedMoves();
                block.ResetGameElement();
            }
            // Runs after the blocks' own resets, so the layout decides their final position and
            // visibility.
            SimulateToStability();
        }
        base.ResetGameElement();
    }
}
