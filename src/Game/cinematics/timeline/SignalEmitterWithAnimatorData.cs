/// <summary>A marker carrying an animation trigger of a named object.</summary>
public class SignalEmitterWithAnimatorData : ParameterizedEmitter<AnimatorData> { }
