namespace Brondale.LocalServer.Features;

/// <summary>The gift codes of the settings, each good once for each role.</summary>
public sealed class GiftCodes : Feature
{
    public ResCdKeyReward Handle(Role role, ReqCdKeyReward request)
    {
        var code = request.Key ?? "";
        var gift = World.Settings.GiftCodes.GetValueOrDefault(code) ?? throw new RefusalException("激活码不存在");
        Require(role.State<Redeemed>().Codes.Add(code), "激活码已经使用过了");
        return new() { List = role.GiveQuietly(Goods.Parse(gift)) };
    }

    private sealed class Redeemed
    {
        public HashSet<string> Codes { get; } = [];
    }
}
