/*
 * Builds each configured role in turn, refreshing its attributes last, once level, goods, worn
 * gear and skills are set. Features seed after the loop, so they find all these roles present.
 */
namespace Brondale.LocalServer.Model;

/// <summary>Fills a fresh world with the roles of the settings file, then lets each feature add its own.</summary>
internal static class DemoWorld
{
    private const int SkillSlots = 5;
    private const int ActiveSkill = 1;

    public static void Seed(World world)
    {
        foreach (var seed in world.Settings.Roles)
        {
            var role = world.AddRole(world.AddAccount(seed.Account, seed.Password), seed.Name);
            (role.Info.Level, role.Info.MapId) = (seed.Level, seed.MapId);
            // Opens each map up to the role's own: MapId 3 gives 1, 2 and 3.
            role.Info.UnlockSingleMap = Enumerable.Range(1, seed.MapId).ToDictionary(map => map, _ => true);
            role.LastSeen -= seed.HoursAway * TimeSpan.SecondsPerHour;
            role.GiveQuietly(Goods.Parse(seed.Items));
            Equip(world, role, seed);
            Teach(role.Info, seed);
            role.RefreshAttributes();
        }

        world.Tell(feature => feature.OnSeed());
    }

    private static void Equip(World world, Role role, RoleSeed seed)
    {
        var best = Equipment.BestFor(seed.Level);
        // An item that fits two slots is rolled once for each, so both pieces get their own uid.
        role.Info.Equip.AddRange(
            from itemId in best
            from slot in Equipment.SlotsFor(itemId)
            select new Equip { Index = slot, Item = world.RollPiece(itemId, seed.GearStar) });
        // Draws with repetition; without a star passed, each spare rolls its own.
        role.GiveQuietly(world.Random.GetItems<int>([.. best], seed.SparePieces).Select(itemId => world.RollPiece(itemId)));
    }

    private static void Teach(AccountInfo info, RoleSeed seed)
    {
        info.SkillList.AddRange(seed.Skills.Select(skill => new SkillInfo { SkillId = skill, Level = seed.SkillLevel }));
        var active = seed.Skills.Where(skill => Rows.Find<PlanTable.Magic>(skill).SkillType == ActiveSkill);
        // Keys count from 0 over active skills alone; a sixth is learned but gets no slot.
        info.OnPosSkill[0].OnPosSkill = active.Take(SkillSlots).Index().ToDictionary();
    }
}
