using Engine;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>Shows one sprite of its list, chosen at random when the object starts.</summary>
public class RandomSprite : Component
{
    [Authored] List<Sprite> possibleSprites = new();

    public override void OnStart() => SetRandomSprite();

    public void SetRandomSprite()
    {
        if (possibleSprites.Count == 0) return;
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Sprite = possibleSprites[Engine.Random.Range(0, possibleSprites.Count)];
    }
}
