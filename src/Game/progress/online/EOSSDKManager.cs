using Engine;
using Engine.Scenes;

/// <summary>
/// The second online platform's account: the auth login followed by the connect login (making the platform
/// user when the connect login fails), the platform's periodic tick and the logout. Nothing in this game
/// creates the platform handle, so the tick and the quit find nothing to do and nothing is ever sent. The
/// exchange code, the tokens and the client secret are never logged or written anywhere.
/// </summary>
public class EOSSDKManager : Component
{
    public const float c_PlatformTickInterval = 0.1f;
    /// <summary>Basic profile, friends list and presence.</summary>
    public const int AUTH_SCOPES = 1 | 2 | 4;
    public const string EXCHANGE_CODE_ARGUMENT = "-AUTH_PASSWORD";

    static readonly PersistentSlot<EOSSDKManager> _instance = new();

    [Authored] public string m_ProductName = "Dravex";
    [Authored] public string m_ProductVersion = "1.0";
    [Authored] public LoginCredentialType m_LoginType = LoginCredentialType.PersistentAuth;

    PlatformAuthToken? token;
    float m_PlatformTickTimer;
    PlatformSettings? _settings;
    [Authored] EOSSDKAchievements? _achievementsManager = null;
    readonly Action _onQuit;

    public EOSSDKManager() => _onQuit = OnApplicationQuit;

    /// <summary>The manager found among the loaded scene objects; none is ever created.</summary>
    public static EOSSDKManager? Instance => _instance.Find();

    public bool IsLogged { get; private set; }
    public string? AccountId { get; private set; }
    public string? LocalUserId { get; private set; }

    /// <summary>The platform instance; nothing in this game creates one.</summary>
    public IOnlinePlatform? PlatformInterface { get; internal set; }

    public EOSSDKLeaderboards? LeaderboardsManager { get; internal set; }

    internal EOSSDKAchievements? AchievementsWrapper
    {
        get => _achievementsManager;
        set => _achievementsManager = value;
    }

    /// <summary>Product ids and credentials, read from the settings file when a login first needs them.</summary>
    internal PlatformSettings Settings
    {
        get => _settings ??= PlatformSettings.Load();
        set => _settings = value;
    }

    /// <summary>The program's arguments, where the exchange code comes from.</summary>
    internal IReadOnlyList<string> CommandLineArguments { get; set; } = Environment.GetCommandLineArgs();

    public override void OnEnable() => Application.Quitting += _onQuit;

    public override void OnDisable() => Application.Quitting -= _onQuit;

    public override void OnDestroy() => _instance.Release(this);

    public override void OnUpdate()
    {
        var platform = PlatformInterface;
        if (platform == null) return;
        m_PlatformTickTimer += Time.DeltaTime;
        if (m_PlatformTickTimer < c_PlatformTickInterval) return;
        m_PlatformTickTimer = 0f;
        platform.Tick();
    }

    void OnApplicationQuit()
    {
        var platform = PlatformInterface;
        if (platform == null) return;
        platform.Release();
        PlatformInterface = null;
        platform.Shutdown();
    }

    /// <summary>
    /// The code of the first argument holding "-AUTH_PASSWORD": its second piece when split at every "=",
    /// else the empty text.
    /// </summary>
    public static string GetExchangeCode(IReadOnlyList<string> pArguments)
    {
        foreach (var argument in pArguments)
        {
            if (!argument.Contains(EXCHANGE_CODE_ARGUMENT, StringComparison.Ordinal)) continue;
            var pieces = argument.Split('=');
            return pieces.Length > 1 ? pieces[1] : "";
        }
        return "";
    }

    /// <summary>Logs in unless an account is already logged in, which leaves <paramref name="action"/> uncalled.</summary>
    public void LogIn(LoginCredentialType pLoginCredentialType, Action<PlatformResult>? action)
    {
        if (!string.IsNullOrEmpty(AccountId)) return;
        var platform = PlatformInterface;
        if (platform == null)
        {
            Log.InfoOnce("EOSSDKManager.NoPlatform", "The online platform is not started; no login is sent.");
            return;
        }
        var persistent = pLoginCredentialType is LoginCredentialType.PersistentAuth or LoginCredentialType.AccountPortal;
        string? id = Settings.LoginId, secret = Settings.LoginToken;
        if (persistent || id.Length == 0) id = null;
        if (persistent || secret.Length == 0) secret = null;
        if (pLoginCredentialType == LoginCredentialType.ExchangeCode) secret = GetExchangeCode(CommandLineArguments);
        platform.AuthLogin(new PlatformLoginCredentials(id, secret, pLoginCredentialType), AUTH_SCOPES, answer => OnAuthLogin(platform, answer, action));
    }

    void OnAuthLogin(IOnlinePlatform platform, PlatformLoginAnswer answer, Action<PlatformResult>? action)
    {
        if (answer.Result == PlatformResult.InProgress) return;
        if (answer.Result != PlatformResult.Success)
        {
            Log.Warning("Login failed: " + answer.Result, this);
            IsLogged = false;
            action?.Invoke(answer.Result);
            return;
        }
        AccountId = answer.AccountId;
        IsLogged = true;
        var copy = platform.CopyUserAuthToken(answer.SelectedAccountId, out var copied);
        if (copy != PlatformResult.Success || copied == null)
        {
            action?.Invoke(copy == PlatformResult.Success ? PlatformResult.NotFound : copy);
            return;
        }
        token = copied;
        platform.ConnectLogin(token.AccessToken, connected =>
        {
            if (connected.Result == PlatformResult.Success)
            {
                LocalUserId = connected.LocalUserId;
                OnConnected(connected.Result, action);
                return;
            }
            platform.CreateUser(connected.ContinuanceToken, created =>
            {
                LocalUserId = created.LocalUserId;
                OnConnected(created.Result, action);
            });
        });
    }

    void OnConnected(PlatformResult result, Action<PlatformResult>? action)
    {
        if (result != PlatformResult.Success)
        {
            action?.Invoke(result);
            return;
        }
        if (_achievementsManager != null) _achievementsManager.InitializeAchievements(action, this);
        else action?.Invoke(result);
        LeaderboardsManager?.Init();
    }

    /// <summary>The auth logout; after it the account, its token and the platform user are forgotten, so a login can run again.</summary>
    public void LogoutEOS()
    {
        var platform = PlatformInterface;
        if (platform == null) return;
        platform.AuthLogout(AccountId, result =>
        {
            if (result != PlatformResult.Success)
            {
                Log.Warning("Logout Failed: " + result, this);
                return;
            }
            platform.DeletePersistentAuth(deleted =>
            {
                if (deleted == PlatformResult.Success) Log.Info("Persistent Auth Deleted", this);
                else Log.Warning("Persistent Auth Deletion Failed: " + deleted, this);
                IsLogged = false;
                AccountId = null;
                LocalUserId = null;
                token = null;
            });
        });
    }
}
