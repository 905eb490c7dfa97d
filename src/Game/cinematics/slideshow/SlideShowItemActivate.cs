/// <summary>A slide that only shows its object.</summary>
public class SlideShowItemActivate : SlideShowItem
{
}
