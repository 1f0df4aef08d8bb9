using System.Diagnostics.CodeAnalysis;

namespace Uvo.Client.Table;

/// <summary>
/// Decides on which visual seat each server seat is drawn: the table is turned so that the local player
/// always sits on the bottom centre seat (<see cref="centerIndex"/>), and every other player keeps its
/// distance from the local player around the table. One instance per session; the local seated player
/// writes its server seat into <see cref="localServerIndex"/>. Where each visual seat is on the screen is the
/// table view's own layout.
/// </summary>
public sealed class UvoPlayerPlacement
{
    /// <summary>The visual seat of the local player: bottom centre.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name is the one the game's rules give it.")]
    public const int centerIndex = 4;

    /// <summary>Number of visual seats of the default layout, one per place of the server's seat ring.</summary>
    public const int DefaultSeatCount = 8;

    private int _localServerIndex;

    /// <summary>A placement on a ring of <paramref name="seatCount"/> visual seats (more than four).</summary>
    public UvoPlayerPlacement(int seatCount = DefaultSeatCount)
    {
        if (seatCount <= centerIndex)
            throw new ArgumentOutOfRangeException(nameof(seatCount), seatCount, $"A table needs more than {centerIndex} seats.");
        this.seatCount = seatCount;
    }

    /// <summary>Number of visual seats.</summary>
    public int seatCount { get; }

    /// <summary>Raised with the new value after <see cref="localServerIndex"/> has changed: every seat's visual place moves.</summary>
    public event Action<int>? onLocalServerIndexChanged;

    /// <summary>The local player's server seat; 0 until the local player is seated.</summary>
    public int localServerIndex
    {
        get => _localServerIndex;
        set
        {
            if (_localServerIndex == value)
                return;
            _localServerIndex = value;
            onLocalServerIndexChanged?.Invoke(value);
        }
    }

    /// <summary>
    /// The visual seat of a server seat: (seat − local seat + 4) wrapped into 0 … N − 1, so the local player lands
    /// on the centre seat. A seat number outside the ring is wrapped too, so the result is always a valid seat.
    /// </summary>
    public int TransformIndex(int serverIndex)
    {
        long shifted = (long)serverIndex - _localServerIndex + centerIndex;
        int visual = (int)(shifted % seatCount);
        return visual < 0 ? visual + seatCount : visual;
    }
}
