/*
 * Tells apart the moments a state behaviour is called for.
 */
namespace Engine.Animation;

internal enum BehaviourCall { Enter, Update, Exit }
