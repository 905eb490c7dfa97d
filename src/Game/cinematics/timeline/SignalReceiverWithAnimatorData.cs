/// <summary>Answers the markers that carry an animation trigger of a named object.</summary>
public class SignalReceiverWithAnimatorData : ParameterizedReceiver<AnimatorData> { }
