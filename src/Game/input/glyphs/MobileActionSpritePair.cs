using Engine.Rendering;
using Engine.Scenes;

/// <summary>The glyph of an action on the touch overlay, and the on-screen button that performs it.</summary>
public sealed class MobileActionSpritePair
{
    public InputAction inputAction;
    public Sprite? mobileActionSprite;
    public SceneObject? button;

    public MobileActionSpritePair() { }

    public MobileActionSpritePair(InputAction pAction) => inputAction = pAction;
}
