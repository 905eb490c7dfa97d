/*
 * Each setter reads the whole position, swaps one component and assigns the result back through
 * the property, because editing the returned vector alone would not move the transform.
 */
using Engine.Scenes;

/// <summary>Moves a transform along one axis, in world or local space.</summary>
public static class TransformExtensions
{
    public static void SetXPosition(this Transform pTransform, float pX) => pTransform.Position = pTransform.Position.ReplaceX(pX);
    public static void SetYPosition(this Transform pTransform, float pY) => pTransform.Position = pTransform.Position.ReplaceY(pY);
    public static void SetZPosition(this Transform pTransform, float pZ) => pTransform.Position = pTransform.Position.ReplaceZ(pZ);

    /// <summary>
    /// Local values are relative to the parent: under an unrotated, unscaled parent at X 10, a
    /// local X of 3 lands at world X 13.
    /// </summary>
    public static void SetLocalXPosition(this Transform pTransform, float pX) => pTransform.LocalPosition = pTransform.LocalPosition.ReplaceX(pX);
    public static void SetLocalYPosition(this Transform pTransform, float pY) => pTransform.LocalPosition = pTransform.LocalPosition.ReplaceY(pY);
    public static void SetLocalZPosition(this Transform pTransform, float pZ) => pTransform.LocalPosition = pTransform.LocalPosition.ReplaceZ(pZ);
}
