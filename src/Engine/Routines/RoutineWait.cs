/*
 * Names what a paused routine waits for, which decides the scheduler pass that can resume it.
 */
namespace Engine.Routines;

internal enum RoutineWait
{
    None,
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    FixedStep,
    EndOfFrame,
    Until,
    While,
    Awaited,
    Custom,
}
