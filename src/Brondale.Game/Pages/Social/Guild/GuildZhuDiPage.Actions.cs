using System.Globalization;
using Brondale.Game.Core;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Pages.Social.Guild;

// What the home tab's buttons do. The server keeps its own limits; the times here only spare requests that it would refuse.
public sealed partial class GuildZhuDiPage
{
    private const long SecondsBetweenDeclarations = 59;
    private const int HighestEnterLevel = 99;
    private const int QuitNoticeSize = 22;

    /// <summary>When the last declaration made from this tab was accepted, on the server clock; 0 for never.</summary>
    private long _updateXuanYanLastTime;

    /// <summary>When the last sign-in from this tab was accepted, on the server clock; 0 for never.</summary>
    private long _signInLastTime;

    /// <summary>The guild's daily sign-in.</summary>
    public void QianDao()
    {
        if (UtilsExtend.checkIsToday(_signInLastTime, 0))
        {
            "今日已经签到过了".Fly();
            return;
        }

        LogicService.Net.SendAndListen<ReqGuildReward, ResGuildReward>(
            MsgId.GuildReward,
            reply =>
            {
                if (!reply.Succeed)
                    return;
                "领取成功".Fly();
                _signInLastTime = ServerData.CurTimeOfSeconds;
            },
            needWait: false);
    }

    /// <summary>Lets the leader set the lowest level that may apply.</summary>
    public void ShenQingTiaoJian()
    {
        if (_guildPage.GetResGuildPage() is not { } guild)
            return;
        if (ServerData.GetRoleUid() != guild.OwnerUserId)
        {
            "只有会长才能修改哦".Fly();
            return;
        }

        TipsManager.GetInstance().InputWindows("请输入申请入会最低等级", $"{guild.EnterLevel}", typed =>
        {
            if (!int.TryParse(typed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)
                || level is < 0 or > HighestEnterLevel)
            {
                "非法输入,请输入0到99的数字".Fly();
                return false;
            }

            LogicService.Net.SendAndListen<ReqGuildSetEnterMinLevel, ResGuildSetEnterMinLevel>(
                MsgId.GuildSetEnterMinLevel,
                request => request.Level = level,
                _ =>
                {
                    "设置成功".Fly();
                    guild.EnterLevel = level;
                },
                needWait: false);
            return true;
        });
    }

    /// <summary>Leaves the guild, and turns the guild page back to the list of guilds.</summary>
    public void QuitGuild()
    {
        var notice = "确定要退出行会吗！！" + "\n（从退出行会开始,接下来24小时之后\n才可以重新申请加入行会）".ColorText("red");
        notice.FontSize(QuitNoticeSize).Confirm(() => LogicService.Net.SendAndListen<ReqGuildLeaveGuild, ResGuildLeaveGuild>(
            MsgId.GuildLeaveGuild,
            _ =>
            {
                "退出成功".Fly();
                (ServerData.roleInfo.GuildId, ServerData.roleInfo.GuildName) = (0, "");
                _guildPage.Show();
            },
            needWait: false));
    }

    private void EditDeclaration()
    {
        if (_guildPage.PersonType != GuildPersonType.GuilderPlus)
        {
            "只有会长才能修改哦".Fly();
            return;
        }

        "确定修改工会宣言吗？".Confirm(() =>
        {
            if (ServerData.CurTimeOfSeconds - _updateXuanYanLastTime <= SecondsBetweenDeclarations)
            {
                "修改频率太快了！".Fly();
                return;
            }

            LogicService.Net.SendAndListen<ReqAlterGuildBulletin, ResAlterGuildBulletin>(
                MsgId.AlterGuildBulletin,
                request => request.Msg = _xuanYanInput.Text,
                _ =>
                {
                    "设置成功".Fly();
                    _updateXuanYanLastTime = ServerData.CurTimeOfSeconds;
                    _guildPage.RefreshGuildContent(Redraw);
                },
                needWait: true);
        });
    }

    private void Challenge()
    {
        if (_guildPage.PersonType > GuildPosts.HighestChallenger)
        {
            "当前职位已经无法晋升了".Fly();
            return;
        }

        if (_guildPage.Person is not { } self)
            return;
        var target = GuildPosts.ChallengeTarget(self, PlanTable.ConfigManager.GetConfigList<PlanTable.GuildPost>() ?? []);
        if (target == self.TypeOfPerson)
            "活跃度不足，无法挑战".Fly();
        else
            GuildTiaoZhanPage.OpenPage(target, () => _guildPage.RefreshGuildContent());
    }
}
