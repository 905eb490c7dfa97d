using System.Globalization;
using Engine;
using Engine.Localisation;
using Engine.Scenes;
using Engine.UI;
using PlayFabKorvath;

/// <summary>
/// One leaderboard view: asks the score service for a table (only after the title's login) and turns the
/// answer into rows. Without a login, or when the answer fails, it says the leaderboards are unavailable.
/// </summary>
public class LeaderboardComponent : Component
{
    const int ROWS_ASKED = 10;
    const string LOADING_KEY = "LOADING_KEY";
    const string UNAVAILABLE_KEY = "UNAVAILABLE_KEY";
    const string NOT_RANKED = "N/A";

    [Authored] LeaderboardGrid? _grid = null;
    [Authored] SceneObject? _gridParent = null;
    [Authored] Label? loadingText = null;

    public bool playerFoundIllegally;

    readonly Action<List<LeaderboardEntry>?> _onLoaded;
    readonly Action<ScoreServiceError> _onError;

    public LeaderboardComponent()
    {
        _onLoaded = OnLeaderboardLoaded;
        _onError = OnLeaderboardError;
    }

    public LeaderboardGrid? Grid => _grid;

    public void LoadLeaderboard(string pLeaderboardId, LeaderboardRangeType pRange)
    {
        _gridParent?.SetActive(false);
        _grid?.HideGrid();
        SceneObject.SetActive(true);
        var playerId = GameInformation.Instance?.GetPlayfabID() ?? "";
        if (playerId.Length == 0 || !MainMenuInitialMenuState.LoggedInToPlayfab)
        {
            ShowLoadingText(UNAVAILABLE_KEY);
            return;
        }
        ShowLoadingText(LOADING_KEY);
        var service = PlayfabManager.Instance;
        if (pRange == LeaderboardRangeType.Global) service.LoadLeaderboard(pLeaderboardId, 0, ROWS_ASKED, false, _onLoaded, _onError);
        else service.LoadLeaderboardAroundPlayer(pLeaderboardId, ROWS_ASKED, _onLoaded, _onError);
    }

    /// <summary>Shows no table and says the leaderboards are unavailable, asking nothing.</summary>
    public void ShowUnavailable()
    {
        _gridParent?.SetActive(false);
        _grid?.HideGrid();
        SceneObject.SetActive(true);
        ShowLoadingText(UNAVAILABLE_KEY);
    }

    void OnLeaderboardError(ScoreServiceError pError)
    {
        Log.Info("pError:" + pError.ErrorMessage, this);
        ShowLoadingText(UNAVAILABLE_KEY);
    }

    /// <summary>The service's entries, in its order, become rows; the player's own placeholder entry goes last, unranked.</summary>
    public void OnLeaderboardLoaded(List<LeaderboardEntry>? pEntries)
    {
        playerFoundIllegally = false;
        if (pEntries == null) return;
        if (pEntries.Count == 0)
        {
            ShowLoadingText(UNAVAILABLE_KEY);
            return;
        }
        var playerId = GameInformation.Instance?.GetPlayfabID() ?? "";
        // The service lists a player without a real time at the top with the value 0.
        playerFoundIllegally = pEntries[0].PlayFabId == playerId && pEntries[0].StatValue == 0;
        var users = new List<KorvathScoreUser>(pEntries.Count);
        for (var i = 0; i < pEntries.Count; i++)
        {
            var entry = pEntries[i];
            var user = new KorvathScoreUser
            {
                rank = (playerFoundIllegally ? entry.Position - 1 : entry.Position).ToString(CultureInfo.InvariantCulture),
                score = entry.StatValue.ToString(CultureInfo.InvariantCulture),
                userId = entry.PlayFabId,
                displayName = entry.DisplayName,
                userType = SocialType.Playfab,
                stars = 0,
            };
            if (playerFoundIllegally && i == 0)
            {
                user.rank = NOT_RANKED;
                user.score = NOT_RANKED;
                user.isValidScoreEntry = false;
            }
            users.Add(user);
        }
        ShowRows(users);
    }

    /// <summary>
    /// The second online platform's records (ranks counted from 1) become rows as the score service's entries
    /// do; no records, a failed answer or an empty list say the leaderboards are unavailable.
    /// </summary>
    public void LoadEOSLeaderboard(List<PlatformLeaderboardRecord>? pRecords, PlatformResult pResult)
    {
        playerFoundIllegally = false;
        if (pRecords == null || pResult != PlatformResult.Success || pRecords.Count == 0)
        {
            ShowLoadingText(UNAVAILABLE_KEY);
            return;
        }
        var playerId = EOSSDKManager.Instance?.LocalUserId;
        playerFoundIllegally = pRecords[0].UserId == playerId && pRecords[0].Score == 0;
        var users = new List<KorvathScoreUser>(pRecords.Count);
        for (var i = 0; i < pRecords.Count; i++)
        {
            var record = pRecords[i];
            var user = new KorvathScoreUser
            {
                rank = (record.Rank - (playerFoundIllegally ? 2 : 1)).ToString(CultureInfo.InvariantCulture),
                score = record.Score.ToString(CultureInfo.InvariantCulture),
                userId = record.UserId,
                displayName = record.UserDisplayName,
                userType = SocialType.EngineSocial,
                stars = 0,
            };
            if (playerFoundIllegally && i == 0)
            {
                user.rank = NOT_RANKED;
                user.score = NOT_RANKED;
                user.isValidScoreEntry = false;
            }
            users.Add(user);
        }
        ShowRows(users);
    }

    /// <summary>Shows the grid with the rows; the player's unranked row goes last.</summary>
    void ShowRows(List<KorvathScoreUser> pUsers)
    {
        _gridParent?.SetActive(true);
        if (playerFoundIllegally)
        {
            var own = pUsers[0];
            pUsers.RemoveAt(0);
            pUsers.Add(own);
        }
        _grid?.FillComponent(pUsers, 0f);
    }

    void ShowLoadingText(string pKey)
    {
        if (loadingText == null) return;
        loadingText.SceneObject.SetActive(true);
        loadingText.Text = Localisation.GetTranslation(pKey);
    }
}
