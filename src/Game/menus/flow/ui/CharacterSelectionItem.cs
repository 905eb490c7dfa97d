/*
 * Runs one player's place in a local character choice as a small state machine held in
 * _initialized and _characterSelected. Initialize claims the place and records the device, the
 * button methods browse, confirm or step back, and GetSlotPlayer packs the outcome for the caller.
 * When the keyboard holds the slot, OnUpdate turns keys into the same steps. Two callbacks tell
 * the owner that the slot was freed or that its player is ready.
 */
using System.Collections;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;
using Korvath;

/// <summary>
/// One slot of a local multi-player character selection: unclaimed (a blinking start prompt), claimed by a
/// device (browsing the four characters), confirmed. A keyboard slot reads its own keys; other devices drive
/// the slot from the selection screen. Back unconfirms first, then frees the slot.
/// </summary>
public class CharacterSelectionItem : Component
{
    const int CHARACTER_COUNT = 4;
    const float BLINK_SECONDS = 0.2f;
    /// <summary>The device id of the keyboard, and of no device.</summary>
    const int KEYBOARD = -1;

    [Authored] Image? _characterSprite = null;
    [Authored] Sprite?[] _characters = new Sprite?[CHARACTER_COUNT];
    [Authored] Label? _startLabel = null;
    [Authored] Label? _playerLabel = null;
    [Authored] Label? _nameLabel = null;
    [Authored] Button? _leftArrow = null;
    [Authored] Button? _rightArrow = null;
    [Authored] Image? _selectedIndicator = null;

    Action<bool>? _onSlotRelease;
    Action? _onConfigurationReady;
    /// <summary>
    /// The position in this list is also the index into _characters and the number cast to
    /// CharacterType, so all three must keep the same order.
    /// </summary>
    readonly string[] _charactersNames = ["Dravex", "Zirirezar", "Dezedi", "Vazozozir"];
    int _selectedIndex;
    bool _initialized;
    bool _characterSelected;
    int _playerIndex = -1;
    int _controller = KEYBOARD;
    bool _startEnableStatus = true;
    readonly Player slotPlayer = new();

    /// <summary>Called with whether the keyboard held the slot when it is freed.</summary>
    public Action<bool>? OnSlotRelease { set => _onSlotRelease = value; }

    public Action? OnConfigurationReady { set => _onConfigurationReady = value; }

    public bool IsSlotAvailable => !_initialized;
    public bool IsOnProcessOfConfiguration => _initialized;
    public bool IsCharacterSelected => _characterSelected;

    /// <summary>The character shown: the browse position modulo four.</summary>
    int CharacterIndex => _selectedIndex % CHARACTER_COUNT;

    public override void OnStart()
    {
        StartRoutine(Blink());
        // Puts the slot in its unclaimed state, so a claim made before OnStart would be undone.
        ResetSlot();
    }

    IEnumerator Blink()
    {
        var wait = new WaitSeconds(BLINK_SECONDS);
        while (true)
        {
            yield return wait;
            // Only an unclaimed slot touches the prompt, or it would flash over a claimed one. The
            // status flips in both cases, 0.2 seconds on and 0.2 off.
            if (!_initialized) SetShown(_startLabel, _startEnableStatus);
            _startEnableStatus = !_startEnableStatus;
        }
    }

    void ResetSlot()
    {
        SetShown(_selectedIndicator, false);
        SetShown(_characterSprite, false);
        SetShown(_playerLabel, false);
        SetShown(_nameLabel, false);
        _initialized = false;
        SetShown(_startLabel, true);
        SetArrows(false);
    }

    /// <summary>Claims the slot for a player and a device (−1: the keyboard), showing the first character.</summary>
    public void Initialize(int pPlayerIndex, int pDevice)
    {
        _playerIndex = pPlayerIndex;
        _selectedIndex = 0;
        if (_playerLabel != null) _playerLabel.Text = "P " + pPlayerIndex;
        SetShown(_playerLabel, true);
        SetShown(_nameLabel, true);
        _initialized = true;
        SetShown(_startLabel, false);
        _characterSelected = false;
        _controller = pDevice;
        ShowCharacter();
        SetShown(_characterSprite, true);
        SetArrows(true);
    }

    public void OnLeftButtonPressed()
    {
        if (_characterSelected) return;
        // Wraps by hand because the modulo of a negative position would be negative: 0 goes to 3.
        // Moving right just counts on, so 3 goes to 4, which CharacterIndex shows as 0, and left
        // from 4 returns to 3.
        _selectedIndex = _selectedIndex == 0 ? CHARACTER_COUNT - 1 : _selectedIndex - 1;
        ShowCharacter();
    }

    public void OnRightButtonPressed()
    {
        if (_characterSelected) return;
        _selectedIndex++;
        ShowCharacter();
    }

    public void OnCharacterSelected()
    {
        _characterSelected = true;
        SetShown(_selectedIndicator, true);
        SetArrows(false);
    }

    public void OnCharacterSelectionConfirmation() => _onConfigurationReady?.Invoke();

    public void OnBackButtonPressed()
    {
        if (_characterSelected)
        {
            _characterSelected = false;
            SetArrows(true);
            SetShown(_selectedIndicator, false);
            return;
        }
        // Reached only when no character is confirmed. The slot already counts as available when
        // the callback runs, but _controller is cleared after it, since the callback is told
        // whether the keyboard held the slot.
        ResetSlot();
        _onSlotRelease?.Invoke(_controller == KEYBOARD);
        _controller = KEYBOARD;
    }

    public void ReleaseDevice()
    {
        _onSlotRelease?.Invoke(_controller == KEYBOARD);
        _controller = KEYBOARD;
    }

    public Player GetSlotPlayer()
    {
        // The same Player object is refilled and returned on each call, so a caller that keeps it
        // sees its values change with the next call.
        slotPlayer.isTemporary = false;
        slotPlayer.device = _controller;
        slotPlayer.isKeyBoard = _controller == KEYBOARD;
        slotPlayer.playerNumber = _playerIndex;
        slotPlayer.characterType = (CharacterType)CharacterIndex;
        return slotPlayer;
    }

    public override void OnUpdate()
    {
        // An unclaimed slot also carries KEYBOARD as its device, hence the test of _initialized as
        // well.
        if (!_initialized || _controller != KEYBOARD) return;
        // The confirmed state is handled apart and returns, so one Enter press confirms the
        // character and another is needed to report readiness.
        if (_characterSelected)
        {
            if (RawInput.GetKeyDown(Key.Escape)) OnBackButtonPressed();
            else if (RawInput.GetKeyDown(Key.Enter)) _onConfigurationReady?.Invoke();
            return;
        }
        if (RawInput.GetKeyDown(Key.Enter)) OnCharacterSelected();
        else if (RawInput.GetKeyDown(Key.Left)) OnLeftButtonPressed();
        else if (RawInput.GetKeyDown(Key.Right)) OnRightButtonPressed();
        else if (RawInput.GetKeyDown(Key.Escape)) OnBackButtonPressed();
    }

    void ShowCharacter()
    {
        var index = CharacterIndex;
        if (_nameLabel != null) _nameLabel.Text = _charactersNames[index];
        // With fewer than four authored sprites, the picture stays as it was for the missing ones
        // while the name still changes.
        if (_characterSprite != null && index < _characters.Length) _characterSprite.Sprite = _characters[index];
    }

    void SetArrows(bool pShown)
    {
        SetShown(_leftArrow, pShown);
        SetShown(_rightArrow, pShown);
    }

    static void SetShown(Component? pPart, bool pShown) => pPart?.SceneObject.SetActive(pShown);
}
