/*
 * Moves the camera by the rule of one current zone. SetBehaviour takes a zone, records where the
 * travel starts and runs a step at once; after that OnUpdate runs FrameStep, which picks the rule,
 * and the rule computes a position from the hero, the zone's limits and the state of earlier
 * frames. The result goes to Place, which drops it while a room camera is live.
 * ResetCurrentBehavior clears the zone, and the rules then rest until another is taken. The rules
 * share the travel timer and start position, so both are reset with each zone taken.
 */
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The zone-driven follow camera: moves its object (the main camera is a child) after the hero by the rules
/// of the camera zone he last touched, switching zoom and colour as a zone is taken, and optionally pausing
/// play while it travels to a zone's fixed point. Cinematics take it over through the cinematic mode and
/// place it themselves. It moves the camera only while no room camera is live.
/// </summary>
public class KorvathCameraFollow : Component
{
    public enum FollowType
    {
        MOVE_HORIZONTALLY = 0,
        MOVE_VERTICALLY = 1,
        FIXED_CAMERA_AT_POSITION = 2,
        MOVE_HORIZONTALLY_NEW = 3,
        FREE_CAMERA = 4,
        AUTOSCROLL = 5,
    }

    public const float FOLLOW_X_SPEED = 4f;
    public const float FOLLOW_Y_SPEED = 5f;
    // A travel that pauses play runs slower so the player sees where the camera goes.
    const float CAMERA_STOP_TRAVEL_RATE = 0.75f;

    static KorvathCameraFollow? _instance;

    /// <summary>
    /// Maps travel time in seconds to progress; the default reaches 1 after one second.
    /// </summary>
    [Authored] Curve _followCurve = Curve.Linear(0f, 0f, 1f, 1f);
    [Authored] Camera? _mainCamera = null;
    /// <summary>
    /// When on, taking a zone may also set zoom and background colour and skips unanimated travels;
    /// a zone's pause of play is applied only when off.
    /// </summary>
    [Authored] bool _cameraCutsMode = true;

    float m_OffsetZ;
    /// <summary>
    /// The hero's position at the end of the previous step; the rules subtract it to learn how far
    /// he moved.
    /// </summary>
    Vector3 m_LastTargetPosition;
    Vector3 m_CurrentVelocity;
    Vector3 m_LookAheadPos;
    Transform? _fixedPositionReference;
    bool _isBehaviourSet;
    /// <summary>
    /// The last non-zero frame time. Travels advance by it, so they keep going while Time.DeltaTime
    /// is 0.
    /// </summary>
    float _latestDeltaTime = 0.016f;
    Vector3 _initPosition;
    /// <summary>
    /// True only inside the SetBehaviour call that takes a zone when none was current; the step run
    /// there then jumps to the fixed axis instead of easing.
    /// </summary>
    bool _firstBehaviour;
    FollowType _currentFollowType = FollowType.FIXED_CAMERA_AT_POSITION;
    CameraBehaviour? _pastResetBehaviour;
    CameraBehaviour? _currentFollowBehavior;
    bool _positionWasAboveSafeZone;
    /// <summary>
    /// How far the camera has risen with the hero above the jump zone, to be taken back as he
    /// falls.
    /// </summary>
    float _distanceAboveCamera;
    bool _availableToChange = true;
    float _timeMoving;
    /// <summary>
    /// Guards the resume call in TravelToFixedPoint, so it is made once until the next pausing zone
    /// clears it.
    /// </summary>
    bool _changePause;
    /// <summary>
    /// The hero's last non-zero horizontal move, which stands in for his direction while he is
    /// still.
    /// </summary>
    float _lastMove;
    bool _wasMovingRight = true;

    /// <summary>While set, the camera skips its own follow logic, others may move it, and zones cannot take it.</summary>
    internal bool _onCinematicMode;

    // The tagged hero, found once and again only after it is gone.
    SceneObject? _player;
    MainCharacter? _playerCharacter;
    CameraBrain? _brain;

    /// <summary>The level's follow camera: the last one created.</summary>
    public static KorvathCameraFollow? Instance => World.Exists(_instance) ? _instance : null;

    public Camera? MainCamera => _mainCamera;

    public bool IsBehaviourSet => _isBehaviourSet;

    public override void OnCreate()
    {
        if (_mainCamera == null) _mainCamera = GetComponentInChildren<Camera>(true);
        _instance = this;
    }

    public override void OnStart()
    {
        _availableToChange = true;
        var target = TargetPosition;
        m_LastTargetPosition = target;
        m_OffsetZ = Transform.Position.Z - target.Z;
    }

    public override void OnUpdate() => FrameStep();

    public void EnableCinematicMode(bool pValue) => _onCinematicMode = pValue;

    // ----- positions -----

    /// <summary>The hero (the local players' mean), raised by the zone's offset while it follows vertically.</summary>
    public Vector3 TargetPosition
    {
        get
        {
            var p = TargetPositionWithoutOffset;
            // Only MOVE_VERTICALLY gets the offset; FREE_CAMERA also follows vertically but aims
            // at the bare position.
            if (GameController.Instance != null && World.Exists(_currentFollowBehavior)
                && _currentFollowBehavior!.CameraFollowType == FollowType.MOVE_VERTICALLY)
                p.Y += _currentFollowBehavior.CameraYOffset;
            return p;
        }
    }

    public Vector3 TargetPositionWithoutOffset
    {
        get
        {
            var controller = GameController.Instance;
            if (controller != null)
            {
                var mean = controller.GetKorvathPlayersAveragePosition();
                return new Vector3(mean.X, mean.Y, 0f);
            }
            var player = Player;
            // Without a game controller or a tagged player the target is the world origin.
            return player != null ? player.Transform.Position : Vector3.Zero;
        }
    }

    /// <summary>The current zone's fixed point, or the hero when it has none.</summary>
    public Vector3 FixedCameraPosition =>
        _fixedPositionReference != null && World.Exists(_fixedPositionReference.SceneObject) ? _fixedPositionReference.Position : TargetPosition;

    SceneObject? Player
    {
        get
        {
            // An inactive hero is searched for again too, and the character is refreshed with him
            // so the two caches stay paired.
            if (World.Exists(_player) && _player!.ActiveInHierarchy) return _player;
            _player = World.FindWithTag(Constants.PLAYER_TAG);
            _playerCharacter = _player?.GetComponent<MainCharacter>();
            return _player;
        }
    }

    MainCharacter? Character
    {
        get
        {
            var controller = GameController.Instance;
            // A controller's answer is final: if it has no character, the tagged hero is not
            // tried.
            if (controller != null) return controller.CurrentCharacter;
            return Player != null && World.Exists(_playerCharacter) ? _playerCharacter : null;
        }
    }

    // A character facing left says so; without one the camera keeps the default rightward lead.
    bool CharacterLooksRight
    {
        get
        {
            var character = Character;
            return character == null || character.CurrentLookDirection == LookDirection.Right;
        }
    }

    // ----- placing the camera -----

    bool RoomCameraLive
    {
        get
        {
            // The main camera's own brain comes first, then the manager's; the result is kept
            // until that brain is destroyed.
            if (!World.Exists(_brain))
                _brain = (_mainCamera != null ? _mainCamera.GetComponent<CameraBrain>() : null) ?? VirecamBrainManager.Instance?.GetBrain();
            return _brain != null && _brain.LiveCamera != null;
        }
    }

    // Every follow rule runs as usual while a room camera is live (travels end, pauses lift); only the move is left out.
    void Place(Vector3 pPosition)
    {
        if (!RoomCameraLive) Transform.Position = pPosition;
    }

    /// <summary>
    /// Writes past Place, so it moves the camera even while a room camera is live.
    /// </summary>
    public void UpdatePositionExternally(Vector3 pPosition) => Transform.Position = pPosition;

    /// <summary>A nudge from outside, such as a crusher's impact.</summary>
    public void UpdatePositionExternallyWithOffset(Vector3 pOffset) => Transform.Position += pOffset;

    // ----- zones -----

    /// <summary>Takes a zone; the rig calls it on every entry and stay of one.</summary>
    public void SetBehaviour(CameraBehaviour pBehaviour, Transform? pFixedTransformPosition)
    {
        if (!World.Exists(pBehaviour)) return;
        // Checked before the refusals below, so such a zone ends the cinematic mode and can be
        // taken in the same call.
        if (pBehaviour.DisableCinematicMode) _onCinematicMode = false;
        // Repeated calls for the current zone end here; otherwise they would restart its travel
        // each time.
        if (pBehaviour == _currentFollowBehavior || !_availableToChange || _onCinematicMode) return;

        // The zone forgotten by the last reset stores its parallax offset before another zone
        // moves the camera.
        if (pBehaviour != _pastResetBehaviour && World.Exists(_pastResetBehaviour) && _pastResetBehaviour!.UseParallax)
            _pastResetBehaviour.StoreParallaxOffset();

        // The snap of a first zone goes to this zone's point, not to the one of the room left behind.
        _fixedPositionReference = pFixedTransformPosition;
        if (!World.Exists(_currentFollowBehavior))
        {
            // Has to be current before Snap, because TargetPosition takes its vertical offset from
            // the current zone.
            _currentFollowBehavior = pBehaviour;
            _currentFollowType = pBehaviour.CameraFollowType;
            Snap(pBehaviour);
            _firstBehaviour = true;
            m_LastTargetPosition = TargetPositionWithoutOffset;
            _wasMovingRight = CharacterLooksRight;
        }
        else _currentFollowBehavior!.IsBehaviourActive = false;

        _timeMoving = 0f;
        // Read after any snap, so a travel starts from where the camera now stands.
        _initPosition = Transform.Position;
        _currentFollowBehavior = pBehaviour;
        pBehaviour.IsBehaviourActive = true;
        _isBehaviourSet = true;
        _currentFollowType = pBehaviour.CameraFollowType;
        // Told once when the zone is taken, not on every frame it is followed.
        if (_currentFollowType == FollowType.AUTOSCROLL && pBehaviour is not CameraBehaviourAutoScroll)
            Log.WarningOnce("KorvathCameraFollow.AutoScroll." + pBehaviour.Name, $"Camera zone {pBehaviour.Name} is set to AUTOSCROLL but is not an auto-scroll zone: the camera is not scrolled.", pBehaviour);

        if (_cameraCutsMode)
        {
            // A timer of 1 puts the default curve at its end, so TravelToFixedPoint lands at once
            // and AutoScroll goes straight to scrolling.
            if (!pBehaviour.AnimateTransition || _firstBehaviour) _timeMoving = 1f;
            if (!pBehaviour.useOldPerfect) PixelPerfectCameraManager.Instance?.ChangeZoomInstant(pBehaviour.NewPixelPerfectZoom);
            if (pBehaviour.ChangeCameraColor && _mainCamera != null) _mainCamera.BackgroundColor = pBehaviour.CameraBackColor;
        }

        if (pBehaviour.RequiresCameraStop && !_cameraCutsMode)
        {
            // Rearms the resume, which TravelToFixedPoint sends once it arrives.
            _changePause = false;
            GameController.Instance?.PauseGame(true, true);
        }

        // Moves the camera in this very call. It must come before _firstBehaviour is cleared, or
        // an animated first zone would ease to its fixed axis.
        FrameStep();

        if (pBehaviour != _pastResetBehaviour && ParallaxManager.Instance != null && pBehaviour.UseParallax && !pBehaviour.HasInitializedParallax())
            pBehaviour.SetParallaxAsInitialized();
        _firstBehaviour = false;
    }

    public void BehaviourExit() => _availableToChange = true;

    /// <summary>Forgets the current zone so that the next zone touched takes over with a snap.</summary>
    public void ResetCurrentBehavior()
    {
        _pastResetBehaviour = _currentFollowBehavior;
        _currentFollowBehavior = null;
    }

    /// <summary>
    /// Types without a case here leave the camera where it is, and the step that follows starts
    /// from there.
    /// </summary>
    void Snap(CameraBehaviour pZone)
    {
        var target = TargetPosition;
        switch (pZone.CameraFollowType)
        {
            case FollowType.MOVE_VERTICALLY:
                Place(new Vector3(target.X, pZone.ValidVerticalMove(target), target.Z));
                break;
            case FollowType.FIXED_CAMERA_AT_POSITION:
                Place(FixedCameraPosition);
                break;
            case FollowType.MOVE_HORIZONTALLY_NEW:
                var pos = Transform.Position;
                // Leads the hero on the side he faces: at X 10 with offsets of 3, the camera aims
                // for 13 or 7.
                var x = CharacterLooksRight ? target.X + pZone.MovingRightOffset : target.X - pZone.MovingLeftOffset;
                x = pZone.ValidHorizontalMove(new Vector3(x, pos.Y, pos.Z));
                Place(new Vector3(x, pos.Y, pos.Z));
                break;
        }
    }

    // ----- the frame -----

    void FrameStep()
    {
        var dt = Time.DeltaTime;
        if (dt != 0f) _latestDeltaTime = dt;
        var zone = _currentFollowBehavior;
        if (!World.Exists(zone) || _onCinematicMode) return;

        _currentFollowType = zone!.CameraFollowType;
        switch (_currentFollowType)
        {
            case FollowType.MOVE_HORIZONTALLY:
                FollowHorizontallyOld(zone, dt);
                break;
            case FollowType.MOVE_VERTICALLY:
                FollowVertically(zone, dt, followFixedX: true);
                break;
            case FollowType.FIXED_CAMERA_AT_POSITION:
                TravelToFixedPoint(zone);
                break;
            case FollowType.MOVE_HORIZONTALLY_NEW:
                FollowHorizontally(zone, dt, followFixedY: true);
                break;
            case FollowType.FREE_CAMERA:
                FollowHorizontally(zone, dt, followFixedY: false);
                // Runs second and reads Transform.Position anew, so it keeps the X just placed.
                FollowVertically(zone, dt, followFixedX: false);
                break;
            case FollowType.AUTOSCROLL:
                AutoScroll(zone);
                break;
        }
        // Stored last, since the rules above need the previous value.
        m_LastTargetPosition = TargetPosition;
    }

    void FollowHorizontallyOld(CameraBehaviour zone, float dt)
    {
        var target = TargetPosition;
        var dx = target.X - m_LastTargetPosition.X;
        // Moves above the threshold set the lead at full length, so a factor of 3 and a move of
        // -0.2 over a threshold of 0.1 give -3; smaller ones let it shrink back to zero.
        if (MathF.Abs(dx) > zone.lookAheadMoveThreshold)
        {
            if (!zone.DisableLookAheadFactor) m_LookAheadPos = new Vector3(zone.lookAheadFactor * Mathf.Sign(dx), 0f, 0f);
        }
        else m_LookAheadPos = m_LookAheadPos.MoveTowards(Vector3.Zero, _latestDeltaTime * zone.lookAheadReturnSpeed);

        var goal = target + m_LookAheadPos + new Vector3(0f, 0f, m_OffsetZ);
        var current = Transform.Position;
        var p = VectorMath.SmoothDamp(current, goal, ref m_CurrentVelocity, zone.damping, dt);
        var x = zone.ValidHorizontalMove(p);
        // Closes a share of the height gap each step: 0.016 s times 4 is 6.4 percent.
        var y = current.Y + (FixedCameraPosition.Y - current.Y) * Mathf.Clamp01(_latestDeltaTime * 4f);
        Place(new Vector3(x, y, p.Z));
    }

    void FollowHorizontally(CameraBehaviour zone, float dt, bool followFixedY)
    {
        var target = TargetPosition;
        var dx = target.X - m_LastTargetPosition.X;
        if (dx == 0f) dx = _lastMove;
        var pos = Transform.Position;
        var x = pos.X;
        var y = pos.Y;

        // Both stay false while a hero who has turned is still inside the safe zone or not
        // actually moving, and X is then only limited.
        bool right = false, left = false;
        if (dx >= 0f)
        {
            if (_wasMovingRight) right = true;
            else if (!zone.InsideSafeZoneLeft(target, pos) && IsActuallyMoving())
            {
                _wasMovingRight = true;
                right = true;
            }
        }
        else
        {
            if (!_wasMovingRight) left = true;
            else if (!zone.InsideSafeZoneRight(target, pos) && IsActuallyMoving())
            {
                _wasMovingRight = false;
                left = true;
            }
        }

        // Clamped so that a frame longer than 0.25 s lands on the goal instead of passing it. At
        // 0.016 s the fraction is 0.064, so a gap of 12 closes by 0.768.
        var fraction = Mathf.Clamp01(dt * FOLLOW_X_SPEED);
        if (right && !zone.InsideSafeZoneRightStrict(target, pos)) x += (target.X + zone.MovingRightOffset - x) * fraction;
        if (left && !zone.InsideSafeZoneLeftStrict(target, pos)) x += (target.X - zone.MovingLeftOffset - x) * fraction;
        x = zone.ValidHorizontalMove(new Vector3(x, y, pos.Z));

        if (followFixedY)
        {
            var fixedY = FixedCameraPosition.Y;
            if (!zone.AnimateTransition || _firstBehaviour) y = fixedY;
            else y += (fixedY - y) * Mathf.Clamp01(_latestDeltaTime * FOLLOW_Y_SPEED);
        }
        Place(new Vector3(x, y, pos.Z));
        _lastMove = dx;
    }

    void FollowVertically(CameraBehaviour zone, float dt, bool followFixedX)
    {
        var target = TargetPosition;
        var dy = target.Y - m_LastTargetPosition.Y;
        var pos = Transform.Position;
        var x = pos.X;
        var y = pos.Y;
        var raw = TargetPositionWithoutOffset;

        // A camera outside the zone's vertical range skips the following and only goes through
        // ValidVerticalMove below.
        if (zone.IsVerticalPositionValid(pos))
        {
            if (!zone.EnableJumpSafeZone) y = target.Y;
            else
            {
                var settled = UpdateYOnCamera();
                // The unsettled hero is above the jump zone: the camera copies his vertical move,
                // but only rises are added to the tally.
                if (zone.PositionAboveJumpZone(raw) && !settled && zone.IsVerticalPositionValid(raw))
                {
                    _timeMoving += _latestDeltaTime;
                    y += dy;
                    if (dy > 0f)
                    {
                        _positionWasAboveSafeZone = true;
                        _distanceAboveCamera += dy;
                    }
                }
                else if (zone.PositionBelowOffset(raw) && dy < 0f)
                {
                    // Below the offset the camera drops with him in full, and nothing is left to
                    // take back.
                    y += dy;
                    _distanceAboveCamera = 0f;
                }
                else if (settled)
                {
                    y += (target.Y - y) * Mathf.Clamp01(dt * FOLLOW_Y_SPEED);
                    _positionWasAboveSafeZone = false;
                    _distanceAboveCamera = 0f;
                }
                else if (_positionWasAboveSafeZone && dy < 0f && _distanceAboveCamera > 0f)
                {
                    // The fall takes back at most the tally: with 2 left, a move of -0.5 leaves
                    // 1.5; with 0.3 left, the camera drops 0.3 and stops.
                    if (dy + _distanceAboveCamera > 0f)
                    {
                        y += dy;
                        _distanceAboveCamera += dy;
                    }
                    else
                    {
                        y -= _distanceAboveCamera;
                        _distanceAboveCamera = 0f;
                    }
                }
            }
        }
        y = zone.ValidVerticalMove(new Vector3(x, y, pos.Z));

        if (followFixedX)
        {
            var fixedX = FixedCameraPosition.X;
            // Measured from the start of the travel rather than the current X, so progress 1 is
            // exactly the fixed X.
            if (!zone.AnimateTransition || _firstBehaviour) x = fixedX;
            else x = _initPosition.X + (fixedX - _initPosition.X) * TravelProgress();
        }
        Place(new Vector3(x, y, pos.Z));
    }

    void TravelToFixedPoint(CameraBehaviour zone)
    {
        // At the rate of 0.75 a one-second curve takes about 1.33 seconds.
        _timeMoving += _latestDeltaTime * (zone.RequiresCameraStop ? CAMERA_STOP_TRAVEL_RATE : 1f);
        var k = TravelProgress();
        var fixedPoint = FixedCameraPosition;
        var z = Transform.Position.Z;
        Place(new Vector3(_initPosition.X + (fixedPoint.X - _initPosition.X) * k, _initPosition.Y + (fixedPoint.Y - _initPosition.Y) * k, z));

        // Play resumes once the travel is over, also for a curve that never lands exactly on 1.
        if (!_changePause && zone.RequiresCameraStop && (k >= 1f || _timeMoving >= TravelEndTime))
        {
            _changePause = true;
            GameController.Instance?.PauseGame(false, true);
        }
    }

    void AutoScroll(CameraBehaviour zone)
    {
        var pos = Transform.Position;
        // An animated zone first travels to its fixed point until the timer reaches 1, and scrolls
        // after that. Others scroll at once.
        if (_timeMoving < 1f && zone.AnimateTransition)
        {
            _timeMoving += _latestDeltaTime;
            var k = TravelProgress();
            var fixedPoint = FixedCameraPosition;
            Place(new Vector3(_initPosition.X + (fixedPoint.X - _initPosition.X) * k, _initPosition.Y + (fixedPoint.Y - _initPosition.Y) * k, pos.Z));
        }
        else if (zone is CameraBehaviourAutoScroll scroller) Place(pos + scroller.GetMovementOffset(_latestDeltaTime));
    }

    /// <summary>
    /// A curve that overshoots is cut to the range 0 to 1, so the travel stays between its two
    /// ends.
    /// </summary>
    float TravelProgress() => Mathf.Clamp01(_followCurve.Evaluate(_timeMoving));

    /// <summary>
    /// The time of the last key, or 0 for a curve without keys, which lets the pause lift on the
    /// first step.
    /// </summary>
    float TravelEndTime => _followCurve.Keys.Count == 0 ? 0f : _followCurve.Keys[_followCurve.Keys.Count - 1].Time;

    /// <summary>
    /// Without a character the answer is false, so FollowHorizontally does not switch sides.
    /// </summary>
    bool IsActuallyMoving() => Character?.IsActuallyMoving() ?? false;

    // Without a character the camera treats the hero as standing, so it settles on him.
    bool UpdateYOnCamera() => Character?.UpdateYOnCamera ?? true;

    // ----- read by tests and the rig -----

    internal bool AvailableToChange => _availableToChange;
    internal CameraBehaviour? PastResetBehaviour => _pastResetBehaviour;
    internal CameraBehaviour? CurrentBehaviour => _currentFollowBehavior;
    internal FollowType CurrentFollowType => _currentFollowType;
    internal float TimeMoving => _timeMoving;
    internal float LatestDeltaTime => _latestDeltaTime;
    internal Vector3 LookAhead => m_LookAheadPos;
    internal bool WasMovingRight => _wasMovingRight;
    internal bool CameraCutsMode { get => _cameraCutsMode; set => _cameraCutsMode = value; }
    internal Curve FollowCurve { get => _followCurve; set => _followCurve = value; }
}
