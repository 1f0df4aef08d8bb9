/*
 * Checks how AchievmentsManager turns server messages into achievement lists, unread notices and
 * gift lists, and which requests it sends. Each test pushes a packet through the shared fixture,
 * as if the server had sent it, and then reads the manager's lists, its events, the log and the
 * packets the fixture recorded as sent. xUnit builds a new instance for each test, so the manager,
 * the event count and the preloaded links start fresh. Several tests reset the event count after
 * their setup push, so that only the step under test is counted.
 */
using Uvo.Client.Localization;
using Uvo.Client.Net;
using Uvo.Client.Social;
using Uvo.Protocol.Net;

namespace Uvo.Client.Tests.Social;

public class AchievmentsManagerTest
{
    /// <summary>
    /// The entries cover the cases the tests rely on: chips only (1, 50), both currencies (305),
    /// uvoks only (308) and no reward (9). Order matters too, as one test takes entry 50 by its
    /// index 1.
    /// </summary>
    private const string Catalogue =
        "[{\"id\":1,\"chips\":100,\"uvoks\":0,\"description_eng\":\"First win\",\"description_rus\":\"Первая победа\",\"type\":\"achieve\",\"link\":\"b1.png\"}," +
        "{\"id\":50,\"chips\":500,\"uvoks\":0,\"description_eng\":\"Visit\",\"description_rus\":\"Визит\",\"type\":\"site\",\"google_play_link\":\"http://site\",\"app_image_link\":\"app.png\"}," +
        "{\"id\":305,\"chips\":300,\"uvoks\":2,\"description_eng\":\"Day 5\",\"description_rus\":\"День 5\",\"type\":\"bonus\"}," +
        "{\"id\":308,\"chips\":0,\"uvoks\":7,\"description_eng\":\"Odd\",\"description_rus\":\"Стр\",\"type\":\"bonus\"}," +
        "{\"id\":9,\"chips\":0,\"uvoks\":0,\"description_eng\":\"Plain\",\"description_rus\":\"П\",\"type\":\"achieve\"}]";

    /// <summary>
    /// These are label numbers; the fixture's labels show as "#" and the number, so expected texts
    /// reveal which label was picked.
    /// </summary>
    private readonly SocialFixture _f = new SocialFixture(203, 204, 205, 206, 207, 208, 178, 179).Connected();
    private readonly List<string> _preloaded = new();
    private readonly AchievmentsManager _manager;
    private int _raised;

    /// <summary>
    /// The manager hears pushes only once Enable has run. The preload callback just records the
    /// links it is given.
    /// </summary>
    public AchievmentsManagerTest()
    {
        _manager = new AchievmentsManager(_f.Client, _f.Core, _f.Language, _f.Log, _preloaded.Add);
        _manager.Enable();
        _manager.onAchieves += () => _raised++;
    }

    /// <summary>
    /// The lists travel as JSON text inside string fields, so a test can also pass text that does
    /// not parse.
    /// </summary>
    private void PushAchieves(string all, string user, string unread) =>
        _f.Push(NetworkProtocol.ResponseAchieves, ("all_achieves", all), ("user_achieves", user), ("unread", unread));

    [Fact]
    public void Achieves_FillCatalogueUserListAndNotices()
    {
        // Ids 77 and 404 are not in the catalogue, so they drop out of the user list and the
        // notices; the rest keep the order the server gave.
        PushAchieves(Catalogue, "[50,1,77]", "[305,308,1,404]");
        Assert.Equal(5, _manager.achieves.Count);
        Assert.Equal(new[] { 50, 1 }, _manager.userAchieves.Select(a => a.id));
        // Only the app_image_link is preloaded; entry 1's "b1.png", under "link", is not.
        Assert.Equal(new[] { "app.png" }, _preloaded);
        Assert.Equal(1, _raised);
        Assert.True(_f.Sink.Contains("AchievmentsManager: updated achievments. User: [50,1,77], unread: [305,308,1,404]"));

        var notices = _manager.GetUnread();
        // The type "bonus" alone does not make a notice daily: 305 and 308 both have it, yet only
        // 305 becomes daily.
        Assert.Equal(new[] { AchieveNotifyKind.daily, AchieveNotifyKind.std, AchieveNotifyKind.std }, notices.Select(n => n.type));
        // A notice is label 203, a space, the kind label (205 for a bonus, 204 for an
        // achievement), the description and a full stop, then the reward label. Entry 305 pays
        // chips and uvoks and gets 206, 308 pays only uvoks and gets 208, and entry 1 pays only
        // chips and gets 207.
        Assert.Equal("#203 #205Day 5. #206", notices[0].text);
        Assert.Equal("#203 #205Odd. #208", notices[1].text);
        Assert.Equal("#203 #204First win. #207", notices[2].text);
        // Reading the notices uses them up, so a second call finds none.
        Assert.Empty(_manager.GetUnread());
    }

    [Fact]
    public void NoticeText_FillsRewardPlaceholders_InCurrentLanguage()
    {
        // Real texts let the test see the {0} and {1} of the reward labels filled in. The entries
        // at ChipOne + 2 and UvokOne + 2 are the plural forms that amounts such as 500 and 2 need.
        var labels = new LabelsData(new[]
        {
            new Label(203, "Congratulations!"), new Label(204, "Achievement unlocked: "), new Label(205, "Bonus received: "), new Label(206, "Reward: {0} and {1}."),
            new Label(207, "Reward: {0}."), new Label(Labels.ChipOne, "chip"), new Label(Labels.ChipOne + 2, "chips"),
            new Label(Labels.UvokOne, "uvok"), new Label(Labels.UvokOne + 2, "uvoks"),
        });
        var language = new LanguageManager(labels, new FakePreferences(), new FakeDevice("en"), _f.Log, autoDetectLanguage: false);
        // This manager is never enabled, so the test calls OnAchieves directly; it also does
        // without a preload callback.
        var manager = new AchievmentsManager(_f.Client, _f.Core, language, _f.Log);
        manager.OnAchieves(Catalogue, "[]", "[50,305]");
        var notices = manager.GetUnread();
        // A "site" entry is announced with the bonus label. A no-break space joins the amount to
        // its unit, so an ordinary space here would fail the comparison.
        Assert.Equal("Congratulations! Bonus received: Visit. Reward: 500\u00A0chips.", notices[0].text);
        Assert.Equal("Congratulations! Bonus received: Day 5. Reward: 300\u00A0chips and 2\u00A0uvoks.", notices[1].text);
        // With neither chips nor uvoks to give, the text ends after the description.
        Assert.Equal("Congratulations! Achievement unlocked: Plain.", manager.NotifyText(new Achieve(9) { descriptionEng = "Plain" }));

        // The language is looked up when the text is built, so a catalogue parsed earlier follows
        // the change.
        language.currentLanguage = Language.russian;
        Assert.Contains("Визит.", manager.NotifyText(manager.achieves[1]));
    }

    [Fact]
    public void UnreadableCatalogue_EmptiesEverything_AbsentCatalogueKeepsIt()
    {
        PushAchieves(Catalogue, "[1]", "[]");
        // An empty catalogue field means no change to the catalogue, while the user list is still
        // replaced and grows to two.
        PushAchieves("", "[1,50]", "[]");
        Assert.Equal(5, _manager.achieves.Count);
        Assert.Equal(2, _manager.userAchieves.Count);
        // Text that does not parse clears the catalogue, and ids 1 and 50 then have nothing to
        // match, so the user list and the notices are empty as well. The event is still raised,
        // which makes three for three pushes.
        PushAchieves("garbage", "[1,50]", "[1]");
        Assert.Empty(_manager.achieves);
        Assert.Empty(_manager.userAchieves);
        Assert.Empty(_manager.GetUnread());
        Assert.Equal(3, _raised);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void BonusAnswer_WithoutUnread_ChangesNothing(string unread)
    {
        PushAchieves(Catalogue, "[1]", "[]");
        _raised = 0;
        // A blank unread field makes the manager ignore the whole answer, including the longer
        // user list beside it.
        _f.Push(NetworkProtocol.ResponseAddBonus, ("user_achieves", "[1,50]"), ("unread", unread));
        Assert.Single(_manager.userAchieves);
        Assert.Equal(0, _raised);
    }

    [Fact]
    public void BonusAnswer_UpdatesUserListAndNotices_KeepsCatalogue()
    {
        PushAchieves(Catalogue, "[1]", "[]");
        // Site bonuses are the "site" entries the user does not own yet, so 50 is offered here and
        // gone once the answer adds it to the user list.
        Assert.Equal(new[] { 50 }, _manager.GetSiteBonuses().Select(a => a.id));
        _f.Push(NetworkProtocol.ResponseAddBonus, ("user_achieves", "[1,50]"), ("unread", "[50]"));
        Assert.Equal(2, _manager.userAchieves.Count);
        Assert.Single(_manager.GetUnread());
        Assert.Empty(_manager.GetSiteBonuses());
        Assert.Equal(5, _manager.achieves.Count);
    }

    [Fact]
    public void AddBonus_SendsTheClaim()
    {
        _manager.AddBonus(50);
        var sent = Assert.Single(_f.Sent(NetworkProtocol.RequestAddBonus));
        // 17 is the user id of the fixture's account.
        Assert.Equal((17, 50), (sent.GetInt("user_id"), sent.GetInt("bonus_id")));
        Assert.True(_f.Sink.Contains("AchievmentsManager: requesting bonus 50"));
    }

    [Fact]
    public void Login_RequestsAchievesCatalogueAndOwnedGifts_LeavingEmptiesAchieves()
    {
        // The change of account state alone triggers the three requests.
        _f.Core.inAccount = true;
        Assert.Single(_f.Sent(NetworkProtocol.RequestAchieves));
        Assert.Equal(17, Assert.Single(_f.Sent(NetworkProtocol.RequestAllGifts)).GetInt("user_id"));
        Assert.Equal(17, Assert.Single(_f.Sent(NetworkProtocol.RequestUserGifts)).GetInt("user_id"));

        PushAchieves(Catalogue, "[1]", "[]");
        _raised = 0;
        // Leaving the account clears both lists without raising onAchieves, so a listener is not
        // told of it.
        _f.Core.inAccount = false;
        Assert.Empty(_manager.achieves);
        Assert.Empty(_manager.userAchieves);
        Assert.Equal(0, _raised);
    }

    [Fact]
    public void Catalogue_SortedByCategoryUvoksChipsTime_StableForTies()
    {
        int raised = 0;
        _manager.onGifts += () => raised++;
        const string gifts =
            "[{\"id\":2,\"gifts\":[{\"id\":20,\"cat_id\":2,\"price\":10}]}," +
            "{\"id\":1,\"gifts\":[" +
            "{\"id\":11,\"cat_id\":1,\"price\":100,\"price_uvok\":5,\"time\":1}," +
            "{\"id\":12,\"cat_id\":1,\"price\":300,\"price_uvok\":0,\"time\":9}," +
            "{\"id\":13,\"cat_id\":1,\"price\":200,\"price_uvok\":0,\"time\":9}," +
            "{\"id\":14,\"cat_id\":1,\"price\":200,\"price_uvok\":0,\"time\":3}," +
            "{\"id\":15,\"cat_id\":1,\"price\":200,\"price_uvok\":0,\"time\":3}]}]";
        _f.Push(NetworkProtocol.ResponseAllGifts, ("gifts", gifts));
        // Category comes first, so 20 is last although its group arrived first. Within category 1,
        // gift 11 follows the others because it costs uvoks, despite the lowest chip price. 14, 15
        // and 13 cost 200 and precede 12 at 300; 13 has the longer time, and 14 and 15 tie and
        // keep the server's order.
        Assert.Equal(new[] { 14, 15, 13, 12, 11, 20 }, _manager.gifts.Select(g => g.id));
        Assert.Equal(1, raised);
        Assert.True(_f.Sink.Contains("AchievmentsManager: received and parsed 6 gifts."));

        // An object in place of the array leaves the six gifts as they were and raises nothing.
        _f.Push(NetworkProtocol.ResponseAllGifts, ("gifts", "{}"));
        Assert.Equal(6, _manager.gifts.Count);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void OwnedGifts_SortedByHoursLeft_TextKeptForTheSeat_OthersIgnored()
    {
        int raised = 0;
        _manager.onUserGifts += () => raised++;
        const string owned = "[{\"id\":1,\"name\":\"A\",\"difference\":3.5,\"user_from_id\":17},{\"id\":2,\"name\":\"B\",\"difference\":2.5,\"user_from_id\":4,\"from_name\":\"Bob\"}]";
        _f.Push(NetworkProtocol.ResponseUserGifts, ("user_id", "17"), ("gifts", owned));
        // Hours are rounded with halves going to the even number, so 3.5 becomes 4 but 2.5 becomes
        // 2. The shorter time then sorts first.
        Assert.Equal(new[] { (2, 2), (1, 4) }, _manager.userGifts.Select(g => (g.id, g.time)));
        Assert.Equal(owned, _manager.giftsStr);
        Assert.Equal(1, raised);

        // Neither an answer for another user nor one that does not parse may touch the list, the
        // kept text or the event count.
        _f.Push(NetworkProtocol.ResponseUserGifts, ("user_id", "99"), ("gifts", "[]"));
        _f.Push(NetworkProtocol.ResponseUserGifts, ("user_id", "17"), ("gifts", "nope"));
        Assert.Equal(2, _manager.userGifts.Count);
        Assert.Equal(owned, _manager.giftsStr);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void BuyAndRemove_SendRequests_SuccessRefreshesOwnedGiftsAndProfile()
    {
        var gift = new Gift { id = 11, name = "Rose", price = 200 };
        _manager.BuyGift(gift);
        _manager.BuyGift(gift, 42);
        _manager.BuyGiftForAll(gift, new[] { 3, 4 });
        _manager.RemoveGift(new Gift { id = 5 });
        var buys = _f.Sent(NetworkProtocol.RequestBuyGift);
        // Without a recipient the gift goes to the buyer, so to_id equals user_id.
        Assert.Equal(new[] { (17, 17, 11), (17, 42, 11) }, buys.Select(p => (p.GetInt("user_id"), p.GetInt("to_id"), p.GetInt("gift_id"))));
        var all = Assert.Single(_f.Sent(NetworkProtocol.RequestBuyGiftAll));
        Assert.Equal(new[] { 3, 4 }, all.GetIntList("ids"));
        var remove = Assert.Single(_f.Sent(NetworkProtocol.RemoveGift));
        Assert.Equal((17, 5), (remove.GetInt("user_id"), remove.GetInt("gift_id")));
        Assert.True(_f.Sink.Contains("AchievmentsManager: BuyGift: [id:11, catId:0, name:Rose, time:0, price:200, priceUvoks:0, link:, from:, fromId:0] to id: 42"));

        var results = new List<(bool, string)>();
        _manager.onBuyGiftResult += (ok, text) => results.Add((ok, text));
        // A refusal is reported to the listener but asks for no new gift list.
        _f.Push(NetworkProtocol.ResponseBuyGift, ("gift_id", "11"), ("answer", "False"));
        Assert.Empty(_f.Sent(NetworkProtocol.RequestUserGifts));
        _f.Push(NetworkProtocol.ResponseBuyGift, ("gift_id", "11"), ("answer", "True"));
        _f.Push(NetworkProtocol.ResponseBuyGiftAll, ("gift_id", "11"), ("answer", "True"));
        _f.Push(NetworkProtocol.ResponseRemoveGift, ("gift_id", "5"), ("answer", "True"));
        // Each of the three accepted answers, the removal included, asks for the owned gifts
        // again.
        Assert.Equal(3, _f.Sent(NetworkProtocol.RequestUserGifts).Count);
        Assert.Equal(2, _f.Core.ProfileUpdates);
        // The text is label 179 with a full stop for a refusal and label 178 with an exclamation
        // mark for a success.
        Assert.Equal(new[] { (false, "#179."), (true, "#178!"), (true, "#178!") }, results);
        Assert.True(_f.Sink.Contains("AchievmentsManager: received response from server about buy gift 11:False."));
        Assert.True(_f.Sink.Contains("AchievmentsManager: received response from server about remove gift 5:True."));
    }
}
