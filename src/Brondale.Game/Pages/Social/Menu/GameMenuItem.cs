using Brondale.Engine.Diagnostics;
using Brondale.Game.Core;
using PlanTable;
using static Brondale.Game.Core.EventManager;

namespace Brondale.Game.Pages.Social.Menu;

/// <summary>
/// An entry of the map page, the city or the menu. It is locked until the role reaches the level of the unlock row that bears
/// its node's name; without such a row it stays inert.
/// </summary>
public sealed partial class GameMenuItem : Component
{
    private const string MarkAtlas = "img_p/common";

    private static readonly Color LockedColor = Color.Parse("F76061");
    private static readonly Color LockedIconTint = Color.Parse("787878");
    private static readonly Color UnlockNoticeColor = Color.Parse("FFEB04");

    /// <summary>Runs each time the entry shows itself unlocked. Its owner sets it before the entry's first frame.</summary>
    public Action? BtnAction;

    private Label name = null!;
    private Image state = null!;
    private Image? _icon;
    private Jiesuo jieSuo = null!;
    private bool _isJieSuo;
    private bool _isHint;

    private bool HasLevel => ServerData.RoleLevel() >= jieSuo.OpenCross;

    /// <summary>Makes a tap run <paramref name="action"/> once the entry is unlocked.</summary>
    public void OnTap(Action action) => BtnAction = () => Node.Btn(action);

    /// <summary>Makes a tap show <paramref name="page"/> once the entry is unlocked.</summary>
    public void Opens(Node page) => OnTap(() => page.Active = true);

    /// <summary>Builds the layout in <paramref name="folder"/> that is named after the entry, for the entry to open.</summary>
    /// <returns>The page, which its "quit" hides; null, after logging, when there is no such layout.</returns>
    public Node? CreatePage(string folder, Node parent)
    {
        if (ResourcesLoader.LoadLayout($"{folder}/{Node.Name}Page")?.Instantiate(parent) is not { } page)
        {
            EngineLog.Error($"{Node.Name} not find child page");
            return null;
        }

        page.TryFind("quit")?.Btn(() => page.Active = false);
        Opens(page);
        return page;
    }

    public void UnLock()
    {
        Show(jieSuo.name, Color.White, Color.White);
        state.Node.Active = _isHint;
        BtnAction?.Invoke();
    }

    public void Lock()
    {
        Show($"{jieSuo.name} \n<size=16>{jieSuo.OpenCross}级解锁</size>", LockedColor, LockedIconTint);
        ShowMark("lock");
    }

    /// <summary>Shows or hides the red dot.</summary>
    public void Hint(bool isOn)
    {
        _isHint = isOn;
        if (isOn)
            ShowMark("hint");
        else
            state.Node.Active = false;
    }

    protected override void OnCreated()
    {
        name = Node.Find<Label>("name");
        state = Node.Find<Image>("state");
        _icon = Node.TryFind("icon")?.Get<Image>();
        if (ConfigManager.GeJieSuo(Node.Name) is not { } row)
        {
            Enabled = false;
            return;
        }

        jieSuo = row;
        _isJieSuo = HasLevel;
        if (_isJieSuo)
        {
            EventManager.Add(EType.InitMapPage, CheckMapRedDot);
            EventManager.Add(EType.InitCityPage, CheckCityRedDot);
            EventManager.Add(EType.InitMenuPage, CheckMenuRedDot);
        }
        else
        {
            EventManager.Add(EType.LevelUp, OnLevelUp);
        }
    }

    protected override void OnFirstFrame()
    {
        if (_isJieSuo)
            UnLock();
        else
            Lock();
    }

    private void OnLevelUp()
    {
        if (_isJieSuo || !HasLevel)
            return;

        UnLock();
        _isJieSuo = true;
        $"{jieSuo.name}已解锁".Fly(UnlockNoticeColor);
        CheckCityRedDot();
        CheckMapRedDot();
        CheckMenuRedDot();
    }

    private void Show(string caption, Color color, Color iconTint)
    {
        name.Text = caption;
        name.Color = color;
        _icon?.Color = iconTint;
    }

    private void ShowMark(string sprite)
    {
        state.Sprite = ResourcesLoader.LoadAtlasSprite(MarkAtlas, sprite);
        state.Node.Active = true;
    }
}
