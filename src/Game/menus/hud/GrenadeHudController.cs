using Engine;
using Engine.Scenes;
using Engine.UI;

/// <summary>The HUD's grenade icons: one image per grenade slot, the first n shown.</summary>
public class GrenadeHudController : Component
{
    [Authored] Image?[] _bombImages = [];

    public void UpdateGrenadesVisible(int pNumberGrenades)
    {
        for (var i = 0; i < _bombImages.Length; i++)
        {
            var image = _bombImages[i];
            if (image != null) image.Enabled = i < pNumberGrenades;
        }
    }
}
