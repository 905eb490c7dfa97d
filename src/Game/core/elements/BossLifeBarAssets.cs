using Engine;
using Engine.Rendering;

namespace Korvath;

/// <summary>The skin of the boss life bar for one boss.</summary>
public class BossLifeBarAssets
{
    [Authored] public BossLifeBarType lifeBarType;
    [Authored] public Sprite? barBackground;
    [Authored] public Sprite? barFiller;
    [Authored] public Sprite? bossSymbol;
}
