/*
 * Joins one room button to its collectable icons and to two callbacks. Initialize stores the
 * level, the zero-based room index and the callbacks and draws the deselected look;
 * AssignCollectible then adds the icons one at a time. Selection and pointer events both end in
 * ShowSelected or ShowDeselected, which change sprite, number colour, outline and icon highlights
 * together. A click passes the level and index through LoadRoom to the load callback.
 */
using System.Globalization;
using Engine;
using Engine.Localisation;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// One room of the collectible-mode room list: its number, a mark when it holds a found collectable, the
/// icons of its collectables lit while it is selected, and the room loader on click.
/// </summary>
public class CollectibleRoomElement : Component, ISelectHandler, IDeselectHandler, IPointerEnterHandler, IPointerExitHandler
{
    [Authored] Button? _button = null;
    [Authored] Image? _roomImage = null;
    [Authored] Image? _collectibleImage = null;
    [Authored] SceneObject? _highlightOutline = null;
    [Authored] SceneObject? _currentOutline = null;
    [Authored] Label? _roomNumber = null;
    [Authored] Sprite? _darkSprite = null;
    [Authored] Sprite? _lightSprite = null;
    [Authored] Color _darkColor = Color.Black;
    [Authored] Color _lightColor = Color.White;

    string _level = "";
    int _roomIndex;
    readonly List<CollectibleUIElement> _assignedCollectibles = new();
    Action<string, int>? _onLoadLevel;
    Action<string>? _onRoomHovered;

    public Button? Button { get => _button; set => _button = value; }
    public int RoomIndex => _roomIndex;
    public IReadOnlyList<CollectibleUIElement> AssignedCollectibles => _assignedCollectibles;
    public bool HoldsFoundCollectable => _collectibleImage != null && _collectibleImage.Enabled;
    public bool IsCurrentRoom => _currentOutline != null && _currentOutline.ActiveSelf;

    public override void OnCreate() => _button?.OnClick.AddListener(LoadRoom);

    public void Initialize(string pLevel, int pRoomIndex, Action<string, int> pOnLoadLevel, Action<string> pOnRoomHovered)
    {
        _level = pLevel;
        _roomIndex = pRoomIndex;
        _onLoadLevel = pOnLoadLevel;
        _onRoomHovered = pOnRoomHovered;
        // The mark starts off and AssignCollectible is what turns it on, so Initialize has to run
        // before icons are assigned.
        if (_collectibleImage != null) _collectibleImage.Enabled = false;
        // Players see rooms counted from one: index 0 is shown as 1, while the callbacks keep the
        // zero-based index.
        if (_roomNumber != null) _roomNumber.Text = (pRoomIndex + 1).ToString(CultureInfo.InvariantCulture);
        ShowDeselected();
    }

    public void AssignCollectible(CollectibleUIElement pCollectible)
    {
        _assignedCollectibles.Add(pCollectible);
        // One unlocked icon is enough, and a locked one added later does not take the mark away.
        // IsUnlocked is read once here, so SetIcon must already have run on the icon.
        if (pCollectible.IsUnlocked && _collectibleImage != null) _collectibleImage.Enabled = true;
    }

    public void SetCurrentRoom(bool pIsThis) => _currentOutline?.SetActive(pIsThis);

    public void LoadRoom() => _onLoadLevel?.Invoke(_level, _roomIndex);

    public void OnSelect(BaseEventData data) => ShowSelected();

    public void OnDeselect(BaseEventData data) => ShowDeselected();

    public void OnPointerEnter(PointerEventData data) => ShowSelected();

    public void OnPointerExit(PointerEventData data) => ShowDeselected();

    void ShowDeselected()
    {
        foreach (var icon in _assignedCollectibles) icon.SetHighlight(false);
        _highlightOutline?.SetActive(false);
        if (_roomImage != null) _roomImage.Sprite = _lightSprite;
        if (_roomNumber != null) _roomNumber.Color = _darkColor;
    }

    void ShowSelected()
    {
        foreach (var icon in _assignedCollectibles)
        {
            // Locked icons stay unlit even in the selected room, whereas ShowDeselected can clear
            // them all without asking.
            if (icon.IsUnlocked) icon.SetHighlight(true);
        }
        _highlightOutline?.SetActive(true);
        if (_roomImage != null) _roomImage.Sprite = _darkSprite;
        if (_roomNumber != null) _roomNumber.Color = _lightColor;
        // Index 4 gives the translated room word followed by 5, the same number as on the button.
        _onRoomHovered?.Invoke(string.Format(CultureInfo.InvariantCulture, "{0} {1}", Localisation.GetTranslation("ROOM_KEY"), _roomIndex + 1));
    }
}
