using Brondale.Desktop.Display;
using Brondale.Engine.Text;
using SkiaSharp;

namespace Brondale.Desktop.Tests;

public sealed class NoticeWindowTests
{
    private const float Width = 200;

    /// <summary>
    /// Chinese breaks anywhere, a path at its spaces where it has them and anywhere where it has none; the text's own breaks
    /// and blank lines stay; nothing is lost but the spaces at a break.
    /// </summary>
    [Theory]
    [InlineData("本地服务器在一分钟内停止了 3 次，游戏无法继续。最后一次它被强行终止（信号 9，常见于系统内存不足或被其他程序结束）。")]
    [InlineData("服务器的记录在 /tmp/brondale-LPOQCw/local-server/server.log。\n\n游戏的记录在 /tmp/a b c/client.log。")]
    [InlineData("/a/folder/whose/name/has/no/space/at/all/and/is/wider/than/a/line/of/the/box/many/times/over/client.log")]
    public void Lines_fit_the_box_and_keep_the_whole_text(string text)
    {
        using var font = new SKFont(Fonts.Sans, 16);

        var lines = NoticeWindow.Lines(text, font, Width);

        Assert.All(lines, line => Assert.True(font.MeasureText(line) <= Width, $"\"{line}\" is wider than the box."));
        Assert.Equal(Letters(text), Letters(string.Concat(lines)));
        Assert.Equal(text.Split('\n').Count(paragraph => paragraph.Length == 0), lines.Count(line => line.Length == 0));
    }

    private static string Letters(string text) => string.Concat(text.Where(character => character is not (' ' or '\n')));
}
