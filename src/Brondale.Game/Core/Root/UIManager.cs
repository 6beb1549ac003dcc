using Brondale.Engine.Assets;
using Brondale.Engine.Audio;
using Brondale.Engine.Diagnostics;
using Brondale.Engine.Drawing;
using Brondale.Engine.Layouts;
using Brondale.Game.Pages.Social.Menu;
using Brondale.Game.Wire;
using Brondale.Host.Platform;
using Brondale.Host.Toolkit;

namespace Brondale.Game.Core;

/// <summary>
/// The root of the main scene. It builds the main layout and the login page, keeps the table of the main pages, and gives
/// all pages their timers and sounds.
/// </summary>
public sealed partial class UIManager : Component
{
    public static TaskHelper taskHelper = null!;

    /// <summary>The main layout: the pages, the two bars and what lies over them.</summary>
    public static Node root = null!;

    /// <summary>The parent of the main pages, between the two bars.</summary>
    public static Node uiGroup = null!;

    /// <summary>The bottom bar.</summary>
    public static Node btnGroup = null!;

    private static readonly Dictionary<UIType, Node> uiList = [];
    private static UIManager instance = null!;

    /// <summary>The clips started in the frame <see cref="soundFrame"/>.</summary>
    private static readonly HashSet<AudioClip> soundsOfFrame = [];
    private static long soundFrame = -1;

    public enum UIType
    {
        GamePlay,
        Login,
        BattlePage,
        RolePackage,
        RolePage,
        ChatPageBattle,
        MapPage,
        TopUI,
        BackpackPage,
        CityPage,
        MenuPage,
    }

    public static UIManager GetInstance() => instance;

    /// <summary>Enters a page in the table, in place of any other of its type.</summary>
    /// <param name="fade">Hides it at once.</param>
    public static void SetUI(Node node, UIType type, bool fade)
    {
        uiList[type] = node;
        if (fade)
            node.Active = false;
    }

    public static Node? GetUI(UIType type) => uiList.GetValueOrDefault(type);

    public static T? GetUI<T>(UIType type) where T : class => GetUI(type)?.TryGet<T>();

    public static void OpenPanel(UIType type) => ShowPanel(type, true);

    public static void ClosePanel(UIType type) => ShowPanel(type, false);

    /// <inheritdoc cref="TaskHelper.NewTask(float, Action)"/>
    public static TaskHelper.GameTaskCell NewTask(float waitMills, Action call) => TaskHelper.NewTask(waitMills, call);

    /// <inheritdoc cref="TaskHelper.NewRoundTask"/>
    public static TaskHelper.GameTaskCell NewRoundTask(float gap, Action<TaskHelper.GameTaskCell> call) =>
        TaskHelper.NewRoundTask(gap, call);

    /// <inheritdoc cref="TaskHelper.GetAudioSource"/>
    public static AudioSource GetAudioSource() => TaskHelper.GetAudioSource();

    /// <summary>
    /// Plays a clip on a pooled source. A clip already started in this frame is not started again: a burst of pushes that
    /// each bring gold rings once, rather than taking a source for each.
    /// </summary>
    public static void PlaySound(AudioClip? clip)
    {
        if (clip is null || !IsFirstInFrame(clip))
            return;
        var source = GetAudioSource();

        // The source's last user may have turned it down.
        (source.Clip, source.Volume) = (clip, 1);
        source.Play();
    }

    private static bool IsFirstInFrame(AudioClip clip)
    {
        if (Stage.Current.Clock.Frame != soundFrame)
        {
            soundFrame = Stage.Current.Clock.Frame;
            soundsOfFrame.Clear();
        }

        return soundsOfFrame.Add(clip);
    }

    /// <summary>Moves a node out of sight without hiding it.</summary>
    public static void OutSide(Node node) => node.LocalPosition = View.Screen.Size * 2;

    public static void Center(Node node) => node.LocalPosition = default;

    protected override void OnCreated()
    {
        instance = this;
        MessageSocket.OpenWaitMask = (text, seconds) => TipsManager.GetInstance().Loading(text, seconds).EndMask;
        SystemSetupPage.InitData();
        StartAdverts();
        taskHelper = Node.Add<TaskHelper>();
        heYaoPage.InitData();
        Stage.Device.KeepsScreenAwake = true;

        root = LayoutAt("root").Instantiate(Node);
        (loadingPage, uiGroup, btnGroup) = (root.Find("loading"), root.Find("uiGroup"), root.Find("stateUI/bottomUI"));
        LayoutAt("login/login").Instantiate(Node);
    }

    protected override void OnFirstFrame() => TaskHelper.escapeAction = ServerData.QuitGame;

    protected override void OnQuit() => PlatformServices.PlayTime.LeaveGame();

    /// <summary>A layout that the game cannot go on without.</summary>
    private static Layout LayoutAt(string path) =>
        ResourcesLoader.LoadLayout(path) ?? throw new MissingNodeException($"There is no layout \"{path}\".");

    private static void ShowPanel(UIType type, bool shown)
    {
        if (GetUI(type) is { } page)
            page.Active = shown;
        else
            EngineLog.Error("ui not found ");
    }
}
