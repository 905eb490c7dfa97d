public partial class AudioManager
{
    /// <summary>The four parts of the underground enemy generator, each counted once.</summary>
    public enum GeneratorPart
    {
        Button = 0,
        Left = 1,
        Right = 2,
        Top = 3,
    }
}
