namespace Uvo.Client.Util;

/// <summary>
/// Which of a noun's three forms a count takes: <see cref="One"/>, <see cref="Few"/> or <see cref="Many"/>.
/// English uses the first for 1 and the last for every other count; Russian uses the first for 1, 21, 31, 101…,
/// the second for 2–4, 22–24, 102–104…, and the last for 0, 5–20, 11–14, 111–114, 25–30 and so on.
/// </summary>
public static class CountForms
{
    /// <summary>The form for one (1 chip, 21 фишка).</summary>
    public const int One = 0;

    /// <summary>The form for a few (22 фишки); in English the same word as <see cref="Many"/>.</summary>
    public const int Few = 1;

    /// <summary>The form for many (0 chips, 25 фишек).</summary>
    public const int Many = 2;

    /// <summary>The English form: one for 1 (and minus 1), many for every other count.</summary>
    public static int English(long count) => count is 1 or -1 ? One : Many;

    /// <summary>The Russian form, decided by the last two digits of the count's magnitude.</summary>
    public static int Russian(long count)
    {
        // The magnitude of long.MinValue does not fit; its last two digits are those of long.MaxValue plus one.
        long lastTwo = count == long.MinValue ? 8 : Math.Abs(count) % 100;
        long last = lastTwo % 10;
        if (lastTwo is >= 11 and <= 14)
            return Many;
        if (last == 1)
            return One;
        return last is >= 2 and <= 4 ? Few : Many;
    }
}
