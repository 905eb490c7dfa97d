/// <summary>A line's content with resolved types, as the overflow insertion builds it.</summary>
public class LineData
{
    public Character? leftCharacter;
    public Character? rightCharacter;
    public string textKey = "";
    public Emotion leftCharacterEmotion;
    public Emotion rightCharacterEmotion;
    public PortraitPosition talkingSide;
}
