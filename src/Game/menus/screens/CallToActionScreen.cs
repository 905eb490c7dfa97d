using Engine;
using Engine.UI;

/// <summary>The call to action after the outro: the store page, the community page and the way on.</summary>
public class CallToActionScreen : BaseMenuScreen
{
    [Authored] Button? _wishListButton = null;
    [Authored] Button? _discordButton = null;
    [Authored] Button? _continueButton = null;

    public Button? WishListButton => _wishListButton;
    public Button? DiscordButton => _discordButton;
    public Button? ContinueButton => _continueButton;
}
