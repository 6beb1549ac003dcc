using System.Net.Sockets;
using System.Runtime;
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

        /// <summary>A record at least this long decodes into enough objects that the heap should give them back.</summary>
        private const int LongRecord = 1024 * 1024;

        private static readonly TimeSpan HeartbeatCheck = TimeSpan.FromSeconds(1);

        /// <summary>
        /// The least time between two collections after long records: each holds up its frame for some 25 ms, and a flood
        /// of long records would otherwise pay it in every frame.
        /// </summary>
        private static readonly TimeSpan CollectionSpacing = TimeSpan.FromSeconds(5);

        /// <summary>
        /// How long a frame may spend handing on records; the rest wait for the next frames. A burst then costs the
        /// game some frames of a quarter of their time rather than one frame of seconds.
        /// </summary>
        private static readonly TimeSpan DispatchBudget = TimeSpan.FromMilliseconds(4);

        private readonly Connection _connection;
        private readonly TimeProvider _time;
        private readonly ITimer heartBeat;
        private Action? connected;
        private int HeartBeatNoReply;
        private bool _reported;
        private bool _handedOnLongRecord;
        private long? _lastCollection;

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
            var drained = StartToReadMsg();

            // Once the records handed on are out of reach of this frame's locals.
            GiveBackMemory();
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

        /// <summary>Hands on queued records in arrival order until the frame's budget is spent.</summary>
        /// <returns>Whether the queue is empty.</returns>
        private bool StartToReadMsg()
        {
            var inbox = _connection.Inbox;
            var start = _time.GetTimestamp();
            while (IsCurrent && inbox.TryTake(out var item))
            {
                // A server whose records are being handed on is alive, whatever the heartbeat answers waiting behind them.
                Volatile.Write(ref HeartBeatNoReply, 0);
                _connection.dataReceiveInvoke?.Invoke();
                _handedOnLongRecord |= item.Length >= LongRecord;
                try
                {
                    _connection.Dispatch(item);
                }
                finally
                {
                    inbox.Handled(item);
                }

                if (_time.GetElapsedTime(start) >= DispatchBudget)
                    break;
            }

            return inbox.IsEmpty;
        }

        /// <summary>
        /// A long record and what it decoded into are garbage once handled, but the heap that they grew stays with the
        /// process until a full collection, which a game at rest may not need for a long time, and the next long record
        /// would grow it further. One collection at the end of a frame that handled them gives it back, but no sooner
        /// than a spacing after the last.
        /// </summary>
        private void GiveBackMemory()
        {
            if (!_handedOnLongRecord || _lastCollection is { } last && _time.GetElapsedTime(last) < CollectionSpacing)
                return;

            _handedOnLongRecord = false;
            _lastCollection = _time.GetTimestamp();
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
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
