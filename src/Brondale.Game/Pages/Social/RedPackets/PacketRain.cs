using Brondale.Engine.Routines;

namespace Brondale.Game.Pages.Social.RedPackets;

/// <summary>
/// The rain of one announcement at a time, one packet every <see cref="RedPaperNotify.RainGapMilliseconds"/>: a new
/// announcement cuts short what the last one had still to drop, so that a burst of them rains for as long as one does.
/// A frame that comes late drops at most <see cref="MostDropsPerFrame"/>, and the rest of the rain follows later.
/// </summary>
internal sealed class PacketRain(RedPaperNotify owner)
{
    private const double SecondsPerMillisecond = 0.001;
    private const int MostDropsPerFrame = 2;

    private int _left;
    private double _nextDrop;
    private Routine? _falling;

    /// <summary>Whether a rain still has packets to drop.</summary>
    public bool IsFalling => _left > 0;

    /// <summary>Drops so many packets from now on, in place of what the last rain had left.</summary>
    public void Start(int drops)
    {
        (_left, _nextDrop) = (drops, Now);
        if (_falling is not { IsDone: false })
            _falling = owner.StartRoutine(Fall());
    }

    private static double Now => Engine.Stage.Current.Clock.RealTime;

    private IEnumerator<Wait> Fall()
    {
        while (_left > 0)
        {
            for (var dropped = 0; _left > 0 && _nextDrop <= Now && dropped < MostDropsPerFrame; dropped++)
            {
                _left--;
                _nextDrop += RedPaperNotify.RainGapMilliseconds * SecondsPerMillisecond;
                if (RedPaperNotify.flyRed)
                    owner.FlyRedPaper();
            }

            yield return Wait.NextFrame;
        }
    }
}
