/// <summary>The view of the language list. Declared: its panel only says that the screen is not built yet.</summary>
public class LanguageScreen : BaseMenuScreen
{
}
