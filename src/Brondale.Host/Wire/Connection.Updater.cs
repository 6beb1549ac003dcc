using System.Net.Sockets;
using Brondale.Engine.Diagnostics;

namespace Brondale.Host.Wire;

public abstract partial class Connection
{
    /// <summary>
    /// Watches one attempt from the main thread: it reports its outcome, dispatches its frames and keeps it alive.
    /// </summary>
    public sealed class Updater : Component
    {
        private const int HeartbeatSeconds = 25;

        private static readonly TimeSpan HeartbeatCheck = TimeSpan.FromSeconds(1);

        /// <summary>
        /// How long a frame may spend handing on records; the rest wait for the next frames. A burst then costs the
        /// game some frames of a quarter of their time rather than one frame of seconds.
        /// </summary>
        private static readonly TimeSpan DispatchBudget = TimeSpan.FromMilliseconds(4);

        /// <summary>
        /// How many records a frame hands on at most, however cheap each seemed: the budget is read on the game's clock,
        /// which need not move within a frame, and a handler's cost may grow with what the handlers before it built up.
        /// </summary>
        public const int MostRecordsAFrame = 500;

        private readonly Connection _connection;
        private readonly TimeProvider _time;
        private readonly ITimer heartBeat;
        private Action? connected;
        private int HeartBeatNoReply;
        private bool _reported;

        internal Updater(Connection connection, Link link, Action? onConnected)
        {
            (_connection, Link, connected) = (connection, link, onConnected);
            var time = _time = connection.obj.Stage.Time;
            heartBeat = time.CreateTimer(_ => CheckHearBeat(time), null, HeartbeatCheck, HeartbeatCheck);
        }

        /// <summary>What has passed so far. Null while the attempt is not up.</summary>
        public Traffic? Traffic => IsCurrent && Link.IsUp ? Link.Traffic : null;

        /// <summary>Whether the outcome of the connect, a received frame or the loss has yet to be handed on.</summary>
        public bool HasNews => IsCurrent && !_reported && (!Link.IsUp || connected is not null || !_connection.Inbox.IsEmpty);

        internal Link Link { get; }

        /// <summary>Any callback may close or replace the attempt that it was called from.</summary>
        private bool IsCurrent => _connection.lastComponent == this;

        internal void Close()
        {
            heartBeat.Dispose();
            Link.Close();
            Destroy();
        }

        protected override void OnUpdate()
        {
            if (!IsCurrent)
                return;

            Link.Update();

            // Read before the queue is drained, so that no frame that came before the loss is left behind.
            var lost = Link.IsDown;
            if (!Link.WasUp)
            {
                if (lost)
                    ReportLoss();
                return;
            }

            // Answers that have arrived count before the comparison: a frame that came late finds the server that answered.
            TakeHeartbeatAnswers();
            if (!lost && Volatile.Read(ref HeartBeatNoReply) >= _connection._missedHeartbeatLimit)
            {
                GiveUp();
                return;
            }

            Interlocked.Exchange(ref connected, null)?.Invoke();
            StartToReadMsg(out var drained);
            if (_connection._holdsLongRecord && _connection.LeftOver is null)
            {
                _connection._holdsLongRecord = false;
                HeapReturn.Handled(_time);
            }

            HeapReturn.Update(_time);
            if (drained && lost)
                ReportLoss();
        }

        protected override void OnFocus(bool focused)
        {
            if (!focused || !IsCurrent)
                return;

            if (Link.IsUp)
            {
                SendHeartbeat();
                return;
            }

            OnUpdate();
            GiveUp();
        }

        protected override void OnQuit() => CloseIfCurrent();

        protected override void OnDestroyed() => CloseIfCurrent();

        private void TakeHeartbeatAnswers()
        {
            for (var answers = _connection.Inbox.TakeHeartbeatAnswers(); answers > 0; answers--)
            {
                _connection.dataReceiveInvoke?.Invoke();
                Volatile.Write(ref HeartBeatNoReply, 0);
            }
        }

        /// <summary>
        /// Goes on with the work that a record left, then hands on queued records in arrival order, until the frame's budget
        /// or its number of records is spent.
        /// </summary>
        private void StartToReadMsg(out bool drained)
        {
            var inbox = _connection.Inbox;
            var start = _time.GetTimestamp();
            var handedOn = 0;
            while (IsCurrent)
            {
                if (_connection.LeftOver is { } work)
                {
                    Volatile.Write(ref HeartBeatNoReply, 0);
                    if (!GoOn(work))
                        (_connection.LeftOver = null)?.Dispose();
                    if (_time.GetElapsedTime(start) >= DispatchBudget)
                        break;
                    continue;
                }

                if (!inbox.TryTake(out var item))
                    break;

                // A server whose records are being handed on is alive, whatever the heartbeat answers waiting behind them.
                Volatile.Write(ref HeartBeatNoReply, 0);
                _connection.dataReceiveInvoke?.Invoke();
                handedOn++;
                _connection._holdsLongRecord |= item.Length >= HeapReturn.LongRecord;
                try
                {
                    _connection.LeftOver = RecordWork.Dispatch(() => _connection.Dispatch(item));
                }
                finally
                {
                    inbox.Handled(item);
                }

                if (handedOn == MostRecordsAFrame || _time.GetElapsedTime(start) >= DispatchBudget)
                    break;
            }

            drained = inbox.IsEmpty && _connection.LeftOver is null;
        }

        /// <summary>Takes the next step of a record's work; a step that fails ends the work, as a failing handler would.</summary>
        private bool GoOn(IEnumerator<object?> work)
        {
            try
            {
                return work.MoveNext();
            }
            catch
            {
                _connection.LeftOver = null;
                work.Dispose();
                throw;
            }
        }

        /// <summary>Runs on the timer's thread, from which nothing may escape.</summary>
        private void CheckHearBeat(TimeProvider time)
        {
            try
            {
                var now = time.GetUtcNow().ToUnixTimeSeconds();
                if (!Link.IsUp || now - _connection.lastSendSec < HeartbeatSeconds)
                    return;

                _connection.lastSendSec = now;
                SendHeartbeat();
            }
            catch (Exception error)
            {
                EngineLog.Error($"The heartbeat failed: {error}");
            }
        }

        private void SendHeartbeat()
        {
            // While the receiving side holds back, the answer cannot arrive: it waits behind the records that the game has
            // yet to take, and those count as answers once taken. Counted first, since the answer may be dispatched before
            // the send returns.
            if (!_connection.Inbox.IsHoldingBack)
                Interlocked.Increment(ref HeartBeatNoReply);
            try
            {
                Link.Send(Frame.heartBeatBytes);
            }
            catch (SocketException error)
            {
                // The receiving side sees the same failure and reports the loss.
                EngineLog.Info($"The heartbeat could not be sent: {error.Message}");
            }
        }

        private void GiveUp()
        {
            ReportLoss();
            CloseIfCurrent();
        }

        private void ReportLoss()
        {
            if (_reported || !IsCurrent)
                return;

            _reported = true;
            _connection.disEvent?.Invoke();
        }

        private void CloseIfCurrent()
        {
            if (IsCurrent)
                _connection.CloseAll();
        }
    }
}
