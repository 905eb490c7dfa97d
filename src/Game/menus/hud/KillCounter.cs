using Engine;
using Engine.Scenes;
using Engine.UI;

/// <summary>The HUD's death counter.</summary>
public class KillCounter : Component
{
    /// <summary>Deaths of the run so far.</summary>
    public int deathCount;

    [Authored] public Label? counterText;

    /// <summary>Sets the count and refreshes its text.</summary>
    public void SetDeaths(int pDeathsGotten)
    {
        deathCount = pDeathsGotten;
        if (counterText != null) counterText.Text = deathCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
