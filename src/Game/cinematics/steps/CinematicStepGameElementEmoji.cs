/*
 * Supplies the bubble for CinematicStepEmoji, which handles delay, skip and reset; without an
 * element it returns null and the step still ends.
 */
using Engine;
using Engine.Scenes;

/// <summary>Shows an emoji bubble over a level element.</summary>
public class CinematicStepGameElementEmoji : CinematicStepEmoji
{
    [Authored] public GameElement? _gameElement;

    public override void OnStart() => Require(_gameElement, nameof(_gameElement));

    protected override EmojiElement? ShowBubble() =>
        _gameElement == null ? null : EmojiManager.Instance.ShowEmoji(_emojiType, _gameElement.SceneObject, _timeShown, _height, _sideOffset);
}
