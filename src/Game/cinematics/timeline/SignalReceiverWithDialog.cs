/// <summary>Answers the markers that carry a dialogue.</summary>
public class SignalReceiverWithDialog : ParameterizedReceiver<Dialog> { }
