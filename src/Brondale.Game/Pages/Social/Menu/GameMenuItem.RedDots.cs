using Brondale.Game.Core;
using LogicSer;
using static Brondale.Game.Core.EventManager;

namespace Brondale.Game.Pages.Social.Menu;

// Three entries have a red dot, which they pass on to their tab of the bottom bar. Each check acts only for its own entry.
public sealed partial class GameMenuItem
{
    /// <summary>From now on, marks the mailbox while it holds a mail that is unread or unclaimed.</summary>
    public void CheckMenuRedDot()
    {
        if (Node.Name != "email")
            return;

        EventManager.Add(EType.NewMail_Received, () =>
        {
            if (!_isHint)
                Hint(true, EType.MenuOnRedDot);
        });
        EventManager.Add(EType.Mail_StateChanged, () =>
        {
            if (!ServerData.HaveNotTakeMail())
                Hint(false, EType.MenuRedDotOff);
        });
        if (ServerData.HaveNotTakeMail())
            Hint(true, EType.MenuOnRedDot);
    }

    /// <summary>Marks the sign-in until today's reward and the seven-day rewards have both been taken.</summary>
    public void CheckCityRedDot()
    {
        if (Node.Name != "signIn")
            return;

        var pending = 0;
        EventManager.Add(FreeEvents.SignIn, () => Hint(--pending > 0, EType.CityRedDotOff));
        LogicService.Net.SendAndListen<ReqCheckSign, ResCheckSign>(
            MsgId.CheckSign, reply => CountIf(!reply.State), needWait: false);
        LogicService.Net.SendAndListen<ReqSevenDaySignList, ResSevenDaySignList>(
            MsgId.FindSevenDaySignList, reply => CountIf(reply.Days.Count > 0), needWait: false);

        void CountIf(bool isPending)
        {
            if (!isPending)
                return;
            pending++;
            Hint(true, EType.CityOnRedDot);
        }
    }

    /// <summary>Marks the tower until the role has fought in it.</summary>
    public void CheckMapRedDot()
    {
        if (Node.Name != "paTa")
            return;

        EventManager.Add(FreeEvents.TowerHint, () => Hint(false, EType.MapRedDotOff));
        if (ServerData.roleInfo.TowerData is not { TowerTotalBattleTimes: > 0 })
            Hint(true, EType.MapOnRedDot);
    }

    private void Hint(bool isOn, EType tabEvent)
    {
        Hint(isOn);
        EventManager.Invoke(tabEvent);
    }
}
