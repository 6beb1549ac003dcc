using Brondale.Game.Core;
using Brondale.Game.Pages.Shared;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Pages.Social.Guild;

/// <summary>Those who applied to join, strongest first. The leader and the deputies accept or refuse the ticked ones.</summary>
public sealed class GuildShenQingPage : GuildTab
{
    /// <summary>The ticked applicants, in the order ticked.</summary>
    private readonly List<long> _checkRoleUid = [];

    /// <summary>The same, for a row to tell at once whether its applicant is ticked.</summary>
    private readonly HashSet<long> _ticked = [];

    private Image _checkImg = null!;
    private InfinityScrollView _list = null!;

    /// <summary>Accepts the ticked applicants, or with <paramref name="reject"/> refuses them.</summary>
    public void Exam(bool reject)
    {
        if (!GuildPosts.MayJudgeApplications(_guildPage.PersonType))
        {
            "只有会长和副会长才能审批".Fly();
            return;
        }

        LogicService.Net.SendAndListen<ReqGuildRequestOption, ResGuildRequestOption>(
            MsgId.GuildRequestOption,
            request => (request.Reject, request.UserId) = (reject, [.. _checkRoleUid]),
            _ =>
            {
                "审批成功".Fly();
                ClearTicks();
                _guildPage.RefreshGuildContent(RefreshList);
            },
            needWait: false);
    }

    /// <summary>Redraws the list from the kept guild, which the guild page has put in order, with the ticks that are set.</summary>
    public void RefreshList()
    {
        if (_guildPage.GetResGuildPage() is { } guild)
            _list.ShowRows(guild.RequestList, FillApplicant);
    }

    protected override void OnCreated()
    {
        _checkImg = Node.Find<Image>("header/check/img");
        _list = Node.Find<InfinityScrollView>("list");
        Node.Btn("header/check", SelectAll);
        Node.Btn("passBtn", () => Exam(false));
        Node.Btn("refuseBtn", () => Exam(true));
    }

    /// <summary>Each showing starts with nobody ticked; a redraw after a decision leaves the select-all mark as it was.</summary>
    protected override void OnEnabled()
    {
        _checkImg.Enabled = false;
        ClearTicks();
        base.OnEnabled();
    }

    protected override void Draw(ResGuildPage guild) => RefreshList();

    private void FillApplicant(Node row, GuildPerson applicant)
    {
        row.SetText("name", applicant.Name);
        row.SetText("level", $"{applicant.Level}");
        row.SetText("zhanLi", applicant.BattleCnt.NumShowChinese());
        row.SetText("isOnLine", GuildChengYuanPage.Presence(applicant));
        var check = row.Find("check");
        check.Active = _ticked.Contains(applicant.RoleId);
        row.Btn(() => check.Active = Flip(applicant.RoleId));
    }

    /// <returns>Whether the applicant is ticked now.</returns>
    private bool Flip(long roleId)
    {
        if (_ticked.Remove(roleId))
        {
            _checkRoleUid.RemoveAll(ticked => ticked == roleId);
            return false;
        }

        _ticked.Add(roleId);
        _checkRoleUid.Add(roleId);
        return true;
    }

    private void SelectAll()
    {
        ClearTicks();
        if (!_checkImg.Enabled && _guildPage.GetResGuildPage() is { } guild)
        {
            _checkRoleUid.AddRange(guild.RequestList.Select(applicant => applicant.RoleId));
            _ticked.UnionWith(_checkRoleUid);
        }

        _checkImg.Enabled = !_checkImg.Enabled;
        RefreshList();
    }

    private void ClearTicks()
    {
        _checkRoleUid.Clear();
        _ticked.Clear();
    }
}
