using System.Reflection;
using System.Runtime.CompilerServices;

namespace Brondale.Engine.Scenes;

/// <summary>Marks a settable member as running state, which layouts do not set and copies do not take over.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TransientAttribute : Attribute;

/// <summary>
/// A public field or settable property of a component, other than a callback. The settings of a type are kept for as long
/// as the type lives, and no longer: replaced script code is still collected.
/// </summary>
internal sealed record ComponentSetting(string Name, Type Type, Func<object, object?> Get, Action<object, object?> Set)
{
    private static readonly ConditionalWeakTable<Type, ComponentSetting[]> s_settings = [];

    /// <summary>Every setting of a component type: a list's rows are copies, so looking them up must cost little.</summary>
    public static ComponentSetting[] AllOf(Type component) => s_settings.GetValue(component,
        static type => [.. type.GetMembers(BindingFlags.Public | BindingFlags.Instance).Select(From).OfType<ComponentSetting>()]);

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
