using Uvo.Client.Table;

namespace Uvo.Client.Tests.Table;

public class UvoPlayerPlacementTest
{
    [Theory]
    [InlineData(4, new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, new[] { 0, 1, 2, 3, 4, 5, 6, 7 })]
    [InlineData(6, new[] { 6, 0, 7, 5 }, new[] { 4, 6, 5, 3 })]
    [InlineData(1, new[] { 1, 0, 5, 7 }, new[] { 4, 3, 0, 2 })]
    [InlineData(0, new[] { 0, 7, 4 }, new[] { 4, 3, 0 })]
    public void TransformIndex_TurnsTheTableAroundTheLocalSeat(int local, int[] serverSeats, int[] visualSeats)
    {
        var placement = new UvoPlayerPlacement { localServerIndex = local };

        Assert.Equal(visualSeats, serverSeats.Select(placement.TransformIndex).ToArray());
    }

    public static TheoryData<int[]> RingPlaces => new()
    {
        new[] { 0, 3, 5 },
        new[] { 0, 2, 3, 5, 6 },
        new[] { 0, 1, 2, 3, 4, 5, 6, 7 },
    };

    [Theory]
    [MemberData(nameof(RingPlaces))]
    public void EveryTableSize_PutsTheLocalPlayerOnTheCentreSeat_AndNoTwoPlayersOnOneSeat(int[] places)
    {
        foreach (int local in places)
        {
            var t = new TableFixture();
            foreach (int place in places)
                t.Seat(place == local ? TableFixture.LocalId : 100 + place, place);

            var visual = t.Players.allPlayers.ToDictionary(p => p.id, p => t.Placement.TransformIndex(p.posIndex));
            Assert.Equal(UvoPlayerPlacement.centerIndex, visual[TableFixture.LocalId]);
            Assert.Equal(places.Length, visual.Values.Distinct().Count());
        }
    }

    [Fact]
    public void BeforeTheLocalSeatIsKnown_SeatZeroIsDrawnAtTheBottom()
    {
        var placement = new UvoPlayerPlacement();

        Assert.Equal(0, placement.localServerIndex);
        Assert.Equal(4, placement.TransformIndex(0));
    }

    [Fact]
    public void LocalPlayersSeat_TurnsTheTable_AndTellsTheViews()
    {
        var t = new TableFixture();
        var changes = new List<int>();
        t.Placement.onLocalServerIndexChanged += changes.Add;
        var other = t.Seat(9, 3);
        Assert.Equal(7, t.Placement.TransformIndex(other.posIndex));

        t.Seat(TableFixture.LocalId, 5);

        Assert.Equal(new[] { 5 }, changes);
        Assert.Equal(2, t.Placement.TransformIndex(other.posIndex));
    }

    [Theory]
    [InlineData(8)]
    [InlineData(-1)]
    [InlineData(1000)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void SeatOutsideTheRing_StillGivesAValidVisualSeat(int serverSeat)
    {
        var placement = new UvoPlayerPlacement { localServerIndex = 6 };

        int visual = placement.TransformIndex(serverSeat);

        Assert.InRange(visual, 0, placement.seatCount - 1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void ARingOfFourOrFewerSeats_HasNoBottomCentre(int seats) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new UvoPlayerPlacement(seats));
}
