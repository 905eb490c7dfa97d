/*
 * Initialize must run before any input is polled, because OnUpdate stops until a player is set.
 * Each frame then passes the pause, lock and character checks, and reports movement first,
 * followed by jump, attacks, dash, grab and stomp. The character decides what an action does; this
 * code only forwards it. Pause arrives through a static game event, while the lock is set by
 * LockControls or EnterFinalCinematic, and either one alone stops the poll. The button hooks
 * further down reach the character directly and skip those checks.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Scenes;

/// <summary>
/// The hero's per-frame input dispatcher: asks the input manager its fixed series of questions and reports
/// every true answer to the character. It also owns the control lock that cinematics, doors, consoles, the
/// scorecard and bosses use to take the hero away from the player.
/// </summary>
public class Controls : Component
{
    [Authored] MainCharacter? _character = null;

    bool _initialized;
    /// <summary>
    /// Only tested for null here; the poll asks the input manager without naming a player.
    /// </summary>
    Korvath.Player? _player;
    bool _lockControls;

    /// <summary>The latest movement vector.</summary>
    public Vector3 direction = new(0f, 1f, 0f);

    /// <summary>
    /// Kept apart from the lock, so that ending a pause does not release a hero whom a cinematic
    /// still holds.
    /// </summary>
    bool _isPaused;

    /// <summary>Set by moving fences while the hero clings to one: direction holds are not reported.</summary>
    public bool isInFence;

    /// <summary>
    /// Kept in a field so that the same delegate instance is used for adding and removing.
    /// </summary>
    GameController.OnGamePause? _pauseHandler;

    public bool AreControlsLocked => _lockControls;

    internal MainCharacter? Character { get => _character; set => _character = value; }

    public void Initialize(Korvath.Player pPlayer)
    {
        _initialized = true;
        _player = pPlayer;
        _pauseHandler ??= OnPause;
        // Removing before adding leaves one subscription however often Initialize runs.
        GameController.OnGamePauseChanged -= _pauseHandler;
        GameController.OnGamePauseChanged += _pauseHandler;
    }

    public override void OnDestroy()
    {
        // The event is static and outlives this component; a handler left on it would keep the
        // component reachable and still be called.
        if (_pauseHandler != null) GameController.OnGamePauseChanged -= _pauseHandler;
    }

    public void OnPause(bool pPause) => _isPaused = pPause;

    /// <summary>Takes the hero away from the player (or gives it back) and switches the menus' input mode with it.</summary>
    public void LockControls(bool pLock)
    {
        _lockControls = pLock;
        var menu = MainMenuController.Instance;
        if (pLock)
        {
            // Stopping the poll does not by itself halt movement already under way, so the
            // character is told too. A charge is dropped because its release would not be reported
            // while locked.
            _character?.LockMovement();
            _character?.PrimaryChargeController?.ResetCharging();
            menu?.DeactivateControllerRewire();
            return;
        }
        // The menus' input mode stays off when isBackToMenu is set. On the character's side
        // nothing is called here; clearing the flag just lets the poll resume.
        if (menu != null && !menu.isBackToMenu) menu.ActivateControllerRewire();
    }

    /// <summary>Locks the poll for the final cinematic without touching the movement, the charge or the menus' input.</summary>
    public void EnterFinalCinematic()
    {
        // This is the same flag LockControls uses, so LockControls(false) ends this lock as well.
        _lockControls = true;
        _character?.EnterCinematic();
    }

    /// <summary>The developer key that puts out one more enemy from every shared-pool spawner of the level.</summary>
    public const Key SPAWN_MORE_ENEMIES_KEY = Key.F8;

    public override void OnUpdate()
    {
        // Stands before the checks below, so in a debug build the key works during a pause or a
        // lock too.
        if (Application.IsDebugBuild && RawInput.GetKeyDown(SPAWN_MORE_ENEMIES_KEY)) SpwanMoreEnemies();
        if (_player == null || !_initialized || _isPaused || _lockControls || _character == null) return;
        var input = PlayerInputManager.Instance;
        if (input == null) return;
        var c = _character;

        // The check is repeated between the groups because a reported action can itself put the
        // character into presentation mode. The remaining groups of that frame are then dropped,
        // while the questions inside one group all run.
        if (c.IsInPresentationMode) return;
        // Taken and passed on before the direction buttons, so the character has this frame's
        // vector when it handles them.
        direction = input.GetDirectionVector();
        c.SetJoystickDirection(direction);

        if (c.IsInPresentationMode) return;
        Direction(input, PlayerInputManager.MovementDirection.Right, MainCharacter.InputAction.RightDirectionInput);
        if (c.IsInPresentationMode) return;
        Direction(input, PlayerInputManager.MovementDirection.Left, MainCharacter.InputAction.LeftDirectionInput);
        if (c.IsInPresentationMode) return;
        Direction(input, PlayerInputManager.MovementDirection.Up, MainCharacter.InputAction.UpDirectionInput);
        if (c.IsInPresentationMode) return;
        Direction(input, PlayerInputManager.MovementDirection.Down, MainCharacter.InputAction.DownDirectionInput);

        if (c.IsInPresentationMode) return;
        // Goes through the hook rather than straight to the character, so that a polled jump also
        // releases the moving fence.
        if (input.GetJumpWasPressed()) OnJumpButtonPressed();
        if (input.GetJumpWasReleased()) OnJumpButtonReleased();

        if (c.IsInPresentationMode) return;
        // Press, hold and release are asked separately and in this order, so one frame can report
        // more than one of them for the same button.
        if (input.GetPrimaryActionWasPressed()) c.OnActionButtonPressed(MainCharacter.InputAction.PrimaryAttackAction);
        if (input.GetPrimaryActionHold()) c.OnActionButtonHold(MainCharacter.InputAction.PrimaryAttackAction);
        if (input.GetPrimaryActionWasReleased()) c.OnActionButtonReleased(MainCharacter.InputAction.PrimaryAttackAction);

        if (c.IsInPresentationMode) return;
        if (input.GetSecondaryActionWasPressed()) c.OnActionButtonPressed(MainCharacter.InputAction.SecondaryAttackAction);
        if (input.GetSecondaryActionHold()) c.OnActionButtonHold(MainCharacter.InputAction.SecondaryAttackAction);
        if (input.GetSecondaryActionWasReleased()) c.OnActionButtonReleased(MainCharacter.InputAction.SecondaryAttackAction);

        if (c.IsInPresentationMode) return;
        // Dash, like stomp, is reported only on the press; no hold or release is polled.
        if (input.GetDashWasPressed()) c.OnActionButtonPressed(MainCharacter.InputAction.DashAction);

        if (c.IsInPresentationMode) return;
        if (input.GetGrabWasPressed()) c.OnActionButtonPressed(MainCharacter.InputAction.GrabAction);
        if (input.GetGrabWasReleased()) c.OnActionButtonReleased(MainCharacter.InputAction.GrabAction);
        if (input.GetGrabWasHold()) c.OnActionButtonHold(MainCharacter.InputAction.GrabAction);

        if (c.IsInPresentationMode) return;
        if (input.GetStompWasPressed()) c.OnActionButtonPressed(MainCharacter.InputAction.StompAction);
    }

    void Direction(PlayerInputManager input, PlayerInputManager.MovementDirection side, MainCharacter.InputAction action)
    {
        // OnUpdate has already returned if the character is null, and it is the one caller.
        var c = _character!;
        if (input.GetDirectionWasPressed(side)) c.OnActionButtonPressed(action);
        // A fence suppresses only the hold: presses and releases still get through, so the
        // character learns when a direction is let go.
        if (!isInFence && input.GetDirectionHold(side)) c.OnActionButtonHold(action);
        if (input.GetDirectionWasReleased(side)) c.OnActionButtonReleased(action);
    }

    // ---- one-input hooks for on-screen controls and level elements ----

    public void OnRightButtonPressed() => _character?.OnActionButtonPressed(MainCharacter.InputAction.RightDirectionInput);
    /// <summary>
    /// These hooks do not look at the pause, the lock or the presentation mode, so a caller that
    /// must respect them has to check first. Without a character they do nothing.
    /// </summary>
    public void OnRightButtonHold() => _character?.OnActionButtonHold(MainCharacter.InputAction.RightDirectionInput);
    public void OnRightButtonReleased() => _character?.OnActionButtonReleased(MainCharacter.InputAction.RightDirectionInput);
    public void OnLeftButtonPressed() => _character?.OnActionButtonPressed(MainCharacter.InputAction.LeftDirectionInput);
    public void OnLeftButtonHold() => _character?.OnActionButtonHold(MainCharacter.InputAction.LeftDirectionInput);
    public void OnLeftButtonReleased() => _character?.OnActionButtonReleased(MainCharacter.InputAction.LeftDirectionInput);
    public void OnUpButtonPressed() => _character?.OnActionButtonPressed(MainCharacter.InputAction.UpDirectionInput);
    public void OnUpButtonHold() => _character?.OnActionButtonHold(MainCharacter.InputAction.UpDirectionInput);
    public void OnUpButtonReleased() => _character?.OnActionButtonReleased(MainCharacter.InputAction.UpDirectionInput);
    public void OnDownButtonPressed() => _character?.OnActionButtonPressed(MainCharacter.InputAction.DownDirectionInput);
    public void OnDownButtonHold() => _character?.OnActionButtonHold(MainCharacter.InputAction.DownDirectionInput);
    public void OnDownButtonReleased() => _character?.OnActionButtonReleased(MainCharacter.InputAction.DownDirectionInput);

    public void OnJumpButtonPressed()
    {
        if (_character == null) return;
        var mover = _character.PhysicsController;
        // Cleared before the jump is reported, so the character already counts as off the fence
        // when it handles the press.
        if (mover != null) mover.isInMovingFence = false;
        _character.OnActionButtonPressed(MainCharacter.InputAction.Jump);
    }

    public void OnJumpButtonReleased() => _character?.OnActionButtonReleased(MainCharacter.InputAction.Jump);
    public void OnDashPressed() => _character?.OnActionButtonPressed(MainCharacter.InputAction.DashAction);
    /// <summary>
    /// The sided dashes come only through these hooks; the poll reports the plain DashAction.
    /// </summary>
    public void OnLeftDashPressed() => _character?.OnActionButtonPressed(MainCharacter.InputAction.LeftDashAction);
    public void OnRightDashPressed() => _character?.OnActionButtonPressed(MainCharacter.InputAction.RightDashAction);
    public void OnGrabPressed() => _character?.OnActionButtonPressed(MainCharacter.InputAction.GrabAction);
    public void OnGrabButtonHold() => _character?.OnActionButtonHold(MainCharacter.InputAction.GrabAction);
    public void OnGrabButtonReleased() => _character?.OnActionButtonReleased(MainCharacter.InputAction.GrabAction);
    public void OnStompPressed() => _character?.OnActionButtonPressed(MainCharacter.InputAction.StompAction);
    /// <summary>
    /// The caller picks the action and it is passed on unchanged; nothing here ties it to the
    /// primary attack.
    /// </summary>
    public void OnPrimaryActionPressed(MainCharacter.InputAction pAction) => _character?.OnActionButtonPressed(pAction);
    public void OnPrimaryActionHold(MainCharacter.InputAction pAction) => _character?.OnActionButtonHold(pAction);
    public void OnPrimaryActionReleased(MainCharacter.InputAction pAction) => _character?.OnActionButtonReleased(pAction);
    public void OnSecondaryActionPressed(MainCharacter.InputAction pAction) => _character?.OnActionButtonPressed(pAction);
    public void OnSecondaryActionHold(MainCharacter.InputAction pAction) => _character?.OnActionButtonHold(pAction);
    public void OnSecondaryActionReleased(MainCharacter.InputAction pAction) => _character?.OnActionButtonReleased(pAction);

    /// <summary>A developer aid: every spawner the level lists puts out an object.</summary>
    public void SpwanMoreEnemies()
    {
        var level = Level.Instance;
        // Outside a level there is no spawner list, so the key does nothing.
        if (level == null) return;
        foreach (var spawner in level.spawners)
            if (World.Exists(spawner)) spawner!.SpwanElement();
    }

    public void VibrateControl() => PlayerInputManager.Instance?.DoNormalVibration();
}
