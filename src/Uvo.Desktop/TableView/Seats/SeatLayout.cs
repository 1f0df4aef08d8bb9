using System.Numerics;
using Uvo.Client.Table;

namespace Uvo.Desktop.TableView.Seats;

/// <summary>
/// Where each visual seat of the table screen is: one layout record per seat of the session's placement, which
/// turns server seats into visual ones.
/// </summary>
public sealed class SeatLayout
{
    private readonly UvoPlayerPlacement _placement;
    private readonly PlayerDummy[] _dummies;

    /// <summary>The default eight-seat oval layout of the 1920 by 1080 table scene, or the given records.</summary>
    public SeatLayout(UvoPlayerPlacement placement, IReadOnlyList<PlayerDummy>? dummies = null)
    {
        ArgumentNullException.ThrowIfNull(placement);
        _placement = placement;
        _dummies = (dummies ?? DefaultDummies(placement.seatCount)).ToArray();
        if (_dummies.Length != placement.seatCount)
            throw new ArgumentException($"The layout has {_dummies.Length} seats, the table {placement.seatCount}.", nameof(dummies));
    }

    /// <summary>The layout records, indexed by visual seat.</summary>
    public IReadOnlyList<PlayerDummy> dummies => _dummies;

    /// <summary>The layout record of the visual seat a server seat is drawn on.</summary>
    public PlayerDummy DummyFor(int serverIndex) => _dummies[_placement.TransformIndex(serverIndex)];

    /// <summary>
    /// The default layout: the seats evenly around an oval table in the 1920 by 1080 scene (origin at the top left,
    /// y downwards). The centre seat (4) is bottom centre and the seats follow clockwise on screen; with eight: 5
    /// bottom left, 6 left, 7 top left, 0 top, 1 top right, 2 right, 3 bottom right. Bets and hands lie towards the
    /// middle of the table, the trick marks beside the avatar, announcements on the side facing the table.
    /// </summary>
    public static PlayerDummy[] DefaultDummies(int seatCount = UvoPlayerPlacement.DefaultSeatCount)
    {
        var centre = new Vector2(960f, 520f);
        const float radiusX = 760f;
        const float radiusY = 400f;
        var seats = new PlayerDummy[seatCount];
        for (int seat = 0; seat < seats.Length; seat++)
        {
            double angle = Math.PI / 2 + (seat - UvoPlayerPlacement.centerIndex) * (2 * Math.PI / seatCount);
            var outward = new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle));
            var inward = -outward;
            var along = new Vector2(-outward.Y, outward.X);
            var player = centre + new Vector2(radiusX * outward.X, radiusY * outward.Y);
            float handRotation = (float)(angle * 180 / Math.PI) - 90f;
            seats[seat] = new PlayerDummy(
                Round(player),
                Round(inward * 170f),
                Round(inward * 100f),
                NormaliseDegrees(handRotation),
                Round(along * 110f + inward * 30f),
                Round(along * 150f + inward * 30f),
                outward.X > 0.1f ? HorizontalSide.left : HorizontalSide.right);
        }
        return seats;
    }

    private static Vector2 Round(Vector2 value) => new(MathF.Round(value.X), MathF.Round(value.Y));

    private static float NormaliseDegrees(float degrees)
    {
        float wrapped = MathF.Round(degrees) % 360f;
        return wrapped < 0 ? wrapped + 360f : wrapped;
    }
}
