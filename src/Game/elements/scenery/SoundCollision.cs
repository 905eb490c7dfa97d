/// <summary>A marker element with no behaviour.</summary>
public class SoundCollision : GameElement
{
}
