/// <summary>The view of play: nothing of its own (the level's HUD shows play).</summary>
public class IngameIngameScreen : BaseMenuScreen
{
}
