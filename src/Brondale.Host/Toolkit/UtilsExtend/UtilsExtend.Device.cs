namespace Brondale.Host.Toolkit;

public static partial class UtilsExtend
{
    public static readonly PlatForm platForm = Const.GetCurPlatForm();

    /// <summary>Runs <paramref name="mobile"/>: the client is never run in an editor.</summary>
    public static void SwitchPlatformFunction(Action? mobile, Action? editor) => mobile?.Invoke();

    /// <summary>Shows a message over everything else. It is always brief, whatever <paramref name="isLong"/> says.</summary>
    public static void ShowToast(string toastMsg, bool isLong = false) => getActivity().ShowToast(toastMsg);

    public static Activity getActivity() => Activity.Of(Stage.Current);

    public static void CopyToClibord(this string line) => Stage.Current.Input.Clipboard.Text = line;
}
