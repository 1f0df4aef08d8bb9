using Uvo.Client.Core;
using Uvo.Client.Platform;
using Uvo.Client.Util;

namespace Uvo.Client.Tests.Records;

public class ProfileTest
{
    private static (Profile profile, Func<int> count) Watched(Profile? start = null)
    {
        var profile = start ?? new Profile();
        int raised = 0;
        profile.onChanged += () => raised++;
        return (profile, () => raised);
    }

    public static TheoryData<string, Action<Profile>, Action<Profile>> NumberSetters => new()
    {
        { "id", p => p.id = 7, p => p.id = 7 },
        { "uvoks", p => p.uvoks = 7, p => p.uvoks = 7 },
        { "chips", p => p.chips = 7, p => p.chips = 7 },
        { "level", p => p.level = 7, p => p.level = 7 },
        { "gamesCount", p => p.gamesCount = 7, p => p.gamesCount = 7 },
        { "winnerCount", p => p.winnerCount = 7, p => p.winnerCount = 7 },
        { "blockAds", p => p.blockAds = true, p => p.blockAds = true },
        { "chatUnbanTime", p => p.chatUnbanTime = 7, p => p.chatUnbanTime = 7 },
        { "userName", p => p.userName = "Ann", p => p.userName = "Ann" },
    };

    [Theory]
    [MemberData(nameof(NumberSetters))]
    public void Setter_NotifiesOnlyOnChange(string name, Action<Profile> first, Action<Profile> again)
    {
        var (profile, count) = Watched();
        first(profile);
        Assert.True(count() == 1, name);
        again(profile);
        Assert.True(count() == 1, name);
    }

    [Fact]
    public void TextSetters_IgnoreAbsent_NotifyEvenWhenEqual()
    {
        var (profile, count) = Watched();
        profile.avatar = "a.png";
        profile.avatar = "a.png";
        profile.email = "e@x.org";
        profile.email = "e@x.org";
        profile.dayMessage = "hi";
        profile.dayMessage = "hi";
        Assert.Equal(6, count());
        profile.avatar = null;
        profile.email = null;
        profile.dayMessage = null;
        Assert.Equal(6, count());
        Assert.Equal("a.png", profile.avatar);
        Assert.Equal("e@x.org", profile.email);
    }

    [Fact]
    public void Experience_SetsLeftExperienceBeforeOneNotification()
    {
        var profile = new Profile();
        long seenLeft = -1;
        int raised = 0;
        profile.onChanged += () => { raised++; seenLeft = profile.leftExperience; };
        profile.experience = 4;
        Assert.Equal(1, raised);
        Assert.Equal(4, seenLeft);
        profile.experience = 4;
        Assert.Equal(1, raised);
        profile.leftExperience = 99;
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Reset_KeepsEmailChatBanAndLeftExperience_WithoutNotifying()
    {
        var profile = new Profile(5, "Ann", 100) { email = "a@b.c", chatUnbanTime = 50, experience = 4, avatar = "x", uvoks = 3, blockAds = true };
        var (_, count) = Watched(profile);
        profile.Reset();
        Assert.Equal(0, count());
        Assert.Equal(-1, profile.id);
        Assert.Equal(0, profile.chips);
        Assert.Equal(0, profile.uvoks);
        Assert.Equal(0, profile.experience);
        Assert.False(profile.blockAds);
        Assert.Equal(string.Empty, profile.userName);
        Assert.Equal(string.Empty, profile.avatar);
        Assert.True(profile.HasEmail());
        Assert.Equal(50, profile.chatUnbanTime);
        Assert.Equal(4, profile.leftExperience);
    }

    [Fact]
    public void TextForms()
    {
        var profile = new Profile(3, "Ann", 1500) { uvoks = 2, level = 4, experience = 5, gamesCount = 9, winnerCount = 1, blockAds = true, avatar = "http://a/b.png" };
        Assert.Equal(
            "[Profile: id:3, name:Ann, uvoks:2, chips:1500, level:4, exp:5, leftExp:3, gamesCount:9, winnerCount:1, blockAds:True, avatar:http://a/b.png]",
            profile.ToString());
        Assert.Equal("[Ann, id:3]", profile.idLog);
        Assert.False(new Profile().HasEmail());
    }

    [Fact]
    public void ThrowingSubscriber_IsLogged_OthersStillHear()
    {
        var sink = new MemoryLogSink();
        var profile = new Profile { log = new Log(sink) };
        int heard = 0;
        profile.onChanged += () => throw new InvalidOperationException("boom");
        profile.onChanged += () => heard++;
        profile.chips = 10;
        Assert.Equal(10, profile.chips);
        Assert.Equal(1, heard);
        Assert.True(sink.Contains("Profile: a subscriber failed: boom"));
    }
}
