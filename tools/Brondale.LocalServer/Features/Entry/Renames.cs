namespace Brondale.LocalServer.Features;

/// <summary>A new name for a thousand yuanbao, free by the same rule as at role creation.</summary>
public sealed class Renames : Feature
{
    public const int Price = 1000;

    private const int LongestName = 5;

    public ResAlterName Handle(Role role, ReqAlterName request)
    {
        var name = World.Feature<GameEntry>().FreeName(request.Name?.Trim());
        Require(name!.Length <= LongestName, "名字也太长了吧");
        role.Take(Goods.Yuanbao(Price));
        role.Info.Name = name;
        return new();
    }
}
