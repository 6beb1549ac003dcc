using System.Reflection;

namespace Brondale.Engine.Scenes;

/// <summary>Marks a settable member as running state, which layouts do not set and copies do not take over.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TransientAttribute : Attribute;

/// <summary>
/// A public field or settable property of a component, other than a callback. Settings are looked up afresh each
/// time: a cache keyed by type would keep replaced script code from being collected.
/// </summary>
internal sealed record ComponentSetting(string Name, Type Type, Func<object, object?> Get, Action<object, object?> Set)
{
    public static IEnumerable<ComponentSetting> AllOf(Type component) =>
        component.GetMembers(BindingFlags.Public | BindingFlags.Instance).Select(From).OfType<ComponentSetting>();

    public static ComponentSetting? Find(Type component, string name) =>
        component.GetMember(name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase)
            .Select(From)
            .FirstOrDefault(setting => setting is not null);

    private static ComponentSetting? From(MemberInfo member)
    {
        var setting = member switch
        {
            FieldInfo { IsInitOnly: false } field => new(field.Name, field.FieldType, field.GetValue, field.SetValue),
            PropertyInfo { SetMethod.IsPublic: true, CanRead: true } property =>
                new ComponentSetting(property.Name, property.PropertyType, property.GetValue, property.SetValue),
            _ => null,
        };
        return setting is null || setting.Type.IsAssignableTo(typeof(Delegate)) || member.IsDefined(typeof(TransientAttribute))
            ? null
            : setting;
    }
}
