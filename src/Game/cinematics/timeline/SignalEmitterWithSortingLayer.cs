/// <summary>A marker carrying a sorting-layer name.</summary>
public class SignalEmitterWithSortingLayer : ParameterizedEmitter<string> { }
