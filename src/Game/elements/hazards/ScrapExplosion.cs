using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Scenes;

/// <summary>Throws a burst of scrap pieces with physics: visual only, the pieces live on their own.</summary>
public static class ScrapExplosion
{
    public static List<SceneObject>? scrapPrefabs;
    static readonly float _minForce = 300f;

    public static void Initialize(List<SceneObject>? pScrapPrefabs) => scrapPrefabs = pScrapPrefabs;

    /// <summary>One to <paramref name="pNumber"/> pieces thrown upward from the position, each spinning away from the middle.</summary>
    public static void ExplodeScrap(int pNumber, Vector3 pPosition, float pForceMultiplier)
    {
        if (pNumber <= 0 || scrapPrefabs == null || scrapPrefabs.Count == 0) return;
        var n = Engine.Random.Range(1, pNumber + 1);
        for (var i = 0; i < n; i++)
        {
            var r = Engine.Random.InsideUnitCircle;
            var template = scrapPrefabs[Engine.Random.Range(0, scrapPrefabs.Count)];
            if (template == null) continue;
            var piece = World.Instantiate(template, pPosition);
            var body = piece.GetComponent<Body>();
            if (body == null) continue;
            body.AddForce(new Vector2(r.X * 0.5f, MathF.Abs(r.Y) * 2f) * _minForce * pForceMultiplier);
            body.AddTorque(r.X > 0f ? 10f : -10f);
            body.GravityScale = 2f;
        }
    }
}
