using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Scenes;

/// <summary>A burst of coins thrown up and out from a point; the level controller hands over its coin template.</summary>
public static class CoinsExplosion
{
    const float SIDE_FORCE = 150f;
    const float UP_FORCE = 600f;
    const float COIN_GRAVITY = 2f;

    public static SceneObject? coinsPrefab;

    public static float _minForce;

    public static void Initialize(SceneObject? pCoinsPrefab) => coinsPrefab = pCoinsPrefab;

    /// <summary>Throws <paramref name="pNumber"/> copies of the coin template; nothing without a template.</summary>
    public static void ExplodeCoins(int pNumber, Vector3 pPostion, float pForceMultiplier)
    {
        for (var i = 0; i < pNumber; i++)
        {
            if (!World.Exists(coinsPrefab)) continue;
            var coin = World.Instantiate(coinsPrefab!, pPostion, 0f);
            var direction = Engine.Random.InsideUnitCircle;
            var body = coin.GetComponent<Body>();
            if (body == null) continue;
            body.AddForce(new Vector2(SIDE_FORCE * direction.X * pForceMultiplier, UP_FORCE * MathF.Abs(direction.Y) * pForceMultiplier));
            body.GravityScale = COIN_GRAVITY;
        }
    }
}
