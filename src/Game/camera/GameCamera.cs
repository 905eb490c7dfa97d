/*
 * Gameplay calls become parameters and triggers on one animator, while the stomp lift moves the
 * camera pivot directly through routines. Static callers go through Instance, which is the rig
 * created last and null once that rig is destroyed. OnCreate records the pivot's resting position,
 * so it has to run before StumpDown can bring the pivot home. Camera zones arrive through
 * ChangeBehaviour, which hands them with their fixed point to the follow camera and may start the
 * rain.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Cameras;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The camera rig: gameplay's one entry for animator-driven camera feedback (recoil, landing and stomp
/// bumps, continuous, short, subtle and random shakes, the pivot lift) and the relay of camera zones to the
/// follow camera.
/// </summary>
public class GameCamera : Component
{
    public const string SHAKE_LEFT_TRIGGER = "ShakeLeft";
    public const string SHAKE_RIGHT_TRIGGER = "ShakeRight";
    public const string SHAKE_LEFT_CHARGED_TRIGGER = "ShakeLeftCharged";
    public const string SHAKE_RIGHT_CHARGED_TRIGGER = "ShakeRightCharged";
    public const string SHAKE_UP_TRIGGER = "ShakeUp";
    public const string SHAKE_DOWN_TRIGGER = "ShakeDown";
    public const string SHAKE_UP_CHARGED_TRIGGER = "ShakeUpCharged";
    public const string SHAKE_DOWN_CHARGED_TRIGGER = "ShakeDownCharged";
    public const string SHAKE_JUMP_TRIGGER = "ShakeJump";
    public const string SHAKE_STUMP = "ShakeStump";
    public const string SHAKE_SUBTLE = "SubtleShake";
    public const string SHORT_SHAKE = "ShortShake";
    public const string SHAKE_GENERAL_TRIGGER = "ShakeGeneral";
    public const string SHAKE_INTENSITY = "ShakeIntensity";
    public const string shakeBlendBool = "ShakeBlendBool";
    public const string shakeBlendValue = "ShakeBlend";
    public const float STUMP_UP_OFFSET = 1.0f;

    const int RANDOM_SHAKE_MIN_SECONDS = 3;
    const int RANDOM_SHAKE_MAX_SECONDS = 6;
    /// <summary>
    /// Compared with a squared distance, so the pivot counts as home within 0.00001 units.
    /// </summary>
    const float PIVOT_ARRIVED_SQR = 1e-10f;
    const float RAIN_PREWARM_SECONDS = 1f;

    static readonly int ShakeGeneralId = Animator.StringToHash(SHAKE_GENERAL_TRIGGER);
    static readonly int ShakeIntensityId = Animator.StringToHash(SHAKE_INTENSITY);

    static GameCamera? _instance;

    [Authored] KorvathCameraFollow? _cameraFollow = null;
    [Authored] Animator? _controller = null;
    [Authored] Transform? _cameraPivot = null;
    [Authored] ParticleSystem? _rainParticles = null;

    Vector3 _initialPivotPosition;
    CameraBrain? _cameraBrain;
    /// <summary>
    /// One wait object serves every round; its Seconds are redrawn before each yield.
    /// </summary>
    readonly WaitSeconds _randomWait = new(0f);

    /// <summary>The rig created last.</summary>
    public static GameCamera? Instance => World.Exists(_instance) ? _instance : null;

    public Transform? CameraPivot { get => _cameraPivot; set => _cameraPivot = value; }

    public CameraBrain? CameraBrain => _cameraBrain;

    public override void OnCreate()
    {
        _instance = this;
        if (_cameraPivot != null) _initialPivotPosition = _cameraPivot.LocalPosition;
        _cameraBrain = GetComponentInChildren<CameraBrain>();
    }

    /// <summary>The guns' recoil on every shot; nothing without a rig.</summary>
    public static void ShootCameraShake(LookDirection pDirection, bool pCharge) => Instance?.PlayCameraShake(pDirection, pCharge);

    /// <summary>
    /// Diagonals use only their horizontal half: a charged UpLeft shot fires ShakeRightCharged.
    /// Directions not listed take the down pair. The animator must be assigned, since the static
    /// caller tolerates only a missing rig.
    /// </summary>
    public void PlayCameraShake(LookDirection pDirection, bool pCharge)
    {
        // The camera kicks away from the shot.
        var trigger = pDirection switch
        {
            LookDirection.Up => pCharge ? SHAKE_UP_CHARGED_TRIGGER : SHAKE_UP_TRIGGER,
            LookDirection.UpLeft or LookDirection.DownLeft or LookDirection.Left => pCharge ? SHAKE_RIGHT_CHARGED_TRIGGER : SHAKE_RIGHT_TRIGGER,
            LookDirection.UpRight or LookDirection.DownRight or LookDirection.Right => pCharge ? SHAKE_LEFT_CHARGED_TRIGGER : SHAKE_LEFT_TRIGGER,
            _ => pCharge ? SHAKE_DOWN_CHARGED_TRIGGER : SHAKE_DOWN_TRIGGER,
        };
        _controller!.SetTrigger(trigger);
    }

    public void ShakeLeft() => _controller!.SetTrigger(SHAKE_LEFT_TRIGGER);

    public void ShakeWRight() => _controller!.SetTrigger(SHAKE_RIGHT_TRIGGER);

    public void ShakeJump() => _controller!.SetTrigger(SHAKE_JUMP_TRIGGER);

    public void ShakeStump() => _controller!.SetTrigger(SHAKE_STUMP);

    public void ShakeSubtle()
    {
        // Set before the trigger, so the animator does not start the shake with an intensity left
        // over from ShakeGeneral.
        _controller!.SetInteger(ShakeIntensityId, 0);
        _controller.SetTrigger(SHAKE_SUBTLE);
    }

    public void ShortShake() => _controller!.SetTrigger(SHORT_SHAKE);

    public void ShakeGeneral(bool pValue, int pIntensity)
    {
        if (_controller == null) return;
        // Reads first and writes only on a difference, so repeating a call with the same values
        // leaves the animator untouched.
        if (_controller.GetInteger(ShakeIntensityId) != pIntensity) _controller.SetInteger(ShakeIntensityId, pIntensity);
        if (_controller.GetBool(ShakeGeneralId) != pValue) _controller.SetBool(ShakeGeneralId, pValue);
    }

    public void StartShaking(int pIntensity) => ShakeGeneral(true, pIntensity);

    public void StopShaking() => ShakeGeneral(false, 0);

    public void StartShakingBlend() => _controller!.SetBool(shakeBlendBool, true);

    public void StopShakingBlend() => _controller!.SetBool(shakeBlendBool, false);

    public void ShakeBlend(float pValue) => _controller!.SetFloat(shakeBlendValue, pValue);

    /// <summary>
    /// Started by name so that StopRandomShakes can end it by the same name without keeping a
    /// handle.
    /// </summary>
    public void StartRandomShakes() => StartRoutine(nameof(RandomShakeRoutines));

    public void StopRandomShakes() => StopRoutine(nameof(RandomShakeRoutines));

    IEnumerator RandomShakeRoutines()
    {
        while (true)
        {
            // The wait comes before the shake, so none plays at the moment of starting.
            _randomWait.Seconds = Random.Range(RANDOM_SHAKE_MIN_SECONDS, RANDOM_SHAKE_MAX_SECONDS + 1);
            yield return _randomWait;
            // Goes to the current Instance, which need not be the rig running this routine.
            Instance?.ShortShake();
            AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.ShootCharged);
        }
    }

    /// <summary>Lifts the pivot by <see cref="STUMP_UP_OFFSET"/> over <paramref name="pSeconds"/> (animation event).</summary>
    public void StumpUp(float pSeconds) => StartRoutine(StumpUpRoutine(pSeconds));

    /// <summary>Brings the pivot back to where it was when the rig was created (animation event).</summary>
    public void StumpDown(float pSpeed) => StartRoutine(StumpDownRoutine(pSpeed));

    IEnumerator StumpUpRoutine(float pSeconds)
    {
        if (_cameraPivot == null) yield break;
        // The lift is relative to where the pivot is now, so a second call before StumpDown raises
        // it further.
        var start = _cameraPivot.LocalPosition;
        var target = start + new Vector3(0f, 1f, 0f) * STUMP_UP_OFFSET;
        var t = 0f;
        while (t <= pSeconds)
        {
            // Zero seconds would divide 0 by 0, so the pivot goes straight to the target; with 0.5
            // seconds, t of 0.25 gives half the lift.
            var k = pSeconds == 0f ? 1f : Mathf.Clamp01(t / pSeconds);
            _cameraPivot.LocalPosition = start + (target - start) * k;
            t += Time.DeltaTime;
            yield return null;
        }
        // The loop's last step usually falls short of k = 1, so the exact target is written here.
        _cameraPivot.LocalPosition = target;
    }

    IEnumerator StumpDownRoutine(float pSpeed)
    {
        if (_cameraPivot == null) yield break;
        while (true)
        {
            var current = _cameraPivot.LocalPosition;
            if ((current - _initialPivotPosition).LengthSquared() < PIVOT_ARRIVED_SQR) yield break;
            // pSpeed is in units per second. The routine ends only on arrival, so it needs a
            // positive speed unless the pivot is already home.
            _cameraPivot.LocalPosition = VectorMath.MoveTowards(current, _initialPivotPosition, pSpeed * Time.DeltaTime);
            yield return null;
        }
    }

    /// <summary>A camera zone entered (<paramref name="prewarmRainParticles"/> true) or stayed in.</summary>
    public void ChangeBehaviour(CameraBehaviour pNewBehavior, bool prewarmRainParticles)
    {
        if (_cameraFollow != null) _cameraFollow.SetBehaviour(pNewBehavior, pNewBehavior.CameraFixedTransformReference);
        // Simulating one second first lets the rain be already falling when the zone is entered.
        // Calls for a zone merely stayed in pass false and so do not restart it.
        if (_rainParticles != null && prewarmRainParticles)
        {
            _rainParticles.Simulate(RAIN_PREWARM_SECONDS);
            _rainParticles.Play();
        }
    }

    public void BehaviourExit(CameraBehaviour pNewBehavior)
    {
        if (_cameraFollow != null) _cameraFollow.BehaviourExit();
    }

    /// <summary>The next zone the hero touches takes over (room borders call it on every crossing).</summary>
    public void ResetCurrentBehavior() => _cameraFollow?.ResetCurrentBehavior();

    public void EnableVirecam() { }

    public void DisableVirecam() { }
}
