/*
 * Declares action ids as constants and describes each one once in a single list, from which the
 * lookups by id, by name and by button flag are built when the type is initialised. Nothing
 * changes them afterwards, so queries are plain array or dictionary reads. Ids have gaps, and an
 * unknown id or name gives null, false or -1 rather than an exception. A new action needs a
 * constant, an entry in the list and, if its id is the largest, a higher IdLimit.
 */
namespace Engine.Input.Mapping;

/// <summary>
/// The action table. Gameplay ids are fixed (saved maps and the game's own tables refer to them); the menu actions
/// take ids from 30 up, and "UIHorizontal"/"UIVertical" are the menus' navigation axes.
/// </summary>
public static class InputActions
{
    public const int MoveHorizontal = 0;
    public const int MoveVertical = 1;
    public const int Stump = 8;
    public const int Jump = 9;
    public const int Grenade = 10;
    public const int Fire = 11;
    public const int LeftBumper = 12;
    public const int RightBumper = 13;
    public const int LeftTrigger = 18;
    public const int RightTrigger = 19;
    public const int Dash = 21;
    public const int Grab = 22;
    public const int UIHorizontal = 30;
    public const int UIVertical = 31;
    public const int UISubmit = 32;
    public const int UICancel = 33;
    public const int AdvanceDialog = 34;
    public const int UISkipCinematic = 35;
    public const int Start = 36;
    public const int UIZoomIn = 37;
    public const int UIZoomOut = 38;
    public const int UIToggle = 39;
    public const int UINext = 40;
    public const int UIGalleryActionOne = 41;

    /// <summary>One past the largest id.</summary>
    public const int IdLimit = 42;

    /// <summary>
    /// Must stay above the lookup fields: static initialisers run in textual order, and the lookups
    /// below read this array.
    /// </summary>
    static readonly InputActionInfo[] _all =
    {
        new(MoveHorizontal, "MoveHorizontal", InputActionType.Axis),
        new(MoveVertical, "MoveVertical", InputActionType.Axis),
        new(Stump, "Stump", InputActionType.Button),
        new(Jump, "Jump", InputActionType.Button),
        new(Grenade, "Grenade", InputActionType.Button),
        new(Fire, "Fire", InputActionType.Button),
        new(LeftBumper, "LeftBumper", InputActionType.Button),
        new(RightBumper, "RightBumper", InputActionType.Button),
        new(LeftTrigger, "LeftTrigger", InputActionType.Button),
        new(RightTrigger, "RightTrigger", InputActionType.Button),
        new(Dash, "Dash", InputActionType.Button),
        new(Grab, "Grab", InputActionType.Button),
        new(UIHorizontal, "UIHorizontal", InputActionType.Axis),
        new(UIVertical, "UIVertical", InputActionType.Axis),
        new(UISubmit, "UISubmit", InputActionType.Button),
        new(UICancel, "UICancel", InputActionType.Button),
        new(AdvanceDialog, "AdvanceDialog", InputActionType.Button),
        new(UISkipCinematic, "UISkipCinematic", InputActionType.Button),
        new(Start, "Start", InputActionType.Button),
        new(UIZoomIn, "UIZoomIn", InputActionType.Button),
        new(UIZoomOut, "UIZoomOut", InputActionType.Button),
        new(UIToggle, "UIToggle", InputActionType.Button),
        new(UINext, "UINext", InputActionType.Button),
        new(UIGalleryActionOne, "UIGalleryActionOne", InputActionType.Button),
    };

    /// <summary>
    /// Slots for unused ids, such as 2 to 7, stay null.
    /// </summary>
    static readonly InputActionInfo?[] _byId = BuildById();
    /// <summary>
    /// A gap gives false here, because comparing a null type with Button is false.
    /// </summary>
    static readonly bool[] _isButton = _byId.Select(a => a?.Type == InputActionType.Button).ToArray();
    /// <summary>
    /// A name used twice makes ToDictionary throw, which fails the initialisation of the whole
    /// type.
    /// </summary>
    static readonly Dictionary<string, InputActionInfo> _byName = _all.ToDictionary(a => a.Name, StringComparer.Ordinal);

    public static IReadOnlyList<InputActionInfo> All => _all;

    /// <summary>
    /// The uint cast folds both range checks into one: -1 becomes 4294967295, which is past the
    /// end, so it gives null.
    /// </summary>
    public static InputActionInfo? Get(int id) => (uint)id < (uint)_byId.Length ? _byId[id] : null;

    public static InputActionInfo? Get(string name) => _byName.TryGetValue(name, out var a) ? a : null;

    public static bool IsButton(int id) => (uint)id < (uint)_isButton.Length && _isButton[id];

    /// <summary>The id of a named action, or -1.</summary>
    public static int IdOf(string name) => _byName.TryGetValue(name, out var a) ? a.Id : -1;

    static InputActionInfo?[] BuildById()
    {
        // IdLimit has to exceed every id in the list, or the store below throws; 42 slots hold ids
        // 0 to 41.
        var a = new InputActionInfo?[IdLimit];
        foreach (var x in _all) a[x.Id] = x;
        return a;
    }
}
