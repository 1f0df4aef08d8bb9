using Uvo.Protocol.Net;

namespace Uvo.Protocol.Messages.Social.Ads;

/// <summary>The server's advertising settings (<see cref="NetworkProtocol.AdConfig"/>).</summary>
/// <param name="RandomAdPeriod">Wire field <c>random_ad_period</c>.</param>
/// <param name="RewardAdPeriod">Wire field <c>reward_ad_period</c>.</param>
/// <param name="MaxRewardCount">Wire field <c>max_reward_count</c>.</param>
/// <param name="MaxRewardTime">Wire field <c>max_reward_time</c>.</param>
/// <param name="EnableAds">Wire field <c>enable_ads</c>.</param>
public sealed record AdConfigMessage(int RandomAdPeriod, int RewardAdPeriod, int MaxRewardCount, int MaxRewardTime, bool EnableAds) : IMessage<AdConfigMessage>
{
    /// <inheritdoc />
    public static int Id => NetworkProtocol.AdConfig;

    /// <inheritdoc />
    public static AdConfigMessage Read(Packet packet) => new(
        packet.GetInt("random_ad_period"),
        packet.GetInt("reward_ad_period"),
        packet.GetInt("max_reward_count"),
        packet.GetInt("max_reward_time"),
        packet.GetBool("enable_ads"));

    /// <inheritdoc />
    public Packet ToPacket() => new Packet(Id)
        .Set("random_ad_period", RandomAdPeriod)
        .Set("reward_ad_period", RewardAdPeriod)
        .Set("max_reward_count", MaxRewardCount)
        .Set("max_reward_time", MaxRewardTime)
        .Set("enable_ads", EnableAds);
}
