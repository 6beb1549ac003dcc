/*
 * Connects sessions to the Handle methods of the features, which reflection gathers into a table
 * by request type at construction. Accept registers and starts a session, whose frames then go to
 * Take: it disconnects, answers a heartbeat or passes a request on to Answer. Answer runs Receive
 * as guarded work of the world and sends the reply or an error report under the request's id.
 * Receive decodes the frame, shows it to the test controls and calls the handler.
 */
using System.Reflection;
using Brondale.Engine.Diagnostics;
using Brondale.Host.Wire;
using Brondale.LocalServer.Testing;
using Serializer;

namespace Brondale.LocalServer.Hosting;

/// <summary>Takes each request to the feature that handles it, and sees to it that the client gets an answer.</summary>
internal sealed class Router(World world, TestControls controls)
{
    private const string HandlerName = "Handle";

    /// <summary>
    /// Two handlers for one request type make ToDictionary throw, so a clash shows when the router
    /// is built.
    /// </summary>
    private readonly Dictionary<Type, Func<Session, ISerializable, ISerializable>> _handlers = (
        from feature in world.Features
        from method in feature.GetType().GetMethods()
        where method.Name == HandlerName
        select Bind(feature, method)).ToDictionary();

    public void Accept(Session session)
    {
        (session.Outgoing, session.Outbox) = (controls.Rewritten, world.Outbox);
        // Registered before Start, because from then on frames can arrive and lead to a
        // Disconnect.
        world.Run(() => world.Sessions.Add(session));
        session.Start(frame => Take(session, frame), () => world.RunGuarded(() => world.Disconnect(session)));
    }

    private static (Type, Func<Session, ISerializable, ISerializable>) Bind(Feature feature, MethodInfo method)
    {
        // Request and reply must share a route, as ReqTodayAdGetGoods and ResTodayAdGetGoods do,
        // since Answer sends the reply under the request's id.
        if (method.GetParameters().Select(parameter => parameter.ParameterType).ToArray() is not [var caller, var request]
            || (caller != typeof(Role) && caller != typeof(Session))
            || !MessageRoute.IsRequest(request)
            || MessageRoute.Of(request) != MessageRoute.Of(method.ReturnType))
            throw new InvalidOperationException($"{feature}: {method} must be ResX Handle(Role or Session, ReqX).");

        return (request, Call);

        ISerializable Call(Session session, ISerializable message)
        {
            // A handler that takes a Session can run before the session has a role; one that takes
            // a Role cannot.
            object sender = caller == typeof(Session) ? session : session.Role ?? throw new RefusalException("请先登录");
            // Without DoNotWrapExceptions a RefusalException would arrive inside a
            // TargetInvocationException, and Answer would report it as an internal error.
            return (ISerializable)method.Invoke(feature, BindingFlags.DoNotWrapExceptions, null, [sender, message], null)!;
        }
    }

    private void Take(Session session, Frame frame)
    {
        if (frame.MsgId == Frame.closeId)
            world.RunGuarded(() => world.Disconnect(session));
        else if (frame.MsgId != Frame.heartBeatId)
            Answer(session, frame.MsgId, () => Receive(session, frame));
        else if (controls.AnswersHeartbeats)
            world.RunGuarded(() => session.SendHeartbeat());
    }

    private ISerializable? Receive(Session session, Frame frame)
    {
        var request = new MessageRoute(session.Service, frame.MsgId).ReadRequest(frame.Payload)
            ?? throw Unknown(session, frame.MsgId);
        controls.Record(request);
        // A held request gives null, so nothing is sent now; when released, it passes through
        // Answer again as guarded work of its own.
        return controls.TryHold(request, () => Answer(session, frame.MsgId, Handle)) ? null : Handle();

        ISerializable? Handle()
        {
            // Looked up before the handler table, so a replacement can also answer a request that
            // no feature handles.
            if (controls.ReplacementFor(request) is { } replacement)
                return replacement(request);
            return (_handlers.GetValueOrDefault(request.GetType()) ?? throw Unknown(session, frame.MsgId))(session, request);
        }
    }

    /// <summary>
    /// The request is one piece of work: the reply, the pushes before it and what follows it go out once what they
    /// acknowledge is stored. A request that is refused or fails, by the feature, the handler or the store, is undone, and
    /// the error report says why.
    /// </summary>
    private void Answer(Session session, int id, Func<ISerializable?> reply) => world.RunGuarded(
        () =>
        {
            // Checked before reply is called, so a request of a closed session does not reach its
            // handler at all.
            if (!session.IsClosed && reply() is { } message)
                session.Send(id, message);
        },
        error =>
        {
            // Only a refusal shows its own message to the client; other failures get a fixed text,
            // and the unexpected ones are logged.
            switch (error)
            {
                case RefusalException refusal:
                    session.Report(refusal.Message, refusal.Level, id);
                    break;
                case StoreException:
                    session.Report("保存失败，操作未完成", ErrorLevel.Toast, id);
                    break;
                default:
                    EngineLog.Error($"{session.Service} request {id} failed.", error);
                    session.Report("服务器内部错误", ErrorLevel.Toast, id);
                    break;
            }
        });

    private static RefusalException Unknown(Session session, int id)
    {
        EngineLog.Warning($"No feature handles {session.Service} request {id}.");
        return new("本地服务器不支持此功能");
    }
}
