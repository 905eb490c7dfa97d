/// <summary>Answers the markers that carry a sorting-layer name.</summary>
public class SignalReceiverWithSortingLayer : ParameterizedReceiver<string> { }
