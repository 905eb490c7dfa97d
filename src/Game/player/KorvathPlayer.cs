/*
 * Ties one player record to a character and its controls, then sets the touch buttons from that
 * character's state. OnStart builds a temporary keyboard record and passes it to Initialize, which
 * gives the number to the character and the record to the controls. An Initialize call that comes
 * first sets the shared _initialized flag, so OnStart then returns early and the caller's record
 * stays. OnUpdate does nothing without a character or an input manager.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;

/// <summary>
/// Joins a local player to the hero on screen: holds the player record, the character and its controls,
/// registers the player with the level controller and, every frame, picks the touch overlay's jump or stomp
/// button and shows the shoot and dash buttons the hero's gear allows.
/// </summary>
public class KorvathPlayer : Component
{
    [Authored] Controls? _controls = null;
    [Authored] MainCharacter? _character = null;
    Korvath.Player? _playerInfo;
    bool _initialized;
    Korvath.Player? tempPlayer;
    Transform? _characterTransform;

    public Controls? GetControls() => _controls;

    public MainCharacter? CharacterControllerReference => _character;

    public Transform? CharacterTransform => _characterTransform ??= _character?.Transform;

    public Vector3 CharacterPosition => CharacterTransform?.Position ?? Vector3.Zero;

    public bool IsGrounded() => _character != null && _character.Grounded;

    public int ControllerReference => _playerInfo?.device ?? 0;

    public bool IsManagedByKeyBoard => _playerInfo?.isKeyBoard ?? false;

    public int PlayerNumber => _playerInfo?.playerNumber ?? 0;

    /// <summary>For scenes and tests that assemble a player in code.</summary>
    internal void Assign(MainCharacter? pCharacter, Controls? pControls)
    {
        _character = pCharacter;
        _controls = pControls;
        // Drops the cached transform; otherwise CharacterPosition would go on following the
        // previous character.
        _characterTransform = null;
    }

    public override void OnStart()
    {
        if (_initialized) return;
        _characterTransform = _character?.Transform;
        tempPlayer = new Korvath.Player
        {
            isKeyBoard = true,
            isTemporary = true,
            characterType = _character?.InstanceCharacterType ?? Korvath.CharacterType.Dravex,
            device = -1,
            playerNumber = 1,
        };
        _initialized = true;
        // Runs before the record is stored, so PlayerNumber read during AddPlayer gives 0; after
        // Initialize it gives 1.
        GameController.Instance?.AddPlayer(this);
        Initialize(tempPlayer);
    }

    public void Initialize(Korvath.Player pPlayer)
    {
        _characterTransform = _character?.Transform;
        _playerInfo = pPlayer;
        _initialized = true;
        _character?.SetPlayerNumber(pPlayer.playerNumber);
        _controls?.Initialize(pPlayer);
    }

    public override void OnUpdate()
    {
        if (_character == null) return;
        var input = PlayerInputManager.Instance;
        if (input == null) return;
        var c = _character;

        // With no jump available and Jump held, neither button is requested, so the overlay does
        // not swap during the press.
        if (c.CanCharacterJump() || c.Grounded || c.SlidingOnWall || c.StompRunning || c.Swimming) input.ShowJumpButton();
        else if (!Engine.Input.Mapping.InputMapping.GetPlayer(0).GetButton("Jump"))
        {
            var mover = c.PhysicsController;
            // A fall close to the floor already asks for the jump button: vertical speed -3 with
            // the 0.4 check passing shows jump, while +3 shows stomp.
            if (mover != null && mover.velocity.Y < 0f && mover.IsNearFloor(0.4f)) input.ShowJumpButton();
            else input.ShowStompButton();
        }

        var layout = MobileControlsLayoutManager.Instance;
        if (layout != null && layout.editMode) return;

        var gear = c.CurrentGearState;
        var shoot = gear != CharacterSkinState.CharacterGearState.Naked;
        var dash = gear is CharacterSkinState.CharacterGearState.Complete or CharacterSkinState.CharacterGearState.Jetpack;
        if (input.shootButton != null) input.shootButton.SceneObject.SetActive(shoot);
        if (input.dashButton != null) input.dashButton.SceneObject.SetActive(dash);
    }
}
