/*
 * Moves the water body's local height between two marks. RaiseWater and LowerWater set one
 * direction flag and clear the other, so the latest call wins even halfway. ExecuteUpdate does the
 * moving, scaled by Time.DeltaTime, and tells the crab on arrival; while _freeze is set the water
 * holds still and the flags keep their values.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;

/// <summary>
/// Floods the crab's arena and drains it again by moving the water body between two heights, telling the crab
/// when either end is reached.
/// </summary>
public class WaterEvent : BossEventManager
{
    /// <summary>
    /// The full way is 9.2 units, so about 1.84 seconds up at 5 per second and 3.07 seconds down at
    /// 3.
    /// </summary>
    public const float UP_SPEED = 5.0f;
    public const float DOWN_SPEED = 3.0f;
    public const float Y_OF_WATER_UP = -2.8f;
    public const float Y_OF_WATER_DOWN = -12.0f;

    [Authored] protected SceneObject? _water;
    [Authored] protected GiantCrab? _bossEvent;
    protected bool _lowering;
    protected bool _raising;

    public bool Raising => _raising;
    public bool Lowering => _lowering;

    public void RaiseWater()
    {
        _raising = true;
        _lowering = false;
    }

    public void LowerWater()
    {
        _lowering = true;
        _raising = false;
    }

    public override void ExecuteUpdate()
    {
        if (!_freeze && _water != null)
        {
            var t = _water.Transform;
            if (_raising)
            {
                var p = t.LocalPosition;
                p.Y += UP_SPEED * Time.DeltaTime;
                if (p.Y > Y_OF_WATER_UP)
                {
                    // Height and flag are settled before the crab is told: if its handler calls
                    // LowerWater, the block below starts lowering within this same update.
                    p.Y = Y_OF_WATER_UP;
                    _raising = false;
                    t.LocalPosition = p;
                    _bossEvent?.ExecuteWaterRaisedEvent();
                }
                else t.LocalPosition = p;
            }
            if (_lowering)
            {
                var p = t.LocalPosition;
                p.Y -= DOWN_SPEED * Time.DeltaTime;
                if (p.Y < Y_OF_WATER_DOWN)
                {
                    p.Y = Y_OF_WATER_DOWN;
                    _lowering = false;
                    t.LocalPosition = p;
                    _bossEvent?.ExecuteWaterLoweredEvent();
                }
                else t.LocalPosition = p;
            }
        }
        base.ExecuteUpdate();
    }

    public override void Freeze()
    {
        StopEventExecute();
        base.Freeze();
    }

    public override void ResetGameElement()
    {
        _raising = false;
        _lowering = false;
        // Drops to the low mark at once, without ExecuteWaterLoweredEvent.
        if (_water != null) _water.Transform.LocalPosition = new Vector3(_water.Transform.LocalPosition.X, Y_OF_WATER_DOWN, 0f);
        base.ResetGameElement();
    }
}
