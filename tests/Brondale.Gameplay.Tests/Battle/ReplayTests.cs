/*
 * Checks the replay page, which plays a finished list of rounds at a fixed period instead of
 * following the server. Each test enters, opens the page through Open, hands
 * StartSingleRoundBattle the rounds, a callback for the end, a text and a period in milliseconds,
 * and then moves the game's time on. What is checked is the pace, the clock, the single call at
 * the end, the emptied field, and that a replay leaves the player's goods alone.
 */
using System.Numerics;
using Brondale.Engine;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Game.Battle;
using Brondale.Game.Pages.Social.Menu;
using Brondale.Host.Toolkit;
using Brondale.LocalServer.Features;
using LogicSer;
using static Brondale.Gameplay.Tests.Battle.Rounds;

namespace Brondale.Gameplay.Tests.Battle;

public sealed class ReplayTests
{
    [IsolatedFact]
    public void A_fought_battle_plays_a_round_every_quarter_second_on_the_replay_page()
    {
        using var game = GameSession.EnterAsDemo();
        // The fight is worked out whole on the server before the page opens; the replay only shows
        // its rounds.
        var fight = game.Server.Run(world => Replay.Fight(world.Demo, [Opponent.Of(Chicken), Opponent.Of(Chicken)]));
        var ended = 0;
        var field = Open();
        field.StartSingleRoundBattle(fight.Rounds, () => ended++, "2分钟超时判定失败", 250);

        game.Wait(1.5);
        Assert.True(game.Screen.Reads("2分钟超时判定失败"));
        Assert.True(field.RoleCount > 1);
        game.SavePicture("replay");

        game.WaitUntil("the replay ends", () => ended > 0, seconds: 120);
        // One more second would reveal a second call of the callback or roles left on the field.
        game.Wait(1);
        Assert.Equal((1, 0), (ended, field.RoleCount));
    }

    [IsolatedFact]
    public void The_clock_counts_battle_time_and_the_end_comes_one_period_after_the_last_round()
    {
        using var game = GameSession.EnterAsDemo();
        var field = Open();
        var clock = game.Screen.Find("Time").Get<Label>();
        var ended = TimeSpan.Zero;
        var start = game.Time.GetUtcNow();
        // Eight rounds, of which only the first holds anything; the empty ones still take up their
        // period.
        List<BattleRoundData> rounds = [Spawn(Monster(FirstMonster, 0, 0)), .. Enumerable.Range(0, 7).Select(_ => new BattleRoundData())];
        field.StartSingleRoundBattle([.. rounds.Select(round => new SingleRoundBattle { Data = round })], () => ended = game.Time.GetUtcNow() - start, "", 250);

        // Read halfway between rounds, so that where the rounds fall within a frame does not matter.
        game.Wait(0.125);
        List<string> seen = [];
        for (var round = 0; round < 8; round++)
        {
            game.Wait(0.25);
            seen.Add(clock.Text);
        }

        // The readings fall at 0.375 s, 0.625 s and so on up to 2.125 s. At 1.125 s four rounds of
        // 0.25 s have played, which makes the first full second; the eighth reading comes after
        // all eight rounds, at two seconds.
        Assert.Equal(["0秒", "0秒", "0秒", "1秒", "1秒", "1秒", "1秒", "2秒"], seen);
        Assert.Equal(TimeSpan.Zero, ended);
        game.Wait(0.3);
        // Eight rounds and one closing period make 9 × 0.25 = 2.25 s. The last reading at 2.125 s
        // lies before that, so the end had not yet been called there.
        Assert.InRange(ended.TotalSeconds, 2.2, 2.3);
        Assert.Equal(0, field.RoleCount);
    }

    [IsolatedFact]
    public void A_long_fight_can_be_skipped_after_a_minute_and_ends_once()
    {
        using var game = GameSession.EnterAsDemo();
        var field = Open();
        var ended = 0;
        // 300 rounds of 0.25 s would run for 75 s, long enough to pass the minute after which the
        // skip button appears.
        List<SingleRoundBattle> rounds =
        [
            new() { Data = Spawn(OwnRole(), Monster(FirstMonster, 0, 0)) },
            .. Enumerable.Range(0, 299).Select(_ => new SingleRoundBattle { Data = new() }),
        ];
        var ticker = field.StartSingleRoundBattle(rounds, () => ended++, "", 250);

        game.Wait(59.8, TimeSpan.FromMilliseconds(50));
        Assert.False(game.Screen.Shows("Pass"));
        // From 59.8 s to 60.1 s, just across the minute.
        game.Wait(0.3);
        game.Tap("Pass");
        // Taken right after the tap: the count must stay the same through the next second, in
        // which four more rounds would otherwise be due.
        var left = rounds.Count;
        game.Wait(1);

        Assert.Equal((1, 0, left), (ended, field.RoleCount, rounds.Count));
        Assert.False(game.Screen.Shows("Pass"));
        Assert.True(ticker.end);
    }

    [IsolatedFact]
    public void Stored_speed_ups_make_replays_fast_until_they_are_spent()
    {
        using var game = GameSession.EnterAsDemo();
        // Two speed-ups for three replays, so the third must run at normal pace.
        SystemSetupPage.battleFastTimes = 2;
        var field = Open();
        List<double> lengths = [];
        for (var replay = 0; replay < 3; replay++)
        {
            var start = game.Time.GetUtcNow();
            var done = false;
            field.StartSingleRoundBattle([new() { Data = new() }, new() { Data = new() }], () => done = true, "", 250);
            game.WaitUntil("the replay ends", () => done, seconds: 5);
            lengths.Add((game.Time.GetUtcNow() - start).TotalSeconds);
            // Each replay spends one: 1 is left after the first and 0 after the second, and the
            // third must not take it below 0.
            Assert.Equal(Math.Max(0, 1 - replay), PlayerCache.Restore<int>(SystemSetupPage.BattleFastKey));
        }

        // Two rounds and the closing period make three periods: about 0.3 s when sped up, against
        // 3 × 0.25 = 0.75 s in the third replay.
        Assert.All(lengths[..2], length => Assert.InRange(length, 0.29, 0.35));
        Assert.InRange(lengths[2], 0.74, 0.8);
        Assert.Equal("0秒", game.Screen.Find("Time").Get<Label>().Text);
    }

    [IsolatedFact]
    public void A_replay_never_credits_loot()
    {
        using var game = GameSession.EnterAsDemo();
        var field = Open();
        // Counted before the replay starts, as the death in its second round names this role as
        // the owner of five ores.
        var ores = ServerData.GetItemCountByItemId(1072);
        var done = false;
        field.StartSingleRoundBattle(
            [
                new() { Data = Spawn(OwnRole(), Monster(FirstMonster, 0, 0)) },
                new() { Data = new() { DeadRoles = [Death(FirstMonster, Loot(1072, 5))] } },
            ],
            () => done = true, "", 250);
        game.WaitUntil("the replay ends", () => done, seconds: 2);

        Assert.Equal(ores, ServerData.GetItemCountByItemId(1072));
    }

    [IsolatedFact]
    public void A_round_without_its_data_is_skipped_with_its_recovery()
    {
        using var game = GameSession.EnterAsDemo();
        var field = Open();
        field.StartSingleRoundBattle(
            [
                new() { Data = Spawn(OwnRole(hp: 400)) },
                new() { Recover = [new() { Uid = Own, Hp = 500, CurHp = 900 }] },
                new() { Data = new() },
            ],
            () => { }, "", 250);

        // Both first rounds have played, and the replay has yet to end.
        game.Wait(0.6);
        // Still the value from the spawn, neither the 500 nor the 900 of the recovery.
        Assert.Equal(400, field.FindRoleInMap(Own)!.Record!.Hp);
    }

    [IsolatedFact]
    public void Fighters_in_the_top_row_keep_their_floating_numbers_inside_the_page()
    {
        using var game = GameSession.EnterAsDemo();
        var field = Open();
        var topRow = Spawn(OwnRole(2, 5), Monster(FirstMonster, 3, 5));
        // The twelve rounds without data change nothing but keep the replay running for over three
        // seconds, longer than the readings below take.
        List<SingleRoundBattle> rounds = [new() { Data = topRow }, .. Enumerable.Range(0, 12).Select(_ => new SingleRoundBattle())];
        field.StartSingleRoundBattle(rounds, () => { }, "", 250);
        game.Wait(0.3);
        foreach (var uid in new[] { Own, FirstMonster })
        {
            var actor = field.FindRoleInMap(uid)!;
            actor.FlyText("雷电术", Color.Magenta);
            for (var blow = 0; blow < 3; blow++)
                actor.DmgTextFloat(3456, critcal: blow == 0);
        }

        // The shake of the first fifth of a second turns them; from then on they stand upright as they sink.
        var pool = field.Node.Find("rolePool");
        var shown = WorldBounds(pool.Parent!, pool.Parent!.Rect);
        game.Wait(0.2);
        game.SavePicture("replay-top-row");
        for (var moment = 0; moment < 6; moment++)
        {
            var texts = pool.Children.Where(child => child.Active).Select(child => child.TryGet<Label>()).OfType<Label>().ToList();
            // One flying text and three damage numbers for each of two fighters. All eight must
            // still be there at each of the six readings, or the check on their bounds would pass
            // for want of texts.
            Assert.Equal(8, texts.Count);
            Assert.All(texts, text => Assert.True(shown.Contains(Ink(text)), $"\"{text.Text}\" at {Ink(text)} leaves the page"));
            game.Wait(0.1);
        }

        // Measures the drawn text instead of the node's rectangle, which can be larger or smaller:
        // a box of the preferred size is centred on the node and then carried into world space
        // with its turn and scale.
        static Rect Ink(Label text)
        {
            var ink = Rect.Around(new(0.5f), new(text.PreferredWidth, text.PreferredHeight));
            return WorldBounds(text.Node, ink.Transform(Matrix3x2.CreateTranslation(text.Node.Rect.Center)));
        }

        static Rect WorldBounds(Node node, Rect local) => local.Transform(node.LocalToWorld);
    }

    /// <summary>
    /// Needs a session that has already entered. The field returned belongs to the replay page, so
    /// tests here use it and not the one of BattlePage.
    /// </summary>
    private static BattleInstance Open() => SecondPage.OpenBlockClosePage<BattleInstance>(SecondPage.PageType.RoundBattle)!;
}
