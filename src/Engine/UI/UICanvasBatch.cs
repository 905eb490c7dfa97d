namespace Engine.UI;

/// <summary>A canvas's run of commands in the draw list.</summary>
public readonly record struct UICanvasBatch(int Start, int Count, bool PixelArt, int SortingOrder);
