/*
 * Lists six emoji kinds with explicit numbers, 0 through 5.
 */
namespace Korvath
{
    public enum EmojiType
    {
        Box = 0,
        Happy = 1,
        Sad = 2,
        Surprised = 3,
        QuestionMark = 4,
        EnemyAngry = 5,
    }
}
