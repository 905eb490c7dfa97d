/// <summary>A slide item that fades panels in. Declared for the presentation door, which may hold one.</summary>
public class PanelSlideShowItem : SlideShowItem
{
}
