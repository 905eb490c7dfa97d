/// <summary>A decorative block: it only takes part in the common element protocol (pause, reset, rooms).</summary>
public class DecoBlock : GameElement
{
}
