/*
 * Declares the ids, names and types of the actions that the engine maps input to, and bundles them
 * into one table. GameInput.Register hands Table to InputMapping, and GameDefaultMaps.Build,
 * passed along as a delegate, turns a map kind into bindings keyed by these ids. The touch map
 * also walks All, so an action added to the array gets its touch element without further work.
 * Readers ask by the names in ActionNames, so the names here must agree with those.
 */
using Engine.Input.Mapping;

namespace InputManagement;

/// <summary>
/// The game's action table. Gameplay ids are fixed (saved maps and the game's own tables refer to them); the menu
/// actions take ids from 30 up, and "UIHorizontal"/"UIVertical" are the menus' navigation axes.
/// </summary>
public static class GameActions
{
    /// <summary>
    /// Ids may have gaps, but each must be unique and keep its value, since bindings refer to the
    /// number and not to the place in the array.
    /// </summary>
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
    /// <summary>
    /// Separate ids from the movement axes, so menu navigation can be bound on its own, though the
    /// touch map feeds both from the same joystick elements.
    /// </summary>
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
    // The title's hidden sequence reads its own actions, so rebinding play never breaks it.
    public const int UpSekvo = 42;
    public const int DownSekvo = 43;
    public const int LeftSekvo = 44;
    public const int RightSekvo = 45;
    public const int ASekvo = 46;
    public const int BSekvo = 47;
    public const int StartSekvo = 48;

    /// <summary>
    /// Has to stay above Table: static initializers run in textual order, and Table would otherwise
    /// receive a null array. The type decides how the touch map binds an action: two signed halves
    /// for an Axis, one element for a Button.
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
        new(UpSekvo, "UpSekvo", InputActionType.Button),
        new(DownSekvo, "DownSekvo", InputActionType.Button),
        new(LeftSekvo, "LeftSekvo", InputActionType.Button),
        new(RightSekvo, "RightSekvo", InputActionType.Button),
        new(ASekvo, "ASekvo", InputActionType.Button),
        new(BSekvo, "BSekvo", InputActionType.Button),
        new(StartSekvo, "StartSekvo", InputActionType.Button),
    };

    public static IReadOnlyList<InputActionInfo> All => _all;

    /// <summary>The table the engine maps to: these actions, the built-in bindings and the menus' actions.</summary>
    public static InputActionTable Table { get; } =
        new(_all, GameDefaultMaps.Build, new MenuActions(UIHorizontal, UIVertical, UISubmit, UICancel));
}
