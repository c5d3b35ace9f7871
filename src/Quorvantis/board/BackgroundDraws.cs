namespace Quorvantis.board;

/// <summary>
/// The draws that pick a level's random secondary background: a stream of their own, so a run started with a
/// seed draws the same backgrounds every time. A scene that registers none draws unseeded.
/// </summary>
public sealed class BackgroundDraws
{
    private readonly Random random;

    public BackgroundDraws(Random random) => this.random = random;

    /// <summary>Draws from the process's shared unseeded source.</summary>
    public static readonly BackgroundDraws unseeded = new(Random.Shared);

    /// <summary>An index from 0 to <paramref name="count"/> − 1.</summary>
    public int next(int count) => random.Next(count);
}
