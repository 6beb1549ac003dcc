namespace Brondale.Game.Pages.Social.Chat;

// The system's own lines, such as loot and deaths. They are kept for the whole run, whether or not the chat has been opened.
public sealed partial class ChatPage : Component
{
    /// <summary>The text event on which the chat page redraws the system's lines. Whoever adds lines fires it.</summary>
    public const string SystemMessageEvent = "系统消息";

    private const int MostSystemMessages = 100;

    /// <summary>The system's lines, the oldest first.</summary>
    public static readonly List<string> SystemMsgCollection = [];

    /// <summary>
    /// Keeps a line as far as a row shows it, dropping the oldest beyond a hundred. It does not redraw: see
    /// <see cref="SystemMessageEvent"/>.
    /// </summary>
    public static void AddSystemMsg(string text)
    {
        SystemMsgCollection.Add(Label.Showable(text));
        if (SystemMsgCollection.Count > MostSystemMessages)
            SystemMsgCollection.RemoveAt(0);
    }
}
