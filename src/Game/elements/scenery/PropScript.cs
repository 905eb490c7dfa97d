/*
 * OnStart gives the body its velocity and starts the Blink routine, which ends by destroying the
 * object; ResetGameElement destroys it without waiting for that.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;

namespace Korvath;

/// <summary>A loose prop that flies off with a set velocity, blinks after a while and disappears; a reset removes it at once.</summary>
public class PropScript : GameElement
{
    public const float INITIAL_TIME_BEFORE_BLINKING = 5.0f;
    public const float TIME_BETWEEN_BLINKS = 0.1f;
    const int BLINKS = 10;

    [Authored] public Vector2 _initialSpeed;
    [Authored] public SceneObject? _visualsRendererGO;

    public override void OnStart()
    {
        var body = GetComponent<Body>();
        if (body != null) body.Velocity = _initialSpeed;
        StartRoutine(Blink());
    }

    IEnumerator Blink()
    {
        yield return new WaitSeconds(INITIAL_TIME_BEFORE_BLINKING);
        // Ten toggles 0.1 s apart take 1 s, so the prop is gone about 6 s after its start. The
        // count is even, which brings the visuals back to their first state, hence the explicit
        // hiding after the loop.
        for (var i = 0; i < BLINKS; i++)
        {
            _visualsRendererGO?.SetActive(!_visualsRendererGO.ActiveSelf);
            yield return new WaitSeconds(TIME_BETWEEN_BLINKS);
        }
        _visualsRendererGO?.SetActive(false);
        World.Destroy(SceneObject);
    }

    public override void ResetGameElement()
    {
        World.Destroy(SceneObject);
        base.ResetGameElement();
    }
}
