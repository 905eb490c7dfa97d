/*
 * Polls the platforms once per frame and turns each one's motion since the last poll into a state.
 * OnUpdate picks the state and calls Dress only when it differs from the one the platform holds;
 * Dress then pushes sprites, flame trigger and lamps and stores the new state. TakeMotion
 * overwrites the remembered position, so a second caller in the same frame would read no motion.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>
/// Dresses moving platforms by the way they are seen to move each frame (plates, signs, flames, lamps). It
/// reads positions only and knows nothing of the mover; a dress is applied only when the state changes.
/// </summary>
public class MovingPlatformAssetSetter : Component
{
    public enum MovingPlatformState { Right = 0, Left = 1, Up = 2, Down = 3, Stopped = 4 }

    public const string FIRE_RIGHT_TRIGGER = "Right";
    public const string FIRE_LEFT_TRIGGER = "Left";
    public const string FIRE_NEUTRAL_TRIGGER = "Neutral";

    [Authored] public MovingPlatformVisual?[] _platforms = [];
    [Authored] public Sprite? _rightBackSprite, _rightFrontSprite;
    [Authored] public Sprite? _leftBackSprite, _leftFrontSprite;
    [Authored] public Sprite? _neutralBackSprite, _neutralFrontSprite;
    [Authored] public Sprite? _rightSignSprite, _leftSignSprite, _stoppedSignSprite, _upSignSprite, _downSignSprite;

    public override void OnUpdate()
    {
        foreach (var platform in _platforms)
        {
            // Empty slots in the authored array are allowed and skipped.
            if (platform == null) continue;
            var (x, y) = platform.TakeMotion();
            // Horizontal motion wins over vertical.
            var state = x > 0 ? MovingPlatformState.Right
                : x < 0 ? MovingPlatformState.Left
                : y > 0 ? MovingPlatformState.Up
                : y < 0 ? MovingPlatformState.Down
                : MovingPlatformState.Stopped;
            // The first look yields no motion, so a platform authored as Stopped keeps its scene
            // look until it first moves. A motion of (1, -1) gives Right.
            if (state != platform.PlatformState) Dress(platform, state);
        }
    }

    void Dress(MovingPlatformVisual platform, MovingPlatformState state)
    {
        // Up, Down and Stopped share the neutral plates and flame; what tells them apart is the
        // sign below and, for Stopped, the lamps.
        var (back, front, fire) = state switch
        {
            MovingPlatformState.Right => (_rightBackSprite, _rightFrontSprite, FIRE_RIGHT_TRIGGER),
            MovingPlatformState.Left => (_leftBackSprite, _leftFrontSprite, FIRE_LEFT_TRIGGER),
            _ => (_neutralBackSprite, _neutralFrontSprite, FIRE_NEUTRAL_TRIGGER),
        };
        var sign = state switch
        {
            MovingPlatformState.Right => _rightSignSprite,
            MovingPlatformState.Left => _leftSignSprite,
            MovingPlatformState.Up => _upSignSprite,
            MovingPlatformState.Down => _downSignSprite,
            _ => _stoppedSignSprite,
        };
        platform.SetBackObjectsSprite(back);
        platform.SetFrontObjectsSprite(front);
        platform.SetSignsSprite(sign);
        platform.SetFireTrigger(fire);
        platform.SetSignalObject(state != MovingPlatformState.Stopped);
        // Stored so that next frame's comparison sees this state; without it the platform would be
        // dressed again each frame it kept moving.
        platform.SetPlatformState(state);
    }
}
