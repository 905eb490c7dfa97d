using Engine;
using Engine.Animation;
using Engine.Scenes;

/// <summary>
/// The crab hand's animated pincer (broken, streaming and sucking looks): it looks toward the side it moves
/// to, and answers two events of its clips.
/// </summary>
public class AnimatedPincer : Component
{
    public const string LOOKING_RIGHT = "lookingRight";
    public const string HIT = "Hit";

    public float LastX;
    Animator? _animator;

    public override void OnCreate()
    {
        LastX = Transform.Position.X;
        _animator = GetComponent<Animator>();
    }

    public override void OnFixedUpdate()
    {
        var x = Transform.Position.X;
        if (x > LastX) _animator?.SetBool(LOOKING_RIGHT, true);
        else if (x < LastX) _animator?.SetBool(LOOKING_RIGHT, false);
        LastX = x;
    }

    /// <summary>Clip event.</summary>
    public void PlayChomperSound() => AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.CrabChompers);

    /// <summary>Clip event: the hit look ends.</summary>
    public void PinceHitToNormal() => _animator?.SetBool(HIT, false);
}
