namespace Curbside.Game;

/// <summary>How a level was passed, and the best pass of it so far (this one included).</summary>
/// <param name="Level">The level's index.</param>
/// <param name="Seconds">Game time from the start of the level to the pass.</param>
/// <param name="Touches">Contacts with obstacles on the way.</param>
/// <param name="Stars">One to three, against <paramref name="Par"/>.</param>
/// <param name="Par">The level's authored par time in seconds.</param>
/// <param name="WrongWayRound">A level to reverse into that was parked nose in.</param>
/// <param name="LeftEarly">The car had left the bay before the wait was over (the pass stands, as the bay's).</param>
/// <param name="Best">The best pass of the level, kept in the store.</param>
/// <param name="NewBest">Whether this pass is the new best.</param>
public sealed record LevelResult(int Level, float Seconds, int Touches, int Stars, float Par, bool WrongWayRound, bool LeftEarly, BestResult Best, bool NewBest);
