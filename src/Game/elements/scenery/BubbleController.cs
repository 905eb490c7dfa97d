/*
 * Waits out a random start delay once, then cycles for good: wait, pick a new size and sideways
 * offset, fire the animation trigger. OnStart must store the resting position before the routine
 * starts, because each cycle places the bubble relative to it.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Routines;
using Engine.Scenes;

namespace Korvath;

/// <summary>A bubble that rises again and again under water, each time at a random size and a small random sideways offset.</summary>
public class BubbleController : Component
{
    public const string SHOW_BUBBLE_TRIGGER = "ShowBubble";

    [Authored] public float _minScale = 1f;
    [Authored] public float _maxScale = 1f;
    [Authored] public float _maxDelayTime;
    [Authored] public float _minFrequencyTime = 1f;
    [Authored] public float _maxFrequencyTime = 1f;
    [Authored] public float _maxOffset;

    Animator? _animationController;
    Vector3 _initialPosition;
    /// <summary>
    /// One wait object serves every pause; Loop sets its Seconds just before each yield.
    /// </summary>
    readonly WaitSeconds _wait = new(0f);

    public override void OnStart()
    {
        _animationController = GetComponent<Animator>();
        // About half the bubbles also play once at once, at their authored size and place.
        if (Engine.Random.Range(0, 100) < 50) _animationController?.SetTrigger(SHOW_BUBBLE_TRIGGER);
        _initialPosition = Transform.LocalPosition;
        StartRoutine(Loop(Engine.Random.Range(0f, _maxDelayTime)));
    }

    IEnumerator Loop(float delay)
    {
        _wait.Seconds = delay;
        yield return _wait;
        while (true)
        {
            _wait.Seconds = Engine.Random.Range(_minFrequencyTime, _maxFrequencyTime);
            yield return _wait;
            Transform.LocalScale = Vector3.One * Engine.Random.Range(_minScale, _maxScale);
            // Offsets start from the stored position, so they never add up over cycles.
            Transform.LocalPosition = _initialPosition + new Vector3(Engine.Random.Range(-_maxOffset, _maxOffset), 0f, 0f);
            _animationController?.SetTrigger(SHOW_BUBBLE_TRIGGER);
        }
    }
}
