using System.Globalization;
using Engine;
using Engine.Scenes;
using Engine.UI;

/// <summary>One row of the leaderboard: rank, name (drawn without markup: names come from other players) and time.</summary>
public class LeaderboardLine : Component
{
    const string NO_NAME_PREFIX = "User - ";

    [Authored] Label? _userNameText = null;
    [Authored] Label? _rankText = null;
    [Authored] Label? _scoreText = null;
    [Authored] Image? _backgroundHighlightImage = null;
    [Authored] Image[] _stars = [];

    bool _isFree = true;

    public bool IsFree => _isFree;

    public void Initialize(KorvathScoreUser pUser, int pIndex)
    {
        var playerId = GameInformation.Instance?.GetPlayfabID() ?? "";
        _backgroundHighlightImage?.SceneObject.SetActive(string.Equals(pUser.userId, playerId, StringComparison.Ordinal));
        SceneObject.SetActive(true);
        if (_userNameText != null)
        {
            _userNameText.RichTextEnabled = false;
            _userNameText.Text = DisplayedName(pUser);
        }
        var valid = pUser.isValidScoreEntry;
        if (_scoreText != null) _scoreText.Text = valid ? ParseToTimeString(pUser.score) : pUser.score;
        if (_rankText != null) _rankText.Text = valid ? ShownRank(pUser.rank) : pUser.rank;
        _isFree = false;
        for (var i = 0; i < _stars.Length; i++) _stars[i]?.SceneObject.SetActive(i < pUser.stars);
    }

    public void ResetRow()
    {
        _isFree = true;
        StopAllRoutines();
        SceneObject.SetActive(false);
    }

    /// <summary>The name before its first "-", upper-cased; "USER - " and the id for a player without one.</summary>
    public static string DisplayedName(KorvathScoreUser pUser)
    {
        var name = pUser.displayName;
        if (string.IsNullOrEmpty(name)) return NO_NAME_PREFIX.ToUpperInvariant() + pUser.userId;
        var dash = name.IndexOf('-');
        return (dash >= 0 ? name[..dash] : name).ToUpperInvariant();
    }

    /// <summary>
    /// A value in milliseconds (its sign dropped) as a clock time: "ss.fff" under a minute, "mm:ss.fff" under an
    /// hour, "hh:mm:ss.fff" from then on. A text that is no whole number is shown as it is.
    /// </summary>
    public static string ParseToTimeString(string pScoreString)
    {
        if (!long.TryParse(pScoreString, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return pScoreString;
        var ms = Math.Abs(value);
        var hours = ms / 3_600_000;
        var minutes = ms / 60_000 % 60;
        var seconds = ms / 1000 % 60;
        var fraction = ms % 1000;
        var inv = CultureInfo.InvariantCulture;
        if (hours > 0) return string.Format(inv, "{0:00}:{1:00}:{2:00}.{3:000}", hours, minutes, seconds, fraction);
        if (minutes > 0) return string.Format(inv, "{0:00}:{1:00}.{2:000}", minutes, seconds, fraction);
        return string.Format(inv, "{0:00}.{1:000}", seconds, fraction);
    }

    static string ShownRank(string pRank) =>
        int.TryParse(pRank, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var rank)
            ? (rank + 1L).ToString(CultureInfo.InvariantCulture)
            : pRank;
}
