/// <summary>A marker carrying a dialogue.</summary>
public class SignalEmitterWithDialog : ParameterizedEmitter<Dialog> { }
