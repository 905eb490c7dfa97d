using Engine;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>Shows the sprite its animations pick by index; an index off the list leaves the sprite as it is.</summary>
public class SpriteChanger : Component
{
    [Authored] public SpriteRenderer? spriteRender;
    [Authored] public Sprite?[] sprites = new Sprite?[13];
    [Authored] public int index;

    public override void OnUpdate()
    {
        if (spriteRender != null && index >= 0 && index < sprites.Length) spriteRender.Sprite = sprites[index];
    }
}
