using Engine;
using Engine.Input;
using Engine.Scenes;

/// <summary>
/// For test levels under --dev, until the hero climbs moving fences itself: I, J, K and L held steer the
/// fence as a strong grab would (up, left, down, right) and show its held look while any is down.
/// </summary>
public sealed class FenceSteeringDevKeys : Component
{
    [Authored] MovingFence? _fence = null;
    bool _holding;

    public override void OnUpdate()
    {
        if (!Application.IsEditor || _fence == null) return;
        bool up = RawInput.GetKey(Key.I), left = RawInput.GetKey(Key.J), down = RawInput.GetKey(Key.K), right = RawInput.GetKey(Key.L);
        var holding = up || left || down || right;
        if (holding != _holding)
        {
            _holding = holding;
            _fence.ReportStrongGrab(holding);
        }
        if (holding) _fence.MoveInDirection(up, left, down, right);
    }
}
