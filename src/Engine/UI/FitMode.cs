/*
 * Chooses, per axis, whether ContentSizeFitter keeps the size or applies the preferred one.
 */
namespace Engine.UI;

public enum FitMode { Unconstrained, PreferredSize }
