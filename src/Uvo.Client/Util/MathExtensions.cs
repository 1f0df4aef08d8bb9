using System.Diagnostics.CodeAnalysis;

namespace Uvo.Client.Util;

/// <summary>Experience arithmetic on the Fibonacci numbers and small integer helpers.</summary>
public static class MathExtensions
{
    /// <summary>The highest level; also the number of steps <see cref="GetLeftExp"/> walks.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name is the one the game's rules give it.")]
    public const int maxLevel = 50;

    /// <summary>The Fibonacci numbers F(0) to F(40).</summary>
    public static IReadOnlyList<int> fibonacciConst { get; } = BuildTable();

    private static int[] BuildTable()
    {
        var table = new int[41];
        table[1] = 1;
        for (int i = 2; i < table.Length; i++)
            table[i] = table[i - 1] + table[i - 2];
        return table;
    }

    /// <summary>F(i): 0 for 0, 1 for every other i up to 2 (negative i included), then the sum of the two before.</summary>
    public static long Fibonacci(int i)
    {
        if (i == 0)
            return 0;
        if (i <= 2)
            return 1;
        long previous = 1, current = 1;
        for (int k = 3; k <= i; k++)
        {
            long next = unchecked(previous + current);
            previous = current;
            current = next;
        }
        return current;
    }

    /// <summary>F(i) from the table for 1 to 40, computed otherwise.</summary>
    public static long FibonacciCach(int i) => i is >= 1 and <= 40 ? fibonacciConst[i] : Fibonacci(i);

    /// <summary>
    /// Points still missing to the next level: at the first k below <see cref="maxLevel"/> with F(k) ≥ exp,
    /// F(k + 1) − exp; 0 when the experience is beyond F(49).
    /// </summary>
    public static long GetLeftExp(long exp)
    {
        for (int k = 0; k < maxLevel; k++)
        {
            if (FibonacciCach(k) >= exp)
                return FibonacciCach(k + 1) - exp;
        }
        return 0;
    }

    /// <summary>The magnitude of <paramref name="l"/>.</summary>
    public static long Abs(long l) => l < 0 ? -l : l;

    /// <summary>Raises <paramref name="l"/> to <paramref name="min"/>, then lowers it to <paramref name="max"/>.</summary>
    public static long Clamp(long l, long min, long max)
    {
        if (l < min)
            l = min;
        if (l > max)
            l = max;
        return l;
    }
}
