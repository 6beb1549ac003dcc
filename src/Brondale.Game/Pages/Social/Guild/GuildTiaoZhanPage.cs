using Brondale.Engine.Routines;
using Brondale.Game.Battle;
using Brondale.Game.Core;
using Brondale.Game.Pages.Shared;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Pages.Social.Guild;

/// <summary>
/// Lists the holders of the post that a member aims at and of those above it, below the leader, and challenges one of them.
/// The server fights; the page plays the fight back and tells how it ended.
/// </summary>
public sealed class GuildTiaoZhanPage : Component
{
    public const string ReplayCaption = "2分钟超时判定失败";
    public const int ReplayStepMilliseconds = 250;

    private static GuildPersonType _tiaoZhanType = GuildPersonType.Member;
    private static Action? _action;

    private InfinityScrollView _list = null!;

    /// <summary>The rivals of the last showing, kept with the guild reply and the post that they were picked from.</summary>
    private (ResGuildPage Guild, GuildPersonType Target, List<GuildPerson> Rivals)? _rivals;

    private Routine? _picking;

    /// <param name="action">Runs after a won challenge.</param>
    public static void OpenPage(GuildPersonType personType, Action? action)
    {
        (_action, _tiaoZhanType) = (action, personType);
        SecondPage.OpenSecondPage(SecondPage.PageType.GuildTiaoZhanPage);
    }

    protected override void OnCreated() => _list = Node.Find<InfinityScrollView>("list");

    /// <summary>
    /// The rivals are picked again only for another guild reply or another post, not at every showing; from a long guild, a
    /// step of its members in each frame, the list showing those found so far. A pick goes on while the page is closed.
    /// </summary>
    protected override void OnEnabled()
    {
        if (GuildPage.instance.GetResGuildPage() is not { } guild)
            return;
        if (_rivals is var (kept, target, rivals) && kept == guild && target == _tiaoZhanType)
        {
            _list.ShowRows(rivals, FillRival);
            return;
        }

        var (post, picked) = (_tiaoZhanType, new List<GuildPerson>());
        _rivals = (guild, post, picked);
        _picking?.Stop();
        _picking = StartRoutine(StepwiseSort.OneAFrame(
            StepwiseSort.Pick(guild.PersonList, member => GuildPosts.IsRival(member, post), picked), _ => _list.ShowRows(picked, FillRival)));
    }

    private static void FillRival(Node row, GuildPerson member)
    {
        var color = member.TypeOfPerson.GuildStrColor().HexToColor();
        Write("info/name", member.Name ?? "");
        Write("info/level", $"{member.Level}");
        Write("info/post", GuildChengYuanPage.GetText(member.TypeOfPerson));
        Write("info/zhanLi", member.BattleCnt.NumShowChinese());

        var button = row.Find("btn");
        button.Active = member.RoleId != ServerData.GetRoleUid();
        if (!button.Active)
            return;
        row.SetText("btn/text", member.IsTiaoZhan ? "挑战".ColorText("A3B4B4") : "保护中".ColorText("59FF00"));
        button.Btn(() => Challenge(member));

        void Write(string path, string text)
        {
            var label = row.Find<Label>(path);
            (label.Text, label.Color) = (text, color);
        }
    }

    private static void Challenge(GuildPerson member)
    {
        if (!member.IsTiaoZhan)
            return;

        LogicService.Net.SendAndListen<ReqGuildPostTiaoZhan, ResGuildPostTiaoZhan>(
            MsgId.GuildPostTiaoZhan,
            request => request.RoleId = member.RoleId,
            reply =>
            {
                var field = SecondPage.OpenBlockClosePage<BattleInstance>(SecondPage.PageType.RoundBattle);
                field?.ShowGround(Grounds.Arena);
                field?.StartSingleRoundBattle(reply.List, () => Announce(reply.Success, member), ReplayCaption, ReplayStepMilliseconds);
            },
            needWait: false);
    }

    private static void Announce(bool won, GuildPerson rival)
    {
        if (won)
        {
            _action?.Invoke();
            $"恭喜你晋升【{GuildChengYuanPage.GetText(rival.TypeOfPerson)}】".Alert(_ => SecondPage.CloseSecondPage());
        }
        else
        {
            "挑战失败".Alert(_ => SecondPage.CloseSecondPage());
        }
    }
}
