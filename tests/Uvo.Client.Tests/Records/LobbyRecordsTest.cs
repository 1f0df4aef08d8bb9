using Uvo.Client.Core;
using Uvo.Client.Localization;
using TableRecord = Uvo.Client.Records.Table;

namespace Uvo.Client.Tests.Records;

public class LobbyRecordsTest
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void IsPrivate_OnlyForPrivOne(int priv, bool expected)
    {
        Assert.Equal(expected, new TableRecord { priv = priv }.isPrivate);
    }

    [Fact]
    public void IsPrivate_WritesOneOrZero()
    {
        var table = new TableRecord { priv = 2 };
        table.isPrivate = true;
        Assert.Equal(1, table.priv);
        table.isPrivate = false;
        Assert.Equal(0, table.priv);
    }

    [Theory]
    [InlineData(3, PlayersCountSelection.three)]
    [InlineData(5, PlayersCountSelection.five)]
    [InlineData(8, PlayersCountSelection.eight)]
    [InlineData(4, PlayersCountSelection.all)]
    [InlineData(0, PlayersCountSelection.all)]
    public void Count_MapsSeatsToFilter(int seats, PlayersCountSelection expected)
    {
        Assert.Equal(expected, new TableRecord { maxPlayers = seats }.count);
    }

    [Fact]
    public void Table_TextForm_LeavesOutPassword()
    {
        var table = new TableRecord(2, 500, 5, 1, "secret", "Night")
        {
            id = 9, userId = 4, currentPlayers = 2, roomId = 3, commission = 10,
        };
        Assert.Equal(
            "[id=9, bet=500, userID=4, maxPlayers=5, name=Night, privateTable=1, suit=2, currentPlayers=2, roomID:3, commission:10]",
            table.ToString());
        Assert.DoesNotContain("secret", table.ToString());
    }

    [Fact]
    public void Table_Constructors()
    {
        var empty = new TableRecord();
        Assert.Equal(string.Empty, empty.tableName);
        Assert.Equal(string.Empty, empty.password);
        Assert.Equal(7, new TableRecord(7).id);
        var open = new TableRecord(1, 100, 3, "A");
        Assert.Equal((1, 100L, 3, "A", 0), (open.suit, open.bet, open.maxPlayers, open.tableName, open.priv));
    }

    [Fact]
    public void Room_NameByLanguage_AndCopiesAreIndependent()
    {
        var room = new Room { id = 1, nameEng = "Hall", nameRus = "Зал" };
        Assert.Equal("Зал", room.name(Language.russian));
        Assert.Equal("Hall", room.name(Language.english));
        var copy = room.Clone();
        copy.nameEng = "Other";
        Assert.Equal("Hall", room.nameEng);
    }

    [Fact]
    public void TopPlayer_SettingLinkStartsLoadingThePicture()
    {
        var loaded = new List<string>();
        var player = new TopPlayer(1, "Ann", 100, 5, loaded.Add);
        Assert.Equal(string.Empty, player.link);
        player.link = "http://a/1.png";
        player.link = string.Empty;
        Assert.Equal(new[] { "http://a/1.png" }, loaded);
    }
}
