using System.Numerics;
using Brondale.Engine.Tweening;

namespace Brondale.Game.Core;

public sealed partial class TipsManager
{
    private const float MessageStep = 60;
    private const float MessageGap = 6;
    private const float MessageSeconds = 1;
    private const float FadeSeconds = 0.2f;

    private static readonly Queue<Node> floatingMsgList = [];
    private static readonly List<Node> msgShowingList = [];

    /// <summary>Shows a message in the middle of the screen for a second, and pushes those still there up.</summary>
    /// <param name="color"><see cref="Color.Clear"/> keeps whatever colour the message's node has.</param>
    public static void FloatMsg(string? msg, Color color)
    {
        var message = Take(floatingMsgList, "tips/floatMsg");
        var text = message.Find<Label>("Text");
        if (color != Color.Clear)
            text.Color = color;
        text.Text = msg;
        message.LocalPosition = Vector2.Zero;
        MakeRoomFor(message);
        msgShowingList.Add(message);

        var fader = message.Get<CanvasGroup>();
        fader.Alpha = 1;
        fader.FadeTo(0, FadeSeconds).After(MessageSeconds).OnComplete(() => Retire(message));
    }

    /// <summary>
    /// Pushes the messages on screen up. Those pushed out of sight go back at once, so a burst of messages keeps no more
    /// than a screenful.
    /// </summary>
    private static void MakeRoomFor(Node message)
    {
        msgShowingList.RemoveAll(shown => shown.IsDestroyed);
        if (msgShowingList is not [.., var newest])
            return;

        // Messages of several lines need more than the usual step.
        var step = Math.Max(MessageStep, (newest.Height + message.Height) / 2 + MessageGap);
        var outOfSight = (message.Parent?.Height ?? 0) / 2;
        foreach (var shown in msgShowingList)
            shown.LocalPosition += new Vector2(0, step);
        while (msgShowingList is [var oldest, ..] && oldest.LocalPosition.Y > outOfSight)
        {
            oldest.Get<CanvasGroup>().KillTweens();
            Retire(oldest);
        }
    }

    private static void Retire(Node message)
    {
        message.Active = false;
        msgShowingList.Remove(message);
        floatingMsgList.Enqueue(message);
    }
}
