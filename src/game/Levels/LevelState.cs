namespace Curbside.Game;

/// <summary>The stored state of a parking level; an absent key reads as locked.</summary>
public static class LevelState
{
    public const int Locked = 0;
    public const int Open = 1;
    public const int Passed = 2;
}
