using Engine;
using Engine.Content;

/// <summary>A dialogue speaker: the name the JSON, the voices and the monologue test use, and a portrait trigger per emotion.</summary>
public class Character : DataAsset
{
    public const string RESOURCES_ROUTE = "Dialogs/Characters";
    public const string EMPTY_NAME = "Empty";

    public string characterName = "";
    public List<Mood> moods = new();

    /// <summary>The trigger of the first mood of that emotion; null, with an error, when there is none.</summary>
    public string? GetAnimationFromEmotion(Emotion pEmotion)
    {
        foreach (var mood in moods)
        {
            if (mood.emotion == pEmotion) return mood.animatorTrigger;
        }
        Log.Error("+Emotion: " + pEmotion + " not found for " + characterName + ".+");
        return null;
    }
}
