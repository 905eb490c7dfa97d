using System.Collections;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;

/// <summary>
/// A sign shown once: the first time the hero enters, it fades in, stays two seconds and fades out; later
/// entries do nothing for the life of the object. It relies on the hidden colour having alpha 0 and the
/// shown one alpha 1 (the scene check reports signs that do not).
/// </summary>
public class MessageChangeTrigger : Component
{
    public const float SPEED = 4.0f;
    const float SHOWN_SECONDS = 2f;

    [Authored] SpriteRenderer? _message = null;
    [Authored] Color _alphaColor = new(1f, 1f, 1f, 0f);
    [Authored] Color _opaque = new(1f, 1f, 1f, 1f);
    bool _wasDisplayed;

    readonly WaitSeconds _frameWait = new(0f);
    readonly WaitSeconds _shownWait = new(SHOWN_SECONDS);

    public bool WasDisplayed => _wasDisplayed;

    public override void OnCreate()
    {
        if (_message != null) _message.Color = _alphaColor;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (_wasDisplayed || !other.SceneObject.CompareTag(Korvath.Constants.PLAYER_TAG)) return;
        _wasDisplayed = true;
        if (_message != null) StartRoutine(Show());
    }

    IEnumerator Show()
    {
        var progress = 0f;
        while (_message!.Color.A != 1f)
        {
            _message.Color = Color.Lerp(_alphaColor, _opaque, progress);
            progress += Time.DeltaTime * SPEED;
            _frameWait.Seconds = Time.DeltaTime;
            yield return _frameWait;
        }
        yield return _shownWait;
        StartRoutine(Hide());
    }

    IEnumerator Hide()
    {
        var progress = 0f;
        while (_message!.Color.A != 0f)
        {
            _message.Color = Color.Lerp(_opaque, _alphaColor, progress);
            progress += Time.DeltaTime * SPEED;
            yield return null;
        }
    }
}
