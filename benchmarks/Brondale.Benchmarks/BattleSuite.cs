using Brondale.Engine.Scenes;
using Brondale.Game.Battle;
using Brondale.Game.Battle.Actors;
using ScriptAdapter;
using Brondale.Host.Toolkit;
using Brondale.Testing;
using LogicSer;

namespace Brondale.Benchmarks;

/// <summary>The main battle field with thirty fighters, as a player watches it for hours.</summary>
internal sealed class BattleSuite : ISuite
{
    private const double MedianLimit = 4, Percentile99Limit = 8;

    /// <summary>An idle game's field is drawn all day, so what the frame adds to its drawing calls is the player's battery.</summary>
    private const double AllowedOverhead = 1.2;
    private const int FramesPerRound = 15;
    private const double NodeDrift = 0.05;
    private static readonly TimeSpan LongFight = TimeSpan.FromMinutes(5);

    /// <summary>Until then the pools still grow to the largest crowd of each look.</summary>
    private static readonly TimeSpan Settling = TimeSpan.FromMinutes(2);

    public IEnumerable<Figure> Measure()
    {
        // Building the tables logs its time at error level, which must come before the log is watched.
        _ = PlanTable.ConfigManager.Instance;
        using var bench = new Workbench(typeof(BattleInstance), typeof(Role), typeof(AnimationList));
        bench.Canvas.Add<TaskHelper>();
        HUResources.AddRangeAssetBundle([.. bench.Stage.Packages.Names.Select(name => bench.Stage.Packages[name]!)]);
        var field = Field();
        var skirmish = new Skirmish();
        var frame = 0;
        void Advance()
        {
            if (frame++ % FramesPerRound == 0)
                field.ReadBattleDataNotify(skirmish.NextRound());
            bench.Frame();
        }

        var cost = FrameCost.Measure(bench.Stage, new(720, 1280), Advance);

        for (var played = TimeSpan.Zero; played < Settling; played += Player.FrameTime)
            Advance();
        var (nodes, heap) = (field.NodeCount, Heap());
        for (var played = TimeSpan.Zero; played < LongFight; played += Player.FrameTime)
            Advance();
        var (nodesAfter, heapAfter) = (field.NodeCount, Heap());

        // By now every look has struck, died and dropped loot many times over, and the kept pictures fill their budget.
        var later = FrameCost.Measure(bench.Stage, new(720, 1280), Advance);

        return
        [
            cost.AgainstBareReplay("A frame of 30 fighters at 720 x 1280", AllowedOverhead),
            new("Its median", cost.Median, "ms", MedianLimit, "a quarter of a frame at 60 per second"),
            new("Its 99th percentile", cost.Percentile99, "ms", Percentile99Limit, "half a frame at 60 per second"),
            later.AgainstBareReplay($"A frame after {(Settling + LongFight).TotalMinutes:0} minutes of fighting", AllowedOverhead),
            new($"Nodes added by {LongFight.TotalMinutes:0} more minutes of fighting", nodesAfter - nodes, "", nodes * NodeDrift,
                $"flat: {NodeDrift:P0} of the {nodes} nodes, as the largest crowd of a look still creeps up"),
            new($"Heap added by {LongFight.TotalMinutes:0} more minutes of fighting", (heapAfter - heap) / 1024.0, "KiB", 256,
                "flat, within the collector's noise"),
        ];
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>The main page's field: its ground, parents and pools on a world canvas, seen through its camera.</summary>
    private static BattleInstance Field()
    {
        var world = new Node("WorldCanvas") { Space = Space.World };
        var field = new Node("battle", world).Add<BattleInstance>();
        field.MakeField(world);
        return field;
    }

    /// <summary>
    /// Rounds of a crowded fight that never ends: the hero and 29 monsters of a map's looks strike with every kind of skill,
    /// walk, die with loot and are replaced by newcomers with new uids.
    /// </summary>
    private sealed class Skirmish
    {
        private const int Fighters = 30;
        private const int GridSize = 6;
        private const int Hero = 1;
        private const long MostHp = 1000;

        /// <summary>A map's common monsters, its elite and, rarely, its boss: five looks, as the field shows them by name.</summary>
        private static readonly PlanTable.Monster[] Monsters =
        [
            .. new[] { "红野猪", "红野猪", "迷踪之牙", "迷踪之牙", "鸡", "鸡", "火龙守卫", "黄金猪王" }
                .Select(name => PlanTable.ConfigManager.GetConfigList<PlanTable.Monster>()!.First(row => row.Name == name)),
        ];

        private static readonly int[] Skills = [1, 1, 2, 3, 4, 5, 6];

        private readonly Random _random = new(7);
        private readonly Dictionary<long, (int X, int Y)> _cells = [];
        private long _nextUid = 100;
        private bool _started;

        public BattleRoundData NextRound()
        {
            var round = new BattleRoundData();
            if (!_started)
            {
                _started = true;
                round.RoleList.Add(Spawn(Hero, RoleKind.RoleTypePerson));
            }

            while (_cells.Count < Fighters)
                round.RoleList.Add(Spawn(_nextUid++, RoleKind.RoleTypeMonster));

            var uids = _cells.Keys.ToList();
            for (var cast = 0; cast < 8; cast++)
            {
                var (attacker, target) = (Pick(uids), Pick(uids));
                var hit = new BattleDamage { Uid = target, Dmg = _random.Next(0, 900), Critical = _random.Next(5) == 0, HpCur = 500 };
                if (_random.Next(4) == 0)
                    hit.EffectBuff.Add(new() { Id = 1 + _random.Next(3), Long = 2000 });
                if (target != Hero && _random.Next(6) == 0 && _cells.Remove(target))
                    hit.DeadRole.Add(new() { RoleUid = target, ItemList = [new() { ItemId = 1003, Count = 1 }] });
                // A cast tells its attacker's greatest health, as a server's does, by which the attacker's bar is filled.
                round.ListOfDmg.Add(new()
                {
                    Attacker = attacker,
                    MaxHp = MostHp,
                    UseSkill = Skills[_random.Next(Skills.Length)],
                    TargetDmg = [hit],
                });
            }

            foreach (var uid in uids.Where(uid => _cells.ContainsKey(uid) && _random.Next(8) == 0))
                round.RoleMoving[uid] = Cell(uid);
            return round;
        }

        private long Pick(List<long> uids) => uids[_random.Next(uids.Count)];

        private SpawnRole Spawn(long uid, RoleKind kind)
        {
            var monster = Monsters[_random.Next(Monsters.Length)];
            var isHero = kind == RoleKind.RoleTypePerson;
            return new()
            {
                Uid = uid,
                Hp = 800,
                MaxHp = MostHp,
                Mp = 300,
                MaxMp = isHero ? 500 : 0,
                CampType = isHero ? CampType.Friend : CampType.Enemy,
                Location = Cell(uid),
                BattleKind = isHero
                    ? new() { RoleKind = kind, RoleName = "云游法师" }
                    : new() { RoleKind = kind, RoleName = monster.Name, MonId = monster.Id, ModelName = monster.ModelName },
            };
        }

        private LogicSer.Vector2 Cell(long uid)
        {
            var cell = (_random.Next(GridSize), _random.Next(GridSize));
            _cells[uid] = cell;
            return new() { X = cell.Item1, Y = cell.Item2 };
        }
    }
}
