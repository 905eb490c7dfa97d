using Engine;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>A shadow sprite that copies another sprite, its place and its facing after every frame.</summary>
public class ElementShadow : Component
{
    [Authored] SpriteRenderer? _source = null;
    [Authored] SpriteRenderer? _target = null;
    [Authored] bool _doScaleFlip = true;

    public override void OnLateUpdate()
    {
        if (_source == null || _target == null) return;
        _target.Sprite = _source.Sprite;
        Transform.Position = _source.Transform.Position;
        if (!_doScaleFlip)
        {
            _target.FlipX = _source.FlipX;
            return;
        }
        var flip = _source.Transform.LocalScale.X <= 0f;
        if (_source.FlipX) flip = !flip;
        _target.FlipX = flip;
    }
}
