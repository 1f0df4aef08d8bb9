using Uvo.Client.Core;
using Uvo.Client.Social;

namespace Uvo.Client.Tests.Records;

public class UvoJsonParserTest
{
    public static TheoryData<string?> Unreadable => new()
    {
        null, "", "   ", "null", "{}", "[1,2]", "[{\"id\":1},3]", "not json", "[{\"id\":1}", "[{\"id\":1}] x", "\"text\""
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void EveryListReader_FailsWithEmptyResult(string? json)
    {
        Assert.False(UvoJsonParser.ParseRooms(json, out var rooms));
        Assert.Empty(rooms);
        Assert.False(UvoJsonParser.ParseFriends(json, out var friends));
        Assert.Empty(friends);
        Assert.False(UvoJsonParser.ParseChat(json, out var chat));
        Assert.Empty(chat);
        Assert.False(UvoJsonParser.ParseChatTemplates(json, out var templates));
        Assert.Empty(templates);
        Assert.False(UvoJsonParser.ParseAchieves(json, out var achieves));
        Assert.Empty(achieves);
        Assert.False(UvoJsonParser.ParseUserGifts(json, out var owned));
        Assert.Empty(owned);
        Assert.False(UvoJsonParser.ParseTopPlayers(json, out var leaders, true));
        Assert.Empty(leaders);
        Assert.False(UvoJsonParser.ParseAvatars(json, out var avatars));
        Assert.Empty(avatars);
        if (json != "{}")
        {
            Assert.False(UvoJsonParser.ParseUnread(json, out var unread));
            Assert.Empty(unread);
        }
    }

    [Fact]
    public void NumberOutOfRange_FailsTheWholePayload()
    {
        Assert.False(UvoJsonParser.ParseRooms("[{\"id\":1},{\"id\":3000000000}]", out var rooms));
        Assert.Empty(rooms);
        Assert.True(UvoJsonParser.ParseTopPlayers("[{\"id\":1,\"chips\":3000000000}]", out var leaders, false));
        Assert.Equal(3000000000L, leaders[0].chips);
        Assert.False(UvoJsonParser.ParseTables("[{\"id\":1,\"bet\":3000000000}]", out _));
    }

    [Fact]
    public void ParseRooms_MissingKeyTakesDefault_RecordStillAdded()
    {
        Assert.True(UvoJsonParser.ParseRooms(
            "[{\"id\":\"4\",\"name_eng\":\"Hall\",\"name_rus\":\"Зал\",\"date_create\":\"2020-01-01\",\"min_bet\":10,\"unused\":1}]",
            out var rooms));
        var room = Assert.Single(rooms);
        Assert.Equal((4, "Hall", "Зал", "2020-01-01", 10, 0), (room.id, room.nameEng, room.nameRus, room.dateCreated, room.minBet, room.maxBet));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("empty")]
    [InlineData("there are no tables here")]
    [InlineData("no rooms")]
    [InlineData("[]")]
    public void ParseTables_NoTablesTexts_Succeed(string? json)
    {
        Assert.True(UvoJsonParser.ParseTables(json, out var tables));
        Assert.Empty(tables);
    }

    [Fact]
    public void ParseTables_ReadsEveryField_AndRejectsAnObject()
    {
        Assert.False(UvoJsonParser.ParseTables("{}", out _));
        Assert.True(UvoJsonParser.ParseTables(
            "[{\"id\":1,\"maxPlayers\":5,\"currentPlayers\":2,\"suit\":3,\"bet\":\"1000\",\"bind_room_tables\":7,\"bind_tables_users_creator\":9,\"tableName\":\"T\",\"privateTable\":\"1\",\"commission\":5}," +
            "{\"id\":2,\"privateTable\":0}]",
            out var tables));
        Assert.Equal(2, tables.Count);
        var t = tables[0];
        Assert.Equal((1, 5, 2, 3, 1000L, 7, 9, "T", 1, 5), (t.id, t.maxPlayers, t.currentPlayers, t.suit, t.bet, t.roomId, t.userId, t.tableName, t.priv, t.commission));
        Assert.False(tables[1].isPrivate);
        Assert.Equal(string.Empty, tables[1].password);
    }

    [Fact]
    public void ParseTopPlayers_NumbersInOrder_AndPreloadsAvatarsWhenAsked()
    {
        const string json = "[{\"username\":\"A\",\"chips\":5000000000,\"id\":1,\"avatar\":\"a.png\"},{\"username\":\"B\",\"id\":2,\"avatar\":\"\"},{\"username\":\"C\",\"id\":3}]";
        var loaded = new List<string>();
        Assert.True(UvoJsonParser.ParseTopPlayers(json, out var players, true, loaded.Add));
        Assert.Equal(new[] { 1, 2, 3 }, players.Select(p => p.number));
        Assert.Equal(5000000000L, players[0].chips);
        Assert.Equal("a.png", players[0].link);
        Assert.Equal(new[] { "a.png" }, loaded);

        loaded.Clear();
        Assert.True(UvoJsonParser.ParseTopPlayers(json, out players, false, loaded.Add));
        Assert.Equal(string.Empty, players[0].link);
        Assert.Empty(loaded);
    }

    [Fact]
    public void ParseAvatars_SkipsEmptyAndMissingLinks()
    {
        Assert.True(UvoJsonParser.ParseAvatars("[{\"link\":\"a\"},{\"link\":\"\"},{},{\"link\":null},{\"link\":\"b\"}]", out var links));
        Assert.Equal(new[] { "a", "b" }, links);
    }

    [Theory]
    [InlineData("\"1\"", true)]
    [InlineData("1", true)]
    [InlineData("\"TRUE\"", true)]
    [InlineData("true", true)]
    [InlineData("\"yes\"", false)]
    [InlineData("2", false)]
    [InlineData("false", false)]
    [InlineData("null", false)]
    public void Flags_ReadByTheirTextForm(string online, bool expected)
    {
        Assert.True(UvoJsonParser.ParseFriends("[{\"id\":5,\"username\":\"F\",\"online\":" + online + "}]", out var friends));
        Assert.Equal(expected, Assert.Single(friends).online);
    }

    [Fact]
    public void ParseUnread_MapsIdsToCounts()
    {
        Assert.True(UvoJsonParser.ParseUnread("{\"7\":2,\"9\":\"3\"}", out var unread));
        Assert.Equal(new Dictionary<int, int> { [7] = 2, [9] = 3 }, unread);
        Assert.True(UvoJsonParser.ParseUnread("{}", out unread));
        Assert.Empty(unread);
        Assert.False(UvoJsonParser.ParseUnread("{\"x\":1}", out unread));
        Assert.False(UvoJsonParser.ParseUnread("[]", out _));
    }

    [Fact]
    public void ParseChat_CreationTimeFillsBothDates()
    {
        Assert.True(UvoJsonParser.ParseChat(
            "[{\"id\":3,\"text\":\"Привет\",\"date_create_unix\":\"1700000000\",\"mode\":4,\"recipient\":7,\"sender\":2,\"readed\":\"True\",\"sender_name\":\"Ann\"}]",
            out var messages));
        var m = Assert.Single(messages);
        Assert.Equal((3, "Привет", 1700000000L, 1700000000L, 4, 7, 2, true, "Ann"), (m.id, m.text, m.date, m.dateCreate, m.mode, m.recipient, m.sender, m.readed, m.userFromName));
    }

    [Fact]
    public void ParseChatTemplates_ReadsBothTexts()
    {
        Assert.True(UvoJsonParser.ParseChatTemplates("[{\"id\":1,\"eng\":\"Hi\",\"rus\":\"Привет\"}]", out var templates));
        var t = Assert.Single(templates);
        Assert.Equal((1, "Hi", "Привет"), (t.id, t.eng, t.rus));
    }

    [Fact]
    public void ParseAchieves_ReadsTypeAndPreloadsAppImage()
    {
        var loaded = new List<string>();
        Assert.True(UvoJsonParser.ParseAchieves(
            "[{\"id\":301,\"uvoks\":2,\"chips\":500,\"link\":\"b.png\",\"description_eng\":\"Daily\",\"description_rus\":\"День\",\"android_id\":\"pkg\",\"app_store_link\":\"as\",\"google_play_link\":\"gp\",\"app_image_link\":\"app.png\",\"type\":\"site\"}," +
            "{\"id\":2,\"type\":\"whatever\"},{\"id\":3}]",
            out var achieves, loaded.Add));
        var a = achieves[0];
        Assert.Equal((301, 2L, 500L, "b.png", "Daily", "День", "pkg", "as", "gp", "app.png", AchieveType.site),
            (a.id, a.uvoks, a.chips, a.link, a.descriptionEng, a.descriptionRus, a.androidId, a.appStoreLink, a.googlePlayLink, a.appImageLink, a.type));
        Assert.Equal(AchieveType.achieve, achieves[1].type);
        Assert.Equal(AchieveType.achieve, achieves[2].type);
        Assert.Equal(new[] { "app.png" }, loaded);
    }

    [Theory]
    [InlineData("SITE", AchieveType.site)]
    [InlineData("App", AchieveType.app)]
    [InlineData("bonus", AchieveType.bonus)]
    [InlineData("", AchieveType.achieve)]
    [InlineData(null, AchieveType.achieve)]
    public void AchieveType_FromText(string? text, AchieveType expected)
    {
        Assert.Equal(expected, Achieve.ParseType(text));
    }

    [Fact]
    public void ParseGifts_FlattensCategoriesInOrder()
    {
        Assert.True(UvoJsonParser.ParseGifts(
            "[{\"id\":1,\"gifts\":[{\"id\":10,\"cat_id\":1,\"name\":\"Rose\",\"price\":1500,\"time\":24,\"price_uvok\":0,\"link\":\"rose.png\"},{\"id\":11,\"cat_id\":1}]}," +
            "{\"id\":2},{\"id\":3,\"gifts\":[{\"id\":30,\"cat_id\":3,\"price_uvok\":\"5\"}]}]",
            out var gifts));
        Assert.Equal(new[] { 10, 11, 30 }, gifts.Select(g => g.id));
        Assert.Equal((1, "Rose", 1500L, 24, 0, "rose.png"), (gifts[0].categoryId, gifts[0].name, gifts[0].price, gifts[0].time, gifts[0].priceUvoks, gifts[0].link));
        Assert.Equal(5, gifts[2].priceUvoks);
        Assert.False(UvoJsonParser.ParseGifts("[{\"gifts\":[1]}]", out gifts));
        Assert.Empty(gifts);
        Assert.False(UvoJsonParser.ParseGifts("{\"gifts\":[]}", out _));
    }

    [Theory]
    [InlineData("2.5", 2)]
    [InlineData("3.5", 4)]
    [InlineData("\"7.4\"", 7)]
    [InlineData("-0.5", 0)]
    [InlineData("null", 0)]
    public void ParseUserGifts_RoundsRemainingHoursHalfToEven(string difference, int hours)
    {
        Assert.True(UvoJsonParser.ParseUserGifts(
            "[{\"id\":1,\"name\":\"Rose\",\"difference\":" + difference + ",\"user_from_id\":8,\"from_name\":\"Bob\"}]", out var gifts));
        var g = Assert.Single(gifts);
        Assert.Equal((1, "Rose", hours, 8, "Bob"), (g.id, g.name, g.time, g.fromId, g.fromName));
    }

    [Theory]
    [InlineData("[1,2,3]", true, new[] { 1, 2, 3 })]
    [InlineData("[]", true, new int[0])]
    [InlineData("[1,\"2\"]", false, new int[0])]
    [InlineData("[1.5]", false, new int[0])]
    [InlineData("{}", false, new int[0])]
    [InlineData("", false, new int[0])]
    public void ParseIntList_ReadsOnlyIntegerArrays(string json, bool ok, int[] expected)
    {
        Assert.Equal(ok, UvoJsonParser.ParseIntList(json, out var values));
        Assert.Equal(expected, values);
    }

    [Fact]
    public void ParseIntArray_AbsentForEmptyOrNull_EmptyForUnreadable()
    {
        Assert.Null(UvoJsonParser.ParseIntArray(""));
        Assert.Null(UvoJsonParser.ParseIntArray(null));
        Assert.Null(UvoJsonParser.ParseIntArray("null"));
        Assert.Equal(Array.Empty<int>(), UvoJsonParser.ParseIntArray("garbage"));
        Assert.Equal(new[] { 36, 1 }, UvoJsonParser.ParseIntArray("[36,1]"));
    }

    [Fact]
    public void DeeplyNestedText_FailsQuietly()
    {
        string deep = new string('[', 500) + new string(']', 500);
        Assert.False(UvoJsonParser.ParseRooms(deep, out _));
        Assert.False(UvoJsonParser.ParseIntList(deep, out _));
    }
}
