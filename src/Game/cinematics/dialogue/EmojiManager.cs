using Engine;
using Engine.Scenes;

/// <summary>
/// The owner of the emoji bubbles. Declared with what the hero calls; the bubbles and their pools come with
/// the cinematics, so nothing is shown yet.
/// </summary>
public class EmojiManager : Component
{
    const string OBJECT_NAME = "EmojiManager";

    static EmojiManager? _instance;

    public static EmojiManager Instance
    {
        get
        {
            if (World.Exists(_instance)) return _instance!;
            _instance = World.FindObjectOfType<EmojiManager>() ?? new SceneObject(OBJECT_NAME).AddComponent<EmojiManager>();
            return _instance;
        }
    }

    public override void OnCreate()
    {
        if (!World.Exists(_instance)) _instance = this;
    }

    /// <summary>Would hang a bubble of that kind over the object for a while; returns the bubble, none while bubbles are not built.</summary>
    public SceneObject? ShowEmoji(Korvath.EmojiType pKey, SceneObject pParent, float pTime, float pHeight, float pSideOffset)
    {
        Log.InfoOnce("EmojiManager.ShowEmoji", "The emoji bubbles are not built yet; nothing is shown.", this);
        return null;
    }

    /// <summary>Would hang a bubble of that kind over the hero; returns the bubble, none while bubbles are not built.</summary>
    public SceneObject? ShowEmojiMainCharacter(Korvath.EmojiType pKey, float pTime, float pHeight, float pSideOffset)
    {
        Log.InfoOnce("EmojiManager.ShowEmojiMainCharacter", "The emoji bubbles are not built yet; nothing is shown over the hero.", this);
        return null;
    }

    /// <summary>Would return a held bubble to its pool early.</summary>
    public void ReturnEmoji(SceneObject? pBubble) =>
        Log.InfoOnce("EmojiManager.ReturnEmoji", "The emoji bubbles are not built yet; there is no bubble to return.", this);
}
