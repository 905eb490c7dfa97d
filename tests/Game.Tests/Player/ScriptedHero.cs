using Engine.Animation;
using Engine.Scenes;

namespace Game.Tests.Player;

/// <summary>The character with a hand on what a level authors for scripts (shadow, animators) and on what they leave behind.</summary>
public class ScriptedHero : TestHero
{
    public SceneObject? ShadowObject { set => _shadowObject = value; }
    public Animator? MainAnimator { set => _animationController = value; }
    public Animator? CloneAnimator { set => _animationControllerClone = value; }
    public BaseFrontDoor? Door { set => _currentDoor = value; }
    public bool UsingConsole { get => _isUsingConsole; set => _isUsingConsole = value; }
    public ConsoleGameElement? Console => _console;
    public StaffRoomTextGameElement? StaffRoomElement => _staffRoomElement;
    public bool LookingUpFlag => _lookingUp;
    public bool LookingLeftFlag => _lookingLeft;
}
