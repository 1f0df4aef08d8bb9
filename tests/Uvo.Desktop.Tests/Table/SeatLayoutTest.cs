using Uvo.Client.Table;
using Uvo.Desktop.TableView.Seats;

namespace Uvo.Desktop.Tests.PlayTable;

public sealed class SeatLayoutTest
{
    [Fact]
    public void DefaultLayout_HasEightSeatsAroundTheTable_LocalSeatBottomCentre()
    {
        var seats = new SeatLayout(new UvoPlayerPlacement()).dummies;

        Assert.Equal(8, seats.Count);
        Assert.Equal(960f, seats[4].playerPos.X);
        Assert.Equal(seats.Max(s => s.playerPos.Y), seats[4].playerPos.Y);
        Assert.Equal(seats.Min(s => s.playerPos.Y), seats[0].playerPos.Y);
        Assert.Equal(8, seats.Select(s => s.playerPos).Distinct().Count());
        Assert.All(seats, s => Assert.InRange(s.playerPos.X, 0, 1920));
        Assert.All(seats, s => Assert.InRange(s.playerPos.Y, 0, 1080));
        // Seats mirror each other across the vertical axis: 5 and 3, 6 and 2, 7 and 1.
        foreach (var (left, right) in new[] { (5, 3), (6, 2), (7, 1) })
        {
            Assert.Equal(1920f - seats[left].playerPos.X, seats[right].playerPos.X, 0.5f);
            Assert.Equal(HorizontalSide.right, seats[left].messageSide);
            Assert.Equal(HorizontalSide.left, seats[right].messageSide);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void TheLocalPlayersServerSeat_IsDrawnLowest_WhereverItIs(int local)
    {
        var placement = new UvoPlayerPlacement { localServerIndex = local };
        var layout = new SeatLayout(placement);

        var bottom = layout.DummyFor(local).playerPos;

        Assert.All(layout.dummies, d => Assert.True(d.playerPos.Y <= bottom.Y));
        Assert.Same(layout.dummies[4], layout.DummyFor(local));
        Assert.Same(layout.dummies[(1 - local + 4 + 8) % 8], layout.DummyFor(1));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void ASeatOutsideTheRing_StillHasARecord(int serverSeat) =>
        Assert.NotNull(new SeatLayout(new UvoPlayerPlacement { localServerIndex = 6 }).DummyFor(serverSeat));

    [Fact]
    public void ALayoutMustHaveOneRecordPerSeatOfTheRing() =>
        Assert.Throws<ArgumentException>(() => new SeatLayout(new UvoPlayerPlacement(8), SeatLayout.DefaultDummies(6)));
}
