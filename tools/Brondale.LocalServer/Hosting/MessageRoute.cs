/*
 * Pairs message classes with the service and id under which they travel, and turns received bytes
 * into the request class of a route. Reflection builds the tables once: Routes matches class names
 * to the names in each family's id enum, and Requests inverts its request part. Of goes from class
 * to route, ReadRequest from route and bytes to a message.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Serializer;

namespace Brondale.LocalServer.Hosting;

/// <summary>Where a message class travels, as its namespace and its name tell.</summary>
internal readonly record struct MessageRoute(Service Service, int Id)
{
    public const int ErrorReportId = (int)CommonProtocol.MsgIdCommonProtocol.MsgIdErrorInfo;

    private static readonly (Service Service, Type Ids)[] Families =
        [(Service.Login, typeof(LoginSer.MsgId)), (Service.Game, typeof(MsgId)), (Service.Chat, typeof(Chat.MsgId))];

    /// <summary>
    /// Keyed by the class name without Req or Res. Static fields are initialised in textual order,
    /// so this and Families must stay above Routes, which reads both.
    /// </summary>
    private static readonly Dictionary<string, string> IrregularIdNames = new()
    {
        ["Practices"] = nameof(MsgId.Practice),
        ["SevenDaySignList"] = nameof(MsgId.FindSevenDaySignList),
        ["DonateActive"] = nameof(MsgId.GuildDonateActive),
    };

    private static readonly Dictionary<Type, MessageRoute> Routes = (
        from family in Families
        from type in family.Ids.Assembly.GetTypes()
        where type.Namespace == family.Ids.Namespace && type.IsAssignableTo(typeof(ISerializable))
        let name = IdNameOf(type)
        where Enum.IsDefined(family.Ids, name)
        select (type, new MessageRoute(family.Service, (int)Enum.Parse(family.Ids, name)))).ToDictionary();

    /// <summary>
    /// Responses are left out because they share the route of their request, and ToDictionary
    /// throws on a repeated key.
    /// </summary>
    private static readonly Dictionary<MessageRoute, Type> Requests =
        Routes.Where(route => IsRequest(route.Key)).ToDictionary(route => route.Value, route => route.Key);

    /// <summary>
    /// Keeps each reader after its first use, so that reflection is not repeated for every message.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Func<byte[], ISerializable>> Readers = [];

    public static MessageRoute Of(Type message) =>
        Routes.TryGetValue(message, out var route) ? route : throw new ArgumentException($"{message} has no message id.");

    public static bool IsRequest(Type message) => message.Name.StartsWith("Req", StringComparison.Ordinal);

    /// <summary>The request that travels this way, or null if none does.</summary>
    public ISerializable? ReadRequest(byte[] record) =>
        Requests.TryGetValue(this, out var type) ? Readers.GetOrAdd(type, NewReader)(record) : null;

    /// <summary>
    /// NewReader finds this by name among the public static methods, so it has to stay public.
    /// </summary>
    public static T Read<T>(byte[] record) where T : class, ISerializable, new()
    {
        Proto.Unmarshal(record, out T? message);
        return message ?? new();
    }

    private static Func<byte[], ISerializable> NewReader(Type type) => typeof(MessageRoute)
        .GetMethod(nameof(Read), BindingFlags.Public | BindingFlags.Static)!
        .MakeGenericMethod(type)
        .CreateDelegate<Func<byte[], ISerializable>>();

    /// <summary>
    /// ReqPractices and ResPractices both become Practices, which the table turns into Practice; a
    /// Notify class keeps its whole name.
    /// </summary>
    private static string IdNameOf(Type message) => message.Name switch
    {
        ['R', 'e', 'q' or 's', .. var action] => IrregularIdNames.GetValueOrDefault(action, action),
        var name when name.EndsWith("Notify", StringComparison.Ordinal) => name,
        _ => "",
    };
}
