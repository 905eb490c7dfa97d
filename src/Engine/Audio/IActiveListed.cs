namespace Engine.Audio;

/// <summary>A sound the audio system keeps in a list of running ones, knowing its own place there.</summary>
internal interface IActiveListed
{
    int ActiveIndex { get; set; }
}
