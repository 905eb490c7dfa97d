// PushCharacterElement implements it.
/// <summary>An extra collider of a pushing element that stands for that element.</summary>
internal interface IMoverPushProxy
{
    GameElement? GameElementReference { get; }
}
