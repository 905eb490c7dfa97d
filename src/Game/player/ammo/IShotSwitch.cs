// ToggleSwitch implements it.
/// <summary>A level switch: a shot that touches one is not a missed shot.</summary>
internal interface IShotSwitch
{
}
