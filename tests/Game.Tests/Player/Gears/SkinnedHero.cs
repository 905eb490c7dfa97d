using Engine.Animation;
using Engine.Scenes;

namespace Game.Tests.Player.Gears;

/// <summary>A character whose animation controller and shadow a test can hand over, counting the HUD's gear updates.</summary>
public class SkinnedHero : MainCharacter
{
    public int HudUpdates;
    public Animator? Animator { set => _animationController = value; }
    public SceneObject? Shadow { set => _shadowObject = value; }
    public override void UpdateHudWithGearState() => HudUpdates++;
}
