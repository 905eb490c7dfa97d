using Korvath;
using Engine.Scenes;

/// <summary>Shows an emoji bubble over the hero.</summary>
public class CinematicStepMainCharacterEmoji : CinematicStepEmoji
{
    protected override EmojiElement? ShowBubble() => EmojiManager.Instance.ShowEmojiMainCharacter(_emojiType, _timeShown, _height, _sideOffset);
}
