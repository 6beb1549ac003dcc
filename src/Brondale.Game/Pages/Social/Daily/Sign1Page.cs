using System.Globalization;
using Brondale.Engine.Assets;
using Brondale.Game.Core;
using Brondale.Game.Pages.Shared;

namespace Brondale.Game.Pages.Social.Daily;

/// <summary>
/// The sign-in of the city, on two tabs: a calendar whose next day's reward can be taken once a day, and the rewards of the
/// server's first seven days. The server decides what can be taken; every refresh asks it again.
/// </summary>
public sealed partial class Sign1Page : Component
{
    private const string CityAtlas = "img_p/city";

    private Node everydaySign = null!;
    private Node sevenDaySign = null!;
    private Node btn = null!;
    private Image btnStateImg = null!;
    private Label title = null!;
    private Toggle defultToggle = null!;
    private Node _signList = null!;
    private List<Toggle> _tabs = null!;

    protected override void OnCreated()
    {
        _signList = Node.Find("signContent");
        _signList.Active = false;
        everydaySign = _signList.Get<ScrollView>().Content;
        sevenDaySign = Node.Find("sevenSignContent");
        sevenDaySign.Active = false;

        btn = Node.Find("btn");
        btnStateImg = btn.Find<Image>("state");
        title = Node.Find<Label>("Title");
        _tabs = Node.BindTabs(OnTab);
        defultToggle = _tabs[0];

        // A new day opens the sign-in again, also while the page is open.
        EventManager.Add(EventManager.EType.ZeroTime_Out, RefreshShownTab);
    }

    protected override void OnFirstFrame()
    {
        defultToggle.IsOn = true;
        Node.Active = false;
    }

    private void OnTab(Node tab, bool isOn)
    {
        switch (tab.Name)
        {
            case "everyday":
                title.Text = "每日签到";
                _signList.Active = isOn;
                if (isOn)
                    RefreshSignList();
                break;
            case "sevenDay":
                title.Text = "开服7天奖励";
                sevenDaySign.Active = isOn;
                if (isOn)
                    RefreshSevenDay();
                break;
        }
    }

    private void RefreshShownTab()
    {
        if (_tabs.Find(tab => tab.IsOn) is { } shown)
            OnTab(shown.Node, isOn: true);
    }

    private static Sprite? CitySprite(string name) => ResourcesLoader.LoadAtlasSprite(CityAtlas, name);

    private static string Decimal(int number) => number.ToString(CultureInfo.InvariantCulture);

    /// <summary>Makes the bottom button run an action, or do nothing and look so.</summary>
    private void BindButton(string caption, bool isMarked, Action? action)
    {
        btn.SetText("text", caption);
        btnStateImg.Node.Active = isMarked;
        btn.Btn(action);
        btn.Get<Button>().Interactable = action is not null;
    }
}
