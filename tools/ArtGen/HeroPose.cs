namespace ArtGen;

/// <summary>
/// One hero frame: <paramref name="Bob"/> moves the upper body down (+) or up (−); feet are given as
/// forward offsets from their hips and heights above the ground.
/// </summary>
internal readonly record struct HeroPose(
    int Bob,
    int FrontDx,
    int FrontLift,
    int BackDx,
    int BackLift,
    bool ArmUp = false,
    bool Glint = false,
    bool Blink = false);
