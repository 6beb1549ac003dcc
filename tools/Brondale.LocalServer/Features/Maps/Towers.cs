/*
 * Plays tower challenges and changes how many a role may still make. The counts and most of the
 * refusals come from the role's TowerData, while the floors come from a table chosen by tower
 * type. A challenge is checked, fought to its end within the request, and then counted whether it
 * was won or lost.
 */
using Brondale.Game.Pages.Maps.Towers;
using PlanTable;

namespace Brondale.LocalServer.Features;

/// <summary>The five towers: a floor for each won challenge, with the day's limits that the client also knows.</summary>
public sealed class Towers : Feature
{
    private const int AdvertOffer = 1;

    /// <summary>The client adds the floor's rewards by itself.</summary>
    public static ResTowerChallenge Handle(Role role, ReqTowerChallenge request)
    {
        var towers = TowersOf(role);
        RefuseIf(towers.ChallengeRefusal(request.Tp));
        // The challenge is for the floor after the last one cleared: with 4 cleared, row 5 is
        // looked up, and no row means the top is reached.
        var floor = FloorOf(request.Tp, towers.Cleared(request.Tp) + 1);
        Require(floor is not null, "已通关全部楼层");

        var fight = Replay.Fight(role, [Opponent.Of(floor)]);
        towers.CountChallenge(request.Tp, fight.Won);
        if (fight.Won)
            Tasks.Count(role, TaskRequirement.TowerFloors);
        return new()
        {
            Tp = request.Tp,
            List = fight.Rounds,
            Succeed = fight.Won,
            CostTime = fight.CostTime,
            Rewards = fight.Won ? role.GiveQuietly(Goods.Parse(floor.Dropped1)) : [],
        };
    }

    /// <summary>
    /// With Back set it rolls the tower back; otherwise it buys another challenge, with diamonds or
    /// by an advert.
    /// </summary>
    public static ResTowerTimeChange Handle(Role role, ReqTowerTimeChange request)
    {
        var towers = TowersOf(role);
        if (request.Back)
        {
            RefuseIf(towers.RollBackRefusal(request.Tp));
            towers.CountRollBack(request.Tp);
            return new();
        }

        Require(towers.Fought(request.Tp) >= 1, "当前无需增加次数");
        // The offer follows the number of purchases so far, not the tower: after two, row 3 sets
        // the terms, and a missing row ends the buying.
        var offer = Rows.TryFind<Shuaxin>(towers.TowerBuyTimes + 1);
        Require(offer is not null, "当前已无法购买了");
        if (request.UseDiamond)
            role.Take(Goods.Parse(offer!.Jiage));
        else
        {
            // An advert is accepted only for rows of this kind, whereas the diamond branch does
            // not look at the kind.
            Require(offer!.Leixin == AdvertOffer, "本次只能花费购买");
            Tasks.Count(role, TaskRequirement.Adverts);
        }

        towers.CountPurchase(request.Tp);
        return new();
    }

    private static void RefuseIf(string? refusal)
    {
        if (refusal is not null)
            throw new RefusalException(refusal);
    }

    /// <summary>
    /// Stores the new data on the role at first use, so that counts made on it are kept.
    /// </summary>
    private static TowerData TowersOf(Role role) => role.Info.TowerData ??= new();

    /// <summary>
    /// Null means that a known tower has no such floor; an unknown tower is refused outright.
    /// </summary>
    private static TowerFloor? FloorOf(BattleTowerType tower, int floor) => tower switch
    {
        BattleTowerType.Fashen => Rows.TryFind<Fashenta>(floor),
        BattleTowerType.TeJie => Rows.TryFind<Tejieta>(floor),
        BattleTowerType.Kuangshi => Rows.TryFind<Kuangkengta>(floor),
        BattleTowerType.Cangshuge => Rows.TryFind<Cangshuge>(floor),
        BattleTowerType.LianYao => Rows.TryFind<Lianyaota>(floor),
        _ => throw new RefusalException("地牢不存在"),
    };
}
