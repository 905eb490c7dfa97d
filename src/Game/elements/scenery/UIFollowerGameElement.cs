/*
 * Trigger actions start the fades and switch _follow, while ExecuteUpdate moves the object each
 * frame that _follow is set. Sprites and labels fade side by side, and a new fade first kills the
 * one still running on the same target, so quick TurnOn and TurnOff pairs do not pull the alpha
 * both ways. Only alpha is changed, which keeps the authored colours.
 */
using Korvath;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Text;
using Engine.Tweens;

/// <summary>
/// A prompt or label over the hero: TurnOn fades it in and makes it follow him on the chosen axes, TurnOff
/// fades it out and leaves it where it is. Sprites' objects hear "ShowMessage" when shown and "HideMessage"
/// once hidden.
/// </summary>
public class UIFollowerGameElement : GameElement
{
    const float FadeSeconds = 0.2f;

    [Authored] protected SpriteRenderer?[] _sprites = Array.Empty<SpriteRenderer?>();
    [Authored] protected WorldLabel?[]? _texts;
    [Authored] protected Vector2 _offset;
    [Authored] protected bool _shouldFollow;
    [Authored] protected bool _followX;
    [Authored] protected bool _followY;
    /// <summary>
    /// Authored, so a label can follow from the start, though it stays invisible until TurnOn.
    /// </summary>
    [Authored] protected bool _follow;

    public bool Following => _follow;

    public override void OnCreate()
    {
        base.OnCreate();
        HideSprites();
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        base.OnCharacterActionTrigger(pType);
        if (pType == CharacterTriggerActionType.TurnOff)
        {
            FadeOutSprites();
            // Following stops at once, so the label fades out on the spot instead of moving with
            // the hero for the last 0.2 s.
            _follow = false;
        }
        else if (pType == CharacterTriggerActionType.TurnOn)
        {
            FadeInSprites();
            _follow = true;
        }
    }

    public void HideSprites()
    {
        foreach (var sprite in _sprites)
        {
            if (sprite == null) continue;
            sprite.SceneObject.SendMessage("HideMessage", false);
            sprite.Color = sprite.Color.WithAlpha(0f);
        }
        if (_texts == null) return;
        foreach (var text in _texts)
            if (text != null) text.Color = text.Color.WithAlpha(0f);
    }

    public void FadeInSprites()
    {
        foreach (var sprite in _sprites)
        {
            if (sprite == null)
            {
                Log.WarningOnce("UIFollowerGameElement.EmptySprite." + SceneObject.Path, $"{SceneObject.Path}: a sprite entry of the follower is empty", this);
                // An empty entry is reported and skipped, and the remaining sprites still fade in.
                continue;
            }
            sprite.SceneObject.SendMessage("ShowMessage", false);
            Tween.KillTweensOf(sprite);
            sprite.TweenFade(1f, FadeSeconds);
        }
        if (_texts == null) return;
        foreach (var text in _texts)
            if (text != null) FadeLabel(text, 1f, FadeSeconds);
    }

    public void FadeOutSprites()
    {
        foreach (var sprite in _sprites)
        {
            if (sprite == null) continue;
            Tween.KillTweensOf(sprite);
            var receiver = sprite.SceneObject;
            // The message waits for the end of the fade, so the receiver is not told to hide while
            // its sprite is still visible.
            sprite.TweenFade(0f, FadeSeconds).OnComplete(() => receiver.SendMessage("HideMessage", false));
        }
        if (_texts == null) return;
        foreach (var text in _texts)
            if (text != null) FadeLabel(text, 0f, FadeSeconds);
    }

    /// <summary>Fades a label's alpha; its running fades are killed first.</summary>
    public static void FadeLabel(WorldLabel label, float alpha, float duration)
    {
        Tween.KillTweensOf(label);
        // With no time to fade over, the alpha is set directly and no tween is made.
        if (duration <= 0f)
        {
            label.Color = label.Color.WithAlpha(alpha);
            return;
        }
        // The tween works through two lambdas, so SetTarget is what ties it to the label; without
        // it KillTweensOf would not find it on the next fade.
        Tween.To(() => label.Color.A, a => label.Color = label.Color.WithAlpha(a), alpha, duration).SetTarget(label);
    }

    public override void ExecuteUpdate()
    {
        base.ExecuteUpdate();
        if (!_follow) return;
        var hero = GameController.Instance?.GetCurrentCharacter();
        if (hero == null) return;
        var h = hero.Transform.Position;
        var p = Transform.Position;
        // _shouldFollow overrides the two axis switches. With the hero at (10, 3), an offset of
        // (0, 2) and the label at (4, 1), it gives (10, 5); _followX alone gives (10, 1) and
        // _followY alone (4, 5).
        if (_shouldFollow) p = new Vector3(h.X + _offset.X, h.Y + _offset.Y, h.Z);
        else if (_followX)
        {
            p.X = h.X + _offset.X;
            if (_followY)
            {
                p.Y = h.Y + _offset.Y;
                // Z is taken from the hero only when both axes follow; on a single axis the label
                // keeps its own depth.
                p.Z = h.Z;
            }
        }
        else if (_followY) p.Y = h.Y + _offset.Y;
        Transform.Position = p;
    }
}
