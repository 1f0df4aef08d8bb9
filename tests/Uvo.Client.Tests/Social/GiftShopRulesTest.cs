using Uvo.Client.Util;
using System.Globalization;
using Uvo.Client.Core;
using Uvo.Client.Social;

namespace Uvo.Client.Tests.Social;

public class GiftShopRulesTest
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    [Theory]
    [InlineData(1500L, 0, 1, "1.5K", "")]
    [InlineData(200L, 0, 3, "200 x3", "")]
    [InlineData(0L, 5, 1, "", "5 U")]
    [InlineData(-1L, 1500, 2, "", "1.5K x2 U")]
    public void PriceTexts(long price, int uvoks, int count, string chipsText, string uvoksText)
    {
        var gift = new Gift { price = price, priceUvoks = uvoks };
        Assert.Equal(chipsText, GiftShopRules.ChipPriceText(gift, count, Invariant));
        Assert.Equal(uvoksText, GiftShopRules.UvokPriceText(gift, count, Invariant));
    }

    [Theory]
    [InlineData(1500L, 0, 1499L, 0L, 1, false)]
    [InlineData(1500L, 0, 1500L, 0L, 1, true)]
    [InlineData(200L, 0, 599L, 0L, 3, false)]
    [InlineData(200L, 0, 600L, 0L, 3, true)]
    [InlineData(0L, 5, 0L, 4L, 1, false)]
    [InlineData(long.MaxValue, 0, long.MaxValue, 0L, 3, false)]
    public void CanBuy_NeedsPriceTimesCount(long price, int uvoks, long chips, long haveUvoks, int count, bool expected)
    {
        var profile = new Profile { chips = chips, uvoks = haveUvoks };
        Assert.Equal(expected, GiftShopRules.CanBuy(new Gift { price = price, priceUvoks = uvoks }, profile, count));
    }

    [Fact]
    public void GiverText_HiddenForOwnGifts_NameCutToTwelve()
    {
        Assert.Equal(string.Empty, GiftShopRules.GiverText(new Gift { fromId = 17, fromName = "Me" }, 17, id => "From"));
        Assert.Equal("From Abcdefghijkl", GiftShopRules.GiverText(new Gift { fromId = 4, fromName = "Abcdefghijklmno" }, 17, id => "From"));
    }

    [Fact]
    public void DurationText_EmptyWithoutHours()
    {
        Assert.Equal(string.Empty, GiftShopRules.DurationText(new Gift { time = 0 }, id => "x", CountForms.Russian));
        Assert.Equal("2 #165", GiftShopRules.DurationText(new Gift { time = 48 }, id => "#" + id, CountForms.Russian));
    }
}
