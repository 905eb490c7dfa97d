/*
 * Built for Tween's kill methods and TweenSystem.Count, and read by Tween.Matches, which compares
 * Key or IntKey according to Kind.
 */
namespace Engine.Tweens;

/// <summary>Which tweens a kill applies to.</summary>
internal readonly record struct TweenMatch(TweenMatchKind Kind, object? Key, int IntKey)
{
    public static TweenMatch All => new(TweenMatchKind.All, null, 0);
    public static TweenMatch ById(object id) => new(TweenMatchKind.Id, id, 0);
    /// <summary>
    /// Matches only tweens whose HasIntId is set.
    /// </summary>
    public static TweenMatch ByIntId(int id) => new(TweenMatchKind.IntId, null, id);
    public static TweenMatch ByTarget(object target) => new(TweenMatchKind.Target, target, 0);
}
