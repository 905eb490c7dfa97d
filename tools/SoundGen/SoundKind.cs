namespace SoundGen;

/// <summary>The families the placeholder effects are drawn from; each is one folder under audio/sfx.</summary>
internal enum SoundKind
{
    Steps,
    Jumps,
    Shots,
    Hits,
    Explosions,
    Pickups,
    Voices,
    UI,
    Alerts,
    Mechanics,
    Machines,
    Ambience,
}
