using Quorvantis.Host;

namespace Quorvantis.board;

/// <summary>Random yes-or-no draws of the game.</summary>
internal static class BoardChance
{
    /// <summary>True with probability (p + 1) / 101 for p from 1 to 99; false for 0 or less; true for 100 or more.</summary>
    public static bool getProbabilityBoolValue(int p, HostRandom random)
    {
        if (p <= 0)
        {
            return false;
        }
        if (p >= 100)
        {
            return true;
        }
        return random.NextInt(0, 101) <= p;
    }
}
