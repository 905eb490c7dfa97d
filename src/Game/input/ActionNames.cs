/*
 * Holds the strings that readers pass to MappedPlayer to ask for an action, as AxisDirections does
 * with the two movement axes. Each value has to match, letter for letter, a name registered in
 * GameActions, since the compiler does not tie the two lists together. A renamed action must
 * change in both places.
 */
namespace InputManagement;

/// <summary>The names of player 0's actions that the readers ask about.</summary>
internal static class ActionNames
{
    public const string MoveHorizontal = "MoveHorizontal";
    public const string MoveVertical = "MoveVertical";
    public const string UISubmit = "UISubmit";
    public const string UICancel = "UICancel";
    public const string AdvanceDialog = "AdvanceDialog";
    public const string UISkipCinematic = "UISkipCinematic";
    public const string Fire = "Fire";
    public const string Grenade = "Grenade";
    public const string Start = "Start";
    public const string RightBumper = "RightBumper";
    public const string LeftBumper = "LeftBumper";
    public const string Jump = "Jump";
    public const string Dash = "Dash";
    public const string Grab = "Grab";
    public const string Stump = "Stump";
    public const string UIZoomIn = "UIZoomIn";
    public const string UIZoomOut = "UIZoomOut";
    public const string UIToggle = "UIToggle";
    public const string UINext = "UINext";
    public const string UIGalleryActionOne = "UIGalleryActionOne";
}
