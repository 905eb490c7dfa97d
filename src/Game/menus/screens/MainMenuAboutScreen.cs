/// <summary>The view of the about screen: the shared view behaviour only.</summary>
public class MainMenuAboutScreen : BaseMenuScreen
{
}
