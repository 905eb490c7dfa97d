/*
 * Selects the comparison Tween.Matches makes; Id takes its default arm.
 */
namespace Engine.Tweens;

internal enum TweenMatchKind { All, Id, IntId, Target }
