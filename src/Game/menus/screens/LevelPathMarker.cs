using System.Numerics;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;

/// <summary>The marker that slides along a menu's path of level groups (level select and the time-trial menu share it).</summary>
public static class LevelPathMarker
{
    public const float MOVE_TIME = 0.4f;

    /// <summary>Moves the marker onto a path group: at once, or in 0.4 s easing out.</summary>
    public static void MoveTo(Transform? pArrow, CanvasGroup pGroup, bool pInstant)
    {
        var arrow = pArrow;
        if (arrow == null) return;
        Tween.KillTweensOf(arrow);
        // The marker slides along the path: it takes the group's horizontal place in their shared layout.
        var marker = arrow.SceneObject.GetComponent<RectTransform>();
        var place = pGroup.SceneObject.GetComponent<RectTransform>();
        if (marker != null && place != null)
        {
            var target = new Vector2(place.AnchoredPosition.X, marker.AnchoredPosition.Y);
            if (pInstant) marker.AnchoredPosition = target;
            else Tween.To(() => marker.AnchoredPosition, p => marker.AnchoredPosition = p, target, MOVE_TIME).SetEase(Ease.OutQuart).SetTarget(arrow);
            return;
        }
        var position = pGroup.Transform.Position;
        if (pInstant) arrow.Position = position;
        else Tween.To(() => arrow.Position, p => arrow.Position = p, position, MOVE_TIME).SetEase(Ease.OutQuart).SetTarget(arrow);
    }

    /// <summary>Sets every path group's alpha (the empty slots stay as they are).</summary>
    public static void SetAlpha(CanvasGroup?[] pGroups, float pAlpha)
    {
        foreach (var group in pGroups)
        {
            if (group != null) group.Alpha = pAlpha;
        }
    }
}
