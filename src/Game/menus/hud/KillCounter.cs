using Engine;
using Engine.Scenes;
using Engine.UI;

/// <summary>The HUD's death counter.</summary>
public class KillCounter : Component
{
    [Authored] public Label? _killCounterText;

    int _deathCount;

    /// <summary>Deaths of the run so far.</summary>
    public int DeathCount => _deathCount;

    /// <summary>Sets the count and refreshes its text.</summary>
    public void SetDeaths(int pDeathsGotten)
    {
        _deathCount = pDeathsGotten;
        if (_killCounterText == null) return;
        // Written as characters: a death costs the HUD no string.
        Span<char> digits = stackalloc char[11];
        _deathCount.TryFormat(digits, out var length, default, System.Globalization.CultureInfo.InvariantCulture);
        _killCounterText.SetText(digits[..length]);
    }
}
