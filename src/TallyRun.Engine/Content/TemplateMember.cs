using System.Collections.Concurrent;
using System.Reflection;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Content;

/// <summary>A field or settable property that a template may write, found by its exact name.</summary>
internal sealed class TemplateMember
{
    private const BindingFlags DeclaredInstance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Every template of every engine looks up the same few members: found once for the process. A member is
    // immutable, so engines on several threads share it.
    private static readonly ConcurrentDictionary<(Type Owner, string Name), TemplateMember?> Found = new();

    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    private TemplateMember(FieldInfo field)
    {
        _field = field;
        Type = field.FieldType;
    }

    private TemplateMember(PropertyInfo property)
    {
        _property = property;
        Type = property.PropertyType;
    }

    public Type Type { get; }

    /// <summary>
    /// Looks the name up on the type and its base classes, stopping at the engine's component base so that
    /// engine bookkeeping can never be written from content.
    /// </summary>
    public static TemplateMember? Find(Type owner, string name) =>
        Found.GetOrAdd((owner, name), static key => LookUp(key.Owner, key.Name));

    private static TemplateMember? LookUp(Type owner, string name)
    {
        for (var current = owner; current is not null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
        {
            var field = current.GetField(name, DeclaredInstance);
            if (field is not null && !field.IsLiteral)
            {
                return new TemplateMember(field);
            }

            var property = current.GetProperty(name, DeclaredInstance);
            if (property?.SetMethod is not null && property.GetIndexParameters().Length == 0)
            {
                return new TemplateMember(property);
            }
        }

        return null;
    }

    public void SetValue(object target, object? value)
    {
        if (_field is not null)
        {
            _field.SetValue(target, value);
        }
        else
        {
            _property!.SetValue(target, value);
        }
    }
}
