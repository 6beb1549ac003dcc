using Brondale.LocalServer;
using Brondale.LocalServer.Model;
using LogicSer;
using Serializer;

namespace Brondale.Benchmarks.Desktop;

/// <summary>Long texts, many pictures and many alerts that a server sends.</summary>
internal sealed partial class FloodedWindow
{
    private const int QuestionPictures = 300_000;
    private const int NoticeBytes = 2_800_000;
    private const int NameCharacters = 100_000;
    private const int ErrorReports = 20_000;

    private static readonly string[] PictureNames = ["book", "chest", "crown", "potion", "shield", "skull", "star", "sword"];

    private static readonly TimeSpan IdleWatch = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan ReportWatch = TimeSpan.FromSeconds(60);

    private static IEnumerable<Flood> TextFloods() =>
    [
        new($"the presence question with {QuestionPictures:N0} pictures", "question-pictures", _ => [Question()]) { Watch = IdleWatch },
        new($"one line notice of {NoticeBytes / 1e6:0.#} MB", "long-notice", _ => [Notice()]) { Watch = IdleWatch },
        new($"a role name of {NameCharacters:N0} characters at login", "long-name", _ => [])
        {
            Arrange = server => server.Run(world => world.Demo.Info.Name = new string('名', NameCharacters)), Watch = IdleWatch,
        },
        new($"{ErrorReports:N0} error reports of level 2", "error-reports", ReportsAfterTheFlood) { Watch = ReportWatch },
    ];

    private static MapCheckAliveNotify Question() => new()
    {
        Question = "请点击下图中的王冠",
        Img = [.. Enumerable.Range(0, QuestionPictures).Select(index => PictureNames[index % PictureNames.Length])],
    };

    /// <summary>Of Chinese and Latin letters, as long in bytes as a frame of the connection allows with some room.</summary>
    private static GameLineNoticeNotify Notice()
    {
        const string Piece = "全服公告：notice ";
        var pieces = NoticeBytes / System.Text.Encoding.UTF8.GetByteCount(Piece);
        return new() { Msg = string.Concat(Enumerable.Repeat(Piece, pieces)) };
    }

    /// <summary>
    /// A flood pushes messages, and an error report is none: the reports are sent once the client has asked about the midnight
    /// push that ends the flood, and the frames are watched while it shows them.
    /// </summary>
    private static IEnumerable<ISerializable> ReportsAfterTheFlood(Server server)
    {
        var asked = server.Controls.Requests<ReqDigMineFlash>().Count;
        _ = Task.Run(async () =>
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (server.Controls.Requests<ReqDigMineFlash>().Count == asked && clock.Elapsed < Patience)
                await Task.Delay(Sampling);
            try
            {
                for (var i = 0; i < ErrorReports; i++)
                    server.Controls.Report(Service.Game, $"操作过于频繁（{i}）", ErrorLevel.Alert);
            }
            catch (ObjectDisposedException)
            {
                // The program was ended before all were sent.
            }
        });
        return [];
    }
}
