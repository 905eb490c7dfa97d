/*
 * Opens the protected state of MainCharacter to tests through thin properties that forward to its
 * fields and keep no copy. A property has a setter where tests arrange a state and a getter where
 * they check one, so many go one way only. Writing one runs no game logic: fields that are read at
 * start-up, such as Bubbles and ActivateSwimming, must be set before OnCreate runs or be followed
 * by another call to it.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.Player;

/// <summary>The character with a hand on the state the inputs alone cannot reach and on the fields level content would author.</summary>
public class TestHero : MainCharacter
{
    // ----- movement -----
    public float GravityField { get => _gravity; set => _gravity = value; }
    /// <summary>
    /// Needs a hurt box: without one, this and HurtSize throw a NullReferenceException.
    /// </summary>
    public Vector2 HurtOffset => HurtCollider!.Offset;
    public Vector2 HurtSize => HurtCollider!.Size;
    public Transform? RunDust { set => _runDustPosition = value; }
    public bool UnderWater { get => _underWater; set => _underWater = value; }
    /// <summary>
    /// Write-only, since the character's own Swimming already gives the value to read.
    /// </summary>
    public bool SwimmingFlag { set => _swimming = value; }
    public bool OnStairsFlag { set => _onStairs = value; }
    public bool OnFenceFlag { set => _onFence = value; }
    public bool FenceDisabled => _fenceDisabled;
    public bool MovingOnLadder => _movingOnLadders;
    public Stairs? CurrentLadder => _currentStairs;
    public bool StairsDisabled => _stairsDisabled;

    // ----- swimming -----
    public Transform? BreathingPoint { set => _breathingAreaTransform = value; }
    public Transform? StrokePoint { set => _strokeParticlePosition = value; }
    public ParticleSystem? Bubbles { set => _underwaterBreathingBubble = value; }
    public bool ActivateSwimming { set => _activateSwimming = value; }
    public bool DeepDiving => _isOnDeepDiveSequence;
    /// <summary>
    /// True from leaving the water until the exit is confirmed or another pool takes the character.
    /// </summary>
    public bool ExitPending => _setOutWaterFlag;
    /// <summary>
    /// Set before the character leaves the water, it suppresses the splash; the confirmed exit
    /// clears it.
    /// </summary>
    public bool DiedUnderwaterFlag { set => _diedUnderwater = value; }
    public bool StompEnabled => _stompEnable;

    // ----- dash and stomp -----
    public bool DashEnabled => _dashEnabled;
    public bool DashOnAirEnabled { get => _dashOnAirEnabled; set => _dashOnAirEnabled = value; }
    public bool DashedOnGround { get => _dashedOnGround; set => _dashedOnGround = value; }
    public float WaterDrift => _currentWaterDashImpulse;
    public Curve DashCurve { set => _dashCurve = value; }
    public Curve UnderWaterDashCurve { set => _underWaterDashCurve = value; }
    /// <summary>
    /// Separate from the two flags below, so a test that arranges a stomp in mid-fall may have to
    /// set StompFalling too.
    /// </summary>
    public bool Stumping { get => _stumping; set => _stumping = value; }
    public bool StompFalling { set => _stumpingDownwards = value; }
    public bool GoingDownWithStomp => _goingDownWithStomp;

    // ----- hits and death -----
    public SpriteRenderer? Body => _renderer;
    public bool Destroyed => _destroy;
    public bool MachinePaused => _paused;
    public bool Invulnerable => _invinsible;
    public float StunSeconds => _stunCurrentTime;
    public bool DebugInvulnerable { set => _debugInvulnerability = value; }

    /// <summary>Hands over what a level's character object carries: its shadow, body collider, animator, dead poses and invulnerable visual.</summary>
    public void Author(SceneObject shadow, Collider body, Animator animator, Sprite naked, Sprite gun, Sprite complete, SceneObject visual)
    {
        // Plain assignments in no required order; the hurt collider is not among them and stays as
        // it was built.
        _shadowObject = shadow;
        _collider = body;
        _animationController = animator;
        _nakedDeadPose = naked;
        _gunDeadPose = gun;
        _completeDeadPose = complete;
        _invulnerableVisual = visual;
    }
}
