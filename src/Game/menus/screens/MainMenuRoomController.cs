/*
 * Gives the menus one access point to the background room, forwarding trigger names to its
 * animators and switching the room object on or off. Calls on an unassigned animator or room do
 * nothing.
 */
using Engine;
using Engine.Animation;
using Engine.Scenes;

/// <summary>The animated room behind the menus: the character at the computer and the room's door. The first one made is the instance.</summary>
public class MainMenuRoomController : Component
{
    static MainMenuRoomController? _instance;

    [Authored] SceneObject? _room = null;
    [Authored] Animator? _characterAnimator = null;
    [Authored] Animator? _computerAnimator = null;
    [Authored] Animator? _rightDoorAnimator = null;

    /// <summary>
    /// Checks that the stored controller still exists in the world, so callers get null rather than
    /// a destroyed one.
    /// </summary>
    public static MainMenuRoomController? Instance => World.Exists(_instance) ? _instance : null;

    public Animator? CharacterAnimator => _characterAnimator;
    public Animator? ComputerAnimator => _computerAnimator;
    public Animator? RightDoorAnimator => _rightDoorAnimator;

    public override void OnCreate()
    {
        // Tests the property, not the field, so a new controller takes over once the earlier one
        // is gone, while a second living one leaves it in place.
        if (Instance == null) _instance = this;
    }

    public void SetCharacterTrigger(string pName) => _characterAnimator?.SetTrigger(pName);
    public void SetComputerTrigger(string pName) => _computerAnimator?.SetTrigger(pName);
    public void SetRightDoorTrigger(string pName) => _rightDoorAnimator?.SetTrigger(pName);

    public void SetRoomActive(bool pActive) => _room?.SetActive(pActive);
}
