/*
 * Keeps at most one open question per role, in a dictionary that the tick, the answers and leaving
 * all work on. Each tick either tests an open question's deadline or counts a round towards the
 * next question. A wrong answer replaces the question until the tries run out; then, as when the
 * deadline passes, the role is barred and expelled.
 */
namespace Brondale.LocalServer.Features;

/// <summary>
/// Now and then asks a role in an instance to tap a picture. Three wrong answers, or none in ten minutes, bar it from the
/// instances for an hour.
/// </summary>
public sealed class PresenceChecks : Feature
{
    /// <summary>
    /// Twenty minutes expressed in rounds, since OnTick adds one to the count per tick.
    /// </summary>
    private const int RoundsBetweenQuestions = 20 * 60_000 / Field.RoundMilliseconds;
    private const int AnswerSeconds = 10 * 60;
    private const int Tries = 3;
    private const int Choices = 4;

    private static readonly (string Name, string Word)[] Pictures =
    [
        ("book", "书本"), ("chest", "宝箱"), ("crown", "王冠"), ("potion", "药水"),
        ("shield", "盾牌"), ("skull", "骷髅"), ("star", "星星"), ("sword", "宝剑"),
    ];

    private readonly Dictionary<Role, Question> _open = [];

    public override void OnLeave(Role role) => Close(role);

    public override void OnTick()
    {
        foreach (var role in World.Online)
        {
            if (_open.TryGetValue(role, out var question))
            {
                // While a question is open no rounds are counted, so a second one can't replace it
                // from here.
                if (World.Now >= question.Deadline)
                    Bar(role);
            }
            else if (IsFightingInInstance(role) && ++role.State<Record>().Rounds % RoundsBetweenQuestions == 0)
            {
                Ask(role);
            }
        }
    }

    public ResInputCheckLineString Handle(Role role, ReqInputCheckLineString request)
    {
        Require(_open.TryGetValue(role, out var question), "当前没有需要回答的问题");
        Close(role);
        if (request.Line == question.Answer)
            return new();

        // The client has closed the question at the tap, so another try needs another question.
        if (question.TriesLeft > 1)
            Ask(role, question.TriesLeft - 1, question.Deadline);
        else
            Bar(role);
        // The answer is refused, yet the new question or the bar set just above has to stay.
        throw new RefusalException("回答错误", keepsChanges: true);
    }

    public void Ask(Role role) => Ask(role, Tries, World.Now + AnswerSeconds);

    public bool IsBarred(Role role) => World.Now < role.State<Record>().BarredUntil;

    private bool IsFightingInInstance(Role role) =>
        !World.Feature<Battles>().IsPaused && World.Feature<Instances>().VisitOf(role) is not null;

    private void Ask(Role role, int tries, long deadline)
    {
        // Sorting by random keys shuffles the pictures, so the four offered differ, and the answer
        // is picked from those four.
        var offered = Pictures.OrderBy(_ => World.Random.Next()).Take(Choices).ToList();
        var (answer, word) = World.Random.Pick(offered);
        World.Keep(_open, role);
        _open[role] = new(answer, tries, deadline);
        role.Push(new MapCheckAliveNotify { Question = $"请点击下图中的{word}", Img = offered.ConvertAll(each => each.Name) });
    }

    private void Close(Role role)
    {
        World.Keep(_open, role);
        _open.Remove(role);
    }

    /// <summary>
    /// Closing comes first, so that no later tick finds the expired question and bars the role
    /// again.
    /// </summary>
    private void Bar(Role role)
    {
        Close(role);
        role.State<Record>().BarredUntil = World.Now + TimeSpan.SecondsPerHour;
        World.Feature<Instances>().Expel(role);
    }

    private sealed record Question(string Answer, int TriesLeft, long Deadline);

    private sealed class Record
    {
        /// <summary>How many it has fought in instances.</summary>
        public long Rounds { get; set; }

        public long BarredUntil { get; set; }
    }
}
