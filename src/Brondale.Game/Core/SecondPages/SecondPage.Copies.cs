/*
 * Pools the copies of each page, where an inactive mask marks a copy as free. GetOne reserves
 * nothing: until Open activates the mask, it hands out the same copy again. Close only hides, so a
 * page keeps its state for its next opening.
 */
using Brondale.Engine.Input;
using Brondale.Engine.Layouts;
using Brondale.Host.Toolkit;

namespace Brondale.Game.Core;

public sealed partial class SecondPage
{
    /// <summary>The copies of one page, made as they are needed and kept.</summary>
    private sealed class PageViewContent(Node host, Layout layout)
    {
        private readonly List<PageData> datas = [];

        public PageData GetOne() => datas.Find(copy => !copy.open) ?? NewPage();

        private PageData NewPage()
        {
            var mask = host.Find("BG").Copy(host.Find("Content"));
            datas.Add(new(mask, layout.Instantiate(mask)));
            return datas[^1];
        }
    }

    /// <summary>One copy of a page, on its mask.</summary>
    private sealed class PageData
    {
        public readonly Node page;

        private readonly Node mask;
        private readonly Image maskImg;
        private bool blockClose;

        public PageData(Node mask, Node page)
        {
            (this.mask, this.page, maskImg) = (mask, page, mask.Find<Image>("BG"));
            maskImg.Node.OnEvent(PointerAction.Click, _ =>
            {
                // Read at the click, since this one handler serves all openings of the copy, each
                // with its own setting.
                if (!blockClose)
                    CloseSecondPage();
            });
        }

        public bool open => mask.Active;

        public void Open(bool bgFade, bool blockClose)
        {
            this.blockClose = blockClose;
            maskImg.Enabled = !bgFade;
            // A reused copy may lie behind later ones; in front, it matches the top of the stack,
            // which CloseSecondPage pops.
            mask.BringToFront();
            mask.Active = true;
        }

        public void Close() => mask.Active = false;
    }
}
