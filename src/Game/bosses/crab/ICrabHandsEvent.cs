// HandsEvent will implement it.
/// <summary>The hands event as a hand calls it: a broken shield, and the slam that lays both hands on the floor.</summary>
public interface ICrabHandsEvent
{
    void ShieldDestroyed();

    void SetHandPositionY(float pY);

    void Freeze();
}
