/// <summary>The portrait animation trigger a character uses for one emotion.</summary>
public class Mood
{
    public Emotion emotion;
    public string animatorTrigger = "";
}
