using System.Numerics;
using Engine;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The single owner of the emoji bubbles: a pool of bubbles per kind, seeded by the bubbles placed in the scene
/// and grown by copying a kind's template when every bubble of it is busy. A parent shows at most one bubble.
/// </summary>
public class EmojiManager : Component
{
    const string OBJECT_NAME = "EmojiManager";

    static readonly PersistentSlot<EmojiManager> _instance = new();

    Dictionary<EmojiType, List<EmojiElement>>? _emojiObjects;
    Dictionary<EmojiType, EmojiElement>? _templates;
    readonly List<SceneObject> _usingEmojiList = new();
    EmojiElement? _latestEmoji;

    /// <summary>The registered manager, else the one in the loaded scenes, else a new one.</summary>
    public static EmojiManager Instance => _instance.FindOrCreate(OBJECT_NAME);

    public override void OnCreate()
    {
        // The first manager stays. A later one (its scene loaded again) is switched off at once, so its seed
        // bubbles never start and never join the first one's pools before it goes.
        if (!_instance.Claim(this)) SceneObject.SetActive(false);
    }

    public override void OnDestroy() => _instance.Release(this);

    /// <summary>The bubble shown last.</summary>
    public EmojiElement? LatestEmoji => _latestEmoji;

    /// <summary>
    /// Hangs a free bubble of that kind under the parent at the given height and side offset for a while; none when
    /// the parent shows one already or the kind has no pool.
    /// </summary>
    public EmojiElement? ShowEmoji(EmojiType pKey, SceneObject pParent, float pTime, float pHeight, float pSideOffset)
    {
        if (_usingEmojiList.Contains(pParent)) return null;
        EmojiElement? element = null;
        if (_emojiObjects != null && _emojiObjects.TryGetValue(pKey, out var pool)) element = Take(pKey, pool);
        else Log.Warning("The EMOJI manager does not contain the object you need ( " + pKey + " )", this);
        if (element == null) return null;
        // The parent counts as showing only once a bubble was taken, so a kind without a pool does not silence it.
        _usingEmojiList.Add(pParent);
        _latestEmoji = element;
        element.Transform.SetParent(pParent.Transform, false);
        element.Transform.LocalPosition = new Vector3(pSideOffset, pHeight, 0f);
        element.Transform.LocalScale = new Vector3(1f, 1f, 0f);
        element.ActivateEmoji(pParent, pTime);
        return element;
    }

    /// <summary>A bubble over the current hero.</summary>
    public EmojiElement? ShowEmojiMainCharacter(EmojiType pKey, float pTime, float pHeight, float pSideOffset)
    {
        var hero = GameController.Instance?.GetCurrentCharacter();
        return hero == null ? null : ShowEmoji(pKey, hero.SceneObject, pTime, pHeight, pSideOffset);
    }

    /// <summary>Appends the bubble to its kind's pool; the first of a kind is also copied as the kind's template.</summary>
    public void AddItem(EmojiType pKey, EmojiElement pObject)
    {
        _emojiObjects ??= new Dictionary<EmojiType, List<EmojiElement>>();
        _templates ??= new Dictionary<EmojiType, EmojiElement>();
        if (!_emojiObjects.TryGetValue(pKey, out var pool)) _emojiObjects[pKey] = pool = new List<EmojiElement>();
        pool.Add(pObject);
        if (_templates.ContainsKey(pKey)) return;
        var template = World.Instantiate(pObject, Transform);
        template.SceneObject.Name = pObject.SceneObject.Name;
        _templates[pKey] = template;
    }

    /// <summary>The parent no longer counts as showing a bubble.</summary>
    public void RemoveObjectFromList(SceneObject pParent) => _usingEmojiList.Remove(pParent);

    /// <summary>Returns the latest bubble to its pool.</summary>
    public void ResetManager() => _latestEmoji?.ReturnToPool();

    /// <summary>The first free bubble of the pool, taken out of it; else a new copy of the kind's template.</summary>
    EmojiElement? Take(EmojiType pKey, List<EmojiElement> pool)
    {
        for (var i = 0; i < pool.Count; i++)
        {
            var candidate = pool[i];
            // A bubble placed outside the manager goes with its scene.
            if (!World.Exists(candidate))
            {
                pool.RemoveAt(i--);
                continue;
            }
            if (!candidate.IsFree()) continue;
            pool.RemoveAt(i);
            return candidate;
        }
        if (_templates == null || !_templates.TryGetValue(pKey, out var template) || !World.Exists(template)) return null;
        var copy = World.Instantiate(template, Transform);
        copy.SceneObject.Name = template.SceneObject.Name;
        copy.Initialize();
        return copy;
    }
}
