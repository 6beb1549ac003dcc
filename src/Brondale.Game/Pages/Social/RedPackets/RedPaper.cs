using Brondale.Game.Core;

namespace Brondale.Game.Pages.Social.RedPackets;

/// <summary>
/// A dialog that asks how many red packets to send, and of which kinds: plain, lucky and very lucky. Its caller opens it,
/// then prepares it with <see cref="SendRedPaper"/>.
/// </summary>
public sealed class RedPaper : Component
{
    private const int LeastCount = 1;

    private bool _init;
    private Toggle noMark = null!;
    private Toggle luckMark = null!;
    private Toggle goodLuckMark = null!;
    private InputField input = null!;

    /// <summary>The pictures of the two lucky kinds and the title, for the caller to dress after <see cref="SendRedPaper"/>.</summary>
    public Image luckImg { get; private set; } = null!;

    public Image goodLuckImg { get; private set; } = null!;

    public Image titleImg { get; private set; } = null!;

    public Label titleText { get; private set; } = null!;

    /// <summary>Starts the count at 1, keeps it within 1 and <paramref name="max"/>, and on opening gives it to the action once for each kind chosen.</summary>
    public void SendRedPaper(long max, Action<int> send)
    {
        if (!_init)
            FindNodes();

        input.EditEnded = text =>
        {
            var count = int.TryParse(text, out var typed) ? typed : 0;
            if (count > max)
                input.Text = $"{max}";
            else if (count < LeastCount)
                input.Text = $"{LeastCount}";
        };
        input.Text = $"{LeastCount}";
        Node.Btn("Paper/openBtn", () =>
        {
            var count = int.TryParse(input.Text, out var typed) ? typed : 0;
            foreach (var kind in new[] { noMark, luckMark, goodLuckMark }.Where(kind => kind.IsOn))
                send(count);
            SecondPage.CloseSecondPage();
        });
    }

    private void FindNodes()
    {
        _init = true;
        var paper = Node.Find("Paper");
        (noMark, luckMark, goodLuckMark) = (paper.Find<Toggle>("Slot0"), paper.Find<Toggle>("Slot1"), paper.Find<Toggle>("Slot2"));
        (luckImg, goodLuckImg) = (paper.Find<Image>("Slot1/item"), paper.Find<Image>("Slot2/item"));
        titleImg = paper.Find<Image>("Title");
        titleText = paper.Find<Label>("Title/Text");
        input = paper.Find<InputField>("Count");
    }
}
