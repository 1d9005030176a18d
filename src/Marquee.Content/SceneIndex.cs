/*
 * Numbers the scenes from 0, so Count must stay one above the last index.
 */
namespace Marquee.Content;

/// <summary>The build list.</summary>
public static class SceneIndex
{
    public const int Startup = 0;
    public const int Managers = 1;
    public const int Level1 = 2;
    public const int Level2 = 3;
    public const int Level3 = 4;
    public const int Count = 5;
}
