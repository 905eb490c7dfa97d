/*
 * Swaps the emitter's sprite and turns or flips its renderer once at start, based on the authored
 * orientation.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>Gives a laser emitter the sprite and turn of the side of the wall it sits on.</summary>
public class WallLaserSpritePicker : Component
{
    public enum Orientation
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Bottom = 3,
    }

    [Authored] protected Sprite?[] _sprites = new Sprite?[4];
    [Authored] protected SpriteRenderer? _spriteRender;
    [Authored] protected Orientation _orientation;

    public override void OnStart()
    {
        if (_spriteRender == null)
        {
            Log.Error(SceneObject.Path + ": WallLaserSpritePicker._spriteRender is not set.", this);
            return;
        }
        var index = (int)_orientation;
        // An orientation past the end of a shorter array leaves the renderer's own sprite in
        // place, while a null entry is still assigned.
        if (index < _sprites.Length) _spriteRender.Sprite = _sprites[index];
        // The quarter turns add to the authored rotation instead of replacing it; Top has no case
        // and keeps the renderer's rotation and flip.
        switch (_orientation)
        {
            case Orientation.Left:
                _spriteRender.Transform.LocalRotation += 90f;
                break;
            case Orientation.Right:
                _spriteRender.Transform.LocalRotation -= 90f;
                break;
            case Orientation.Bottom:
                _spriteRender.FlipY = true;
                break;
        }
    }
}
