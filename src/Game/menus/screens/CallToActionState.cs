using Engine;
using PlayFabKorvath;

/// <summary>
/// The call to action after the outro: one button opens the store page and one the community page in the
/// player's browser, at the addresses of settings/services.json (only absolute http or https ones); back leads
/// to the main menu.
/// </summary>
public class CallToActionState : MenuState
{
    public const string STATE_NAME = "CallToActionState";

    /// <summary>The state the callers that start the outro name for afterwards; this state does not read it.</summary>
    public static string NextState = "";

    CallToActionScreen? _view;
    Action? _onWishList;
    Action? _onDiscord;

    public CallToActionState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    public override void LoadState()
    {
        _screen = _view = FindView<CallToActionScreen>();
        _dontShowBackVisualization = false;
    }

    public override void OnEnter()
    {
        if (_view != null)
        {
            _onWishList ??= OnWishListPressed;
            _onDiscord ??= OnDiscordButtonPressed;
            var store = _view.WishListButton;
            var community = _view.DiscordButton;
            store?.OnClick.RemoveAllListeners();
            community?.OnClick.RemoveAllListeners();
            store?.OnClick.AddListener(_onWishList);
            community?.OnClick.AddListener(_onDiscord);
            _view.FirstSelected = store;
            _view.LastSelected = null;
            _view.SelectInitialButton();
        }
        base.OnEnter();
    }

    public override void OnExecute()
    {
        var menu = Controller;
        if (menu != null && !menu.IsThereBackState()) menu.PushBackState(MainMenuMainMenuState.STATE_NAME);
        CheckBackVisualization();
        base.OnExecute();
    }

    public void OnWishListPressed() => Open(ScoreServiceSettings.Load().StorePageAddress, "store page");

    public void OnDiscordButtonPressed() => Open(ScoreServiceSettings.Load().CommunityPageAddress, "community page");

    static void Open(string address, string what)
    {
        if (address.Length == 0)
        {
            Log.InfoOnce("call-to-action-no-" + what, $"No {what} address is set in {ScoreServiceSettings.FilePath}; nothing is opened.");
            return;
        }
        Application.OpenUrl(address);
    }
}
