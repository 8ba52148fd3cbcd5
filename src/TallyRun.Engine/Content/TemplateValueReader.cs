/*
 * Converts JSON to typed values by recursion on the target type. Read is the hub: it settles null
 * and resource objects first, then picks a converter by type, and arrays, lists, records and
 * materials call back into it for their parts. WriteMember finds a member through TemplateMember,
 * takes its type as the target for Read and stores the result by reflection. An instance keeps the
 * shared materials, the meshes already made and the Root for references, so shared materials must
 * be added before values that name them, and Root set before any reference is read. Nested
 * failures gain context, such as an item index, as they travel up.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Content;

/// <summary>
/// Turns one JSON value of a template into the value a field needs: numbers, text, flags, enumeration names,
/// vectors, colours, materials, built-in meshes, arrays and lists, plain records, references into the template
/// and resources by path. Anything that does not fit throws a <see cref="TemplateValueException"/> saying why.
/// </summary>
internal sealed class TemplateValueReader
{
    /// <summary>
    /// The generic method definition, closed over the wanted type in LoadResource. GetMethod looks
    /// it up by name alone, so a second public overload of Load would make the lookup throw as
    /// ambiguous.
    /// </summary>
    private static readonly MethodInfo LoadResourceMethod = typeof(ResourceStore).GetMethod(nameof(ResourceStore.Load))!;
    /// <summary>
    /// Passed for materials and records, where each JSON key must be a member.
    /// </summary>
    private static readonly HashSet<string> NoReservedKeys = [];

    private readonly ResourceStore _resources;
    private readonly ComponentTypeRegistry _types;
    /// <summary>
    /// Names are case-sensitive, and users of one name receive the same Material instance, so a
    /// change made through one shows on the others.
    /// </summary>
    private readonly Dictionary<string, Material> _sharedMaterials = new(StringComparer.Ordinal);

    // One mesh for every use of the same built-in shape in a template, as copies of an object share theirs, so
    // the renderer can draw them all in one go; code that changes a mesh takes its own copy first.
    private readonly Dictionary<(string Shape, Vector3 Size), Mesh> _shapes = [];

    public TemplateValueReader(ResourceStore resources, ComponentTypeRegistry types)
    {
        _resources = resources;
        _types = types;
    }

    /// <summary>The object that reference paths start from; set once the whole tree exists.</summary>
    public SceneObject? Root { get; set; }

    /// <summary>
    /// The material is read in full before it is stored, so one that fails leaves no entry and
    /// later uses of its name are reported as well. A repeated name replaces the earlier entry.
    /// </summary>
    public void AddSharedMaterial(string name, JsonElement description) =>
        _sharedMaterials[name] = ReadMaterial(description, name);

    /// <summary>Writes every member of a JSON object onto the target, skipping the listed reserved keys.</summary>
    public void WriteMembers(object target, JsonElement members, IReadOnlySet<string> reserved)
    {
        // Members are written in document order, and the first that fails throws out of the loop,
        // leaving the later ones unwritten.
        foreach (var property in members.EnumerateObject())
        {
            if (!reserved.Contains(property.Name))
            {
                WriteMember(target, property.Name, property.Value);
            }
        }
    }

    public void WriteMember(object target, string name, JsonElement value)
    {
        // The lookup uses the target's runtime type, so members declared by a derived class are
        // found.
        var member = TemplateMember.Find(target.GetType(), name)
            ?? throw new TemplateValueException($"{target.GetType().Name} has no field or settable property \"{name}\".");
        // Converted before anything is stored, so a value that does not fit leaves the member as
        // it was.
        var converted = Read(value, member.Type);
        try
        {
            member.SetValue(target, converted);
        }
        catch (TargetInvocationException exception) when (exception.InnerException is not null)
        {
            // Reflection wraps what a property setter throws; the inner exception is unwrapped so
            // that the log shows the setter's own message.
            throw new TemplateValueException($"setting \"{name}\" failed: {exception.InnerException.Message}", exception.InnerException);
        }
    }

    /// <summary>
    /// The result is null or an instance of the target type, boxed for value types, so callers can
    /// cast it or store it by reflection.
    /// </summary>
    public object? Read(JsonElement value, Type target)
    {
        var underlying = Nullable.GetUnderlyingType(target);
        if (value.ValueKind == JsonValueKind.Null)
        {
            // Null fits reference types and nullable value types: it is accepted for a string or
            // an int?, while an int throws "null is not a Int32."
            return !target.IsValueType || underlying is not null
                ? null
                : throw new TemplateValueException($"null is not a {target.Name}.");
        }

        // From here an int? is handled as an int; a boxed int can be stored in either.
        target = underlying ?? target;
        // Tested before the switch, so an object with a "resource" key is loaded for any reference
        // type, including Mesh and Material, whose own readers would treat it differently. For a
        // struct record, "resource" is an ordinary member name.
        if (IsResourceReference(value) && !target.IsValueType)
        {
            return LoadResource(value.GetProperty("resource"), target);
        }

        // The first matching arm wins, and whatever no arm recognises falls to ReadRecord, so a
        // type with a notation of its own needs an arm above that last one.
        return target switch
        {
            _ when target == typeof(string) => ReadString(value),
            _ when target == typeof(bool) => ReadBool(value),
            _ when target.IsEnum => ReadEnum(value, target),
            _ when target.IsPrimitive || target == typeof(decimal) => ReadNumber(value, target),
            _ when target == typeof(Vector2) => ToVector2(ReadFloats(value, 2)),
            _ when target == typeof(Vector3) => ToVector3(ReadFloats(value, 3)),
            _ when target == typeof(Vector4) => ToVector4(ReadFloats(value, 4)),
            _ when target == typeof(Quaternion) => ReadQuaternion(value),
            _ when target == typeof(Color) => ReadColor(value),
            _ when target == typeof(Material) => ReadMaterialValue(value),
            _ when target == typeof(Mesh) => ReadMesh(value),
            _ when IsReferenceType(target) => ResolveReference(value, target),
            _ when target.IsArray => ReadArray(value, target.GetElementType()!),
            _ when IsList(target) => ReadList(value, target),
            _ => ReadRecord(value, target),
        };
    }

    private static bool IsResourceReference(JsonElement value) =>
        value.ValueKind == JsonValueKind.Object && value.TryGetProperty("resource", out _);

    /// <summary>
    /// Interfaces count as references because a component may implement them; ResolveReference then
    /// looks for a component that does.
    /// </summary>
    private static bool IsReferenceType(Type target) =>
        target == typeof(SceneObject) || target == typeof(Transform) || typeof(Component).IsAssignableFrom(target) || target.IsInterface;

    /// <summary>
    /// Only List&lt;T&gt; itself matches. A field declared as IList&lt;T&gt; is an interface and is
    /// read as a reference, and a class derived from List&lt;T&gt; is read as a record.
    /// </summary>
    private static bool IsList(Type target) => target.IsGenericType && target.GetGenericTypeDefinition() == typeof(List<>);

    private static string ReadString(JsonElement value) => value.ValueKind == JsonValueKind.String
        ? value.GetString()!
        : throw new TemplateValueException($"{Describe(value)} is not text.");

    private static bool ReadBool(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new TemplateValueException($"{Describe(value)} is not true or false."),
    };

    /// <summary>
    /// Names must match in case. TryParse also accepts digits as text, so IsDefined is needed to
    /// refuse a "99" that no member has; it likewise refuses a combination such as "A, B" unless
    /// the enumeration defines that combined value.
    /// </summary>
    private static object ReadEnum(JsonElement value, Type target)
    {
        if (value.ValueKind == JsonValueKind.String
            && Enum.TryParse(target, value.GetString(), false, out var parsed)
            && Enum.IsDefined(target, parsed))
        {
            return parsed;
        }

        throw new TemplateValueException(
            $"{Describe(value)} is not a {target.Name}; write one of {string.Join(", ", Enum.GetNames(target))}.");
    }

    private static object ReadNumber(JsonElement value, Type target)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            throw new TemplateValueException($"{Describe(value)} is not a number.");
        }

        try
        {
            if (target == typeof(float) || target == typeof(double) || target == typeof(decimal))
            {
                // Fractional targets go through double, decimal included, so a decimal carries no
                // more precision than a double.
                return Convert.ChangeType(value.GetDouble(), target, System.Globalization.CultureInfo.InvariantCulture);
            }

            // Integer targets go through long, so 2.5 is refused here rather than rounded by the
            // conversion below.
            if (!value.TryGetInt64(out var whole))
            {
                throw new TemplateValueException($"{value.GetRawText()} is not a whole number, as {target.Name} needs.");
            }

            return Convert.ChangeType(whole, target, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            // The conversion from long checks the range: 300 for a byte, or -1 for a uint, ends
            // here with "does not fit".
            throw new TemplateValueException($"{value.GetRawText()} does not fit in {target.Name}.");
        }
    }

    private static float[] ReadFloats(JsonElement value, params int[] allowedLengths)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array. After
        // these checks GetSingle meets only numbers, and the ToVector methods can index without
        // testing the length.
        if (value.ValueKind != JsonValueKind.Array
            || !allowedLengths.Contains(value.GetArrayLength())
            || value.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Number))
        {
            throw new TemplateValueException(
                $"{Describe(value)} is not a list of {string.Join(" or ", allowedLengths)} numbers.");
        }

        return [.. value.EnumerateArray().Select(e => e.GetSingle())];
    }

    private static Vector2 ToVector2(float[] v) => new(v[0], v[1]);

    private static Vector3 ToVector3(float[] v) => new(v[0], v[1], v[2]);

    private static Vector4 ToVector4(float[] v) => new(v[0], v[1], v[2], v[3]);

    /// <summary>Three numbers are Euler angles in degrees, the way rotations are written by hand; four are x, y, z, w.</summary>
    private static Quaternion ReadQuaternion(JsonElement value)
    {
        var v = ReadFloats(value, 3, 4);
        // Four numbers need not have unit length: [0, 0, 0, 2] becomes (0, 0, 0, 1).
        return v.Length == 3 ? Rotation.Euler(ToVector3(v)) : Quaternion.Normalize(new Quaternion(v[0], v[1], v[2], v[3]));
    }

    private static Color ReadColor(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            try
            {
                return Color.FromHex(value.GetString()!);
            }
            catch (FormatException exception)
            {
                // Rethrown as a template error so that a malformed colour is logged against its
                // field instead of ending the build.
                throw new TemplateValueException(exception.Message, exception);
            }
        }

        var v = ReadFloats(value, 3, 4);
        // Three numbers get 1 as the fourth component, so [1, 0.5, 0] equals [1, 0.5, 0, 1].
        return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
    }

    private Material ReadMaterialValue(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            var name = value.GetString()!;
            return _sharedMaterials.TryGetValue(name, out var shared)
                ? shared
                : throw new TemplateValueException($"there is no shared material \"{name}\" in this template's \"materials\".");
        }

        // A material written in place is made anew at each use; only those referred to by name are
        // shared.
        return ReadMaterial(value, "Material");
    }

    private Material ReadMaterial(JsonElement description, string name)
    {
        RequireObject(description, "a material");
        // The name only labels the new instance; the description's keys are then written as
        // members, so an unknown key fails the whole material.
        var material = new Material(name);
        WriteMembers(material, description, NoReservedKeys);
        return material;
    }

    /// <summary>
    /// Objects with "resource" do not get this far, since Read loads them first, so only built-in
    /// shapes are made here.
    /// </summary>
    private Mesh ReadMesh(JsonElement value)
    {
        RequireObject(value, "a mesh (an object with \"shape\" or \"resource\")");
        var shape = value.TryGetProperty("shape", out var shapeValue) ? ReadString(shapeValue) : "";
        // Sizes are put into one form so that equal shapes share a key: a box without a size and
        // one of [1, 1, 1] give the same mesh. A plane has two numbers and a Z of 0, so [4, 2] is
        // keyed as (4, 2, 0).
        var size = value.TryGetProperty("size", out var sizeValue) ? sizeValue : (JsonElement?)null;
        (string Shape, Vector3 Size) key = shape switch
        {
            "box" => (shape, size is null ? Vector3.One : ToVector3(ReadFloats(size.Value, 3))),
            "plane" => (shape, size is null ? new Vector3(1f, 1f, 0f) : new Vector3(ToVector2(ReadFloats(size.Value, 2)), 0f)),
            _ => throw new TemplateValueException($"mesh shape \"{shape}\" is not one of box, plane."),
        };
        if (!_shapes.TryGetValue(key, out var mesh))
        {
            mesh = key.Shape == "box" ? MeshFactory.Box(key.Size) : MeshFactory.Plane(key.Size.X, key.Size.Y);
            _shapes[key] = mesh;
        }

        return mesh;
    }

    private object LoadResource(JsonElement pathValue, Type target)
    {
        var path = ReadString(pathValue);
        // The type argument is known only at run time, so Load<T> is closed over it and invoked by
        // reflection.
        var asset = LoadResourceMethod.MakeGenericMethod(target).Invoke(_resources, [path]);
        return asset ?? throw new TemplateValueException($"resource \"{path}\" could not be loaded as {target.Name}.");
    }

    private object ResolveReference(JsonElement value, Type target)
    {
        RequireObject(value, $"a reference (an object with \"ref\") to a {target.Name}");
        var path = value.TryGetProperty("ref", out var pathValue)
            ? ReadString(pathValue)
            : throw new TemplateValueException($"a {target.Name} is written as {{\"ref\": \"path/of/object\"}}.");
        // Not a TemplateValueException: a missing Root means the calls came in the wrong order,
        // which is no fault of the template, so it is not logged as one.
        var root = Root ?? throw new InvalidOperationException("References are resolved only after the template tree is built.");
        var referenced = FindByPath(root, path)
            ?? throw new TemplateValueException($"reference \"{path}\" names no object under \"{root.Name}\".");
        // For an object or its transform the path is enough, and a "component" key is not looked
        // at.
        if (target == typeof(SceneObject))
        {
            return referenced;
        }

        if (target == typeof(Transform))
        {
            return referenced.Transform;
        }

        // "component" narrows the search when several components would fit: for an interface
        // field, {"ref": "Door", "component": "Lock"} takes the Lock on Door rather than the first
        // component implementing the interface.
        var wanted = value.TryGetProperty("component", out var componentValue) ? ComponentType(ReadString(componentValue)) : target;
        // Checked before the search, so that a component of the wrong type is refused here with a
        // clear message rather than failing when the member is set.
        if (!target.IsAssignableFrom(wanted))
        {
            throw new TemplateValueException($"a {wanted.Name} cannot go where a {target.Name} is needed.");
        }

        // Only the referenced object's own components are searched, not its children's; derived
        // types count, and the first match wins.
        return referenced.Components.FirstOrDefault(wanted.IsInstanceOfType)
            ?? throw new TemplateValueException($"reference \"{path}\" has no {wanted.Name} component.");
    }

    private Type ComponentType(string name) => _types.TryGetType(name, out var type)
        ? type
        : throw new TemplateValueException($"component type \"{name}\" is not registered.");

    /// <summary>Paths start at the template's root; "" or "." is the root itself.</summary>
    private static SceneObject? FindByPath(SceneObject root, string path) =>
        path is "" or "." ? root : root.Find(path);

    private Array ReadArray(JsonElement value, Type elementType)
    {
        // Items arrive already converted to the element type, so SetValue can store them, and a
        // bad item throws before the array is made.
        var items = ReadItems(value, elementType);
        var array = Array.CreateInstance(elementType, items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            array.SetValue(items[i], i);
        }

        return array;
    }

    private IList ReadList(JsonElement value, Type listType)
    {
        // The element type is known only at run time, so the list is filled through the
        // non-generic IList, which unboxes value types as it adds them.
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (var item in ReadItems(value, listType.GetGenericArguments()[0]))
        {
            list.Add(item);
        }

        return list;
    }

    private List<object?> ReadItems(JsonElement value, Type elementType)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw new TemplateValueException($"{Describe(value)} is not a list.");
        }

        var items = new List<object?>(value.GetArrayLength());
        var index = 0;
        foreach (var element in value.EnumerateArray())
        {
            try
            {
                items.Add(Read(element, elementType));
            }
            catch (TemplateValueException exception)
            {
                // Each level adds its zero-based index, so for an int[][] the value [[1], [2,
                // "x"]] gives "item 1: item 1: "x" is not a number."
                throw new TemplateValueException($"item {index}: {exception.Message}", exception);
            }

            index++;
        }

        return items;
    }

    /// <summary>A plain data class or struct, made with its parameterless constructor and filled member by member.</summary>
    private object ReadRecord(JsonElement value, Type target)
    {
        RequireObject(value, $"a {target.Name}");
        object instance;
        try
        {
            // A non-public parameterless constructor is accepted too, and a struct without one
            // starts from its default value.
            instance = Activator.CreateInstance(target, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            throw new TemplateValueException($"{target.Name} cannot be written in a template: it has no parameterless constructor.");
        }

        // A struct stays boxed in instance, so the reflective writes change this very box;
        // unboxing it to a local first would lose them.
        WriteMembers(instance, value, NoReservedKeys);
        return instance;
    }

    /// <summary>
    /// The text in what must carry its own article, as it completes the sentence "... is not ...".
    /// </summary>
    private static void RequireObject(JsonElement value, string what)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw new TemplateValueException($"{Describe(value)} is not {what}.");
        }
    }

    private static string Describe(JsonElement value)
    {
        var raw = value.GetRawText();
        // Keeps log lines short when a large object or list is at fault: up to 40 characters are
        // shown whole, and longer text is cut at 40 and marked with dots.
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }
}
