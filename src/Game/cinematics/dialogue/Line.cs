/// <summary>One line of a dialogue: the two portraits, the text's term key, their emotions and the talking side.</summary>
public class Line
{
    public Character? leftCharacter;
    public Character? rightCharacter;
    public string textKey = "";
    /// <summary>The emotion of the left portrait, whichever side talks.</summary>
    public Emotion speakerEmotion;
    /// <summary>The emotion of the right portrait, whichever side talks.</summary>
    public Emotion listenerEmotion;
    public PortraitPosition position;

    public Line() { }

    public Line(LineData data)
    {
        leftCharacter = data.leftCharacter;
        rightCharacter = data.rightCharacter;
        textKey = data.textKey;
        speakerEmotion = data.leftCharacterEmotion;
        listenerEmotion = data.rightCharacterEmotion;
        position = data.talkingSide;
    }
}
