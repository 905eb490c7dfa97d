using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// The private pools of an object spawner: per template its copies, the game element and sprites of each copy
/// (looked up once when the copy is made, so walking and releasing allocate nothing) and its spawn point.
/// </summary>
internal sealed class SpawnerPool
{
    const string ALPHA_PROPERTY = "_Alpha";
    const float FRESH_COPY_LIFETIME = 10f;

    SceneObject[][] _copies = [];
    GameElement?[][] _elements = [];
    SpriteRenderer[][][] _sprites = [];
    Vector3[] _spawnPoints = [];

    public bool Built { get; private set; }

    public int TemplateCount => _spawnPoints.Length;

    public Vector3 SpawnPoint(int pIndex) => _spawnPoints[pIndex];

    /// <summary>Makes <paramref name="pPoolSize"/> copies of each template under <paramref name="pParent"/>, placed on it and switched off;
    /// the templates' positions become the spawn points and the templates are switched off.</summary>
    public void Build(SceneObject[] pTemplates, int pPoolSize, bool pUsePool, Transform? pParent)
    {
        var n = pTemplates.Length;
        var size = pUsePool ? pPoolSize : 0;
        _copies = new SceneObject[n][];
        _elements = new GameElement?[n][];
        _sprites = new SpriteRenderer[n][][];
        _spawnPoints = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var template = pTemplates[i];
            _copies[i] = new SceneObject[size];
            _elements[i] = new GameElement?[size];
            _sprites[i] = new SpriteRenderer[size][];
            for (var c = 0; c < size; c++)
            {
                var copy = World.Instantiate(template, template.Transform.Position, template.Transform.Rotation, pParent);
                copy.Transform.Position = template.Transform.Position;
                copy.SetActive(false);
                _copies[i][c] = copy;
                _elements[i][c] = ElementOf(copy, includeInactive: true);
                _sprites[i][c] = SpritesOf(copy);
            }
            _spawnPoints[i] = template.Transform.Position;
            template.SetActive(false);
        }
        Built = true;
    }

    /// <summary>Takes the templates' current positions as spawn points again and switches them off.</summary>
    public void RereadTemplates(SceneObject[] pTemplates)
    {
        for (var i = 0; i < pTemplates.Length && i < _spawnPoints.Length; i++)
        {
            _spawnPoints[i] = pTemplates[i].Transform.Position;
            pTemplates[i].SetActive(false);
        }
    }

    /// <summary>Switches every copy off, moving it under <paramref name="pParent"/> first when asked.</summary>
    public void SwitchAllOff(bool pReparent, Transform? pParent)
    {
        for (var i = 0; i < _copies.Length; i++)
        {
            foreach (var copy in _copies[i])
            {
                if (!World.Exists(copy)) continue;
                if (pReparent) copy.Transform.SetParent(pParent, true);
                copy.SetActive(false);
            }
        }
    }

    /// <summary>The first free copy of pool <paramref name="pIndex"/>: one switched off, or switched on with its element
    /// marked destroyed. -1 when every copy is in use (always with a pool of size 0).</summary>
    public int FreeCopy(int pIndex)
    {
        if ((uint)pIndex >= (uint)_copies.Length) return -1;
        var copies = _copies[pIndex];
        var elements = _elements[pIndex];
        for (var c = 0; c < copies.Length; c++)
        {
            var copy = copies[c];
            if (!World.Exists(copy)) continue;
            if (!copy.ActiveSelf) return c;
            var element = elements[c];
            if (element != null && World.Exists(element) && element.IsGameElementDead()) return c;
        }
        return -1;
    }

    /// <summary>Whether the object is one of this pool's copies.</summary>
    public bool Holds(SceneObject pObject)
    {
        for (var i = 0; i < _copies.Length; i++)
            if (Array.IndexOf(_copies[i], pObject) >= 0) return true;
        return false;
    }

    public SceneObject Copy(int pIndex, int pCopy) => _copies[pIndex][pCopy];

    public GameElement? Element(int pIndex, int pCopy) => _elements[pIndex][pCopy];

    public SpriteRenderer[] Sprites(int pIndex, int pCopy) => _sprites[pIndex][pCopy];

    /// <summary>A copy that is never pooled: made under <paramref name="pParent"/>, it removes itself after 10 s unless it has its own lifetime.</summary>
    public static SceneObject FreshCopy(SceneObject pTemplate, Transform? pParent)
    {
        var copy = World.Instantiate(pTemplate, pTemplate.Transform.Position, pTemplate.Transform.Rotation, pParent);
        copy.Transform.Position = pTemplate.Transform.Position;
        if (copy.GetComponent<DestroyInTime>() == null) copy.AddComponent<DestroyInTime>().SetLifeTime(FRESH_COPY_LIFETIME);
        return copy;
    }

    /// <summary>The game element on the object, else the first below it.</summary>
    public static GameElement? ElementOf(SceneObject pObject, bool includeInactive = false) =>
        pObject.GetComponent<GameElement>() ?? pObject.GetComponentInChildren<GameElement>(includeInactive);

    /// <summary>The sprites on the object and below it; their materials are made here so a fade never makes one.</summary>
    public static SpriteRenderer[] SpritesOf(SceneObject pObject)
    {
        var sprites = pObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        foreach (var sprite in sprites) _ = sprite.Material;
        return sprites;
    }

    /// <summary>The fade's alpha on each sprite: its colour's, and the material float "_Alpha" where the material has it.</summary>
    public static void SetAlpha(SpriteRenderer[] pSprites, float pAlpha)
    {
        foreach (var sprite in pSprites)
        {
            if (!World.Exists(sprite)) continue;
            var color = sprite.Color;
            color.A = pAlpha;
            sprite.Color = color;
            var material = sprite.Material;
            if (material.HasProperty(ALPHA_PROPERTY)) material.SetFloat(ALPHA_PROPERTY, pAlpha);
        }
    }

    public static bool HasAlphaFloat(SpriteRenderer pSprite) => pSprite.Material.HasProperty(ALPHA_PROPERTY);
}
