using Engine;
/// <summary>The view of the credits opened from the options: the rolling list it shows.</summary>
public class OptionsCreditsScreen : BaseMenuScreen
{
    [Authored] CreditsObject? _creditsObject = null;

    public CreditsObject? CreditsObject => _creditsObject;
}
