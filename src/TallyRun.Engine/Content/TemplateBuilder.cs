/*
 * Turns a parsed template into a tree of SceneObjects in two passes. Build first reads the shared
 * materials, then BuildObject walks the JSON depth first, creating objects and components and
 * queueing each component with its JSON in _pending. Only then does it hand the finished root to
 * the TemplateValueReader and write the queued members, which may name shared materials or refer
 * to objects in the tree. The reader holds the materials, meshes and root of this one build, and
 * _pending is not emptied, so a builder serves a single Build call. Value errors arrive as
 * TemplateValueException and end in the log through Try and Report.
 */
using System.Numerics;
using System.Text.Json;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Content;

/// <summary>
/// Builds the object tree of one template document. Objects and components are made first and their members
/// written afterwards, so a reference may point at any object of the template, before or after it. A fault in
/// one value is logged with the file, the object's path and the member, and the rest of the template still loads.
/// </summary>
internal sealed class TemplateBuilder
{
    /// <summary>
    /// BuildObject reports keys outside this set, so a setting newly read in ReadObjectSettings
    /// must be added here too, or it is applied and reported as unknown at once.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys =
        ["name", "active", "layer", "tag", "position", "rotation", "scale", "components", "children"];

    private static readonly HashSet<string> ComponentKeys = ["type", "enabled"];

    // What a missing or misshapen list reads as, so the callers loop over nothing.
    private static readonly JsonElement NoItems = JsonDocument.Parse("[]").RootElement;

    private readonly TemplateDocument _document;
    private readonly ComponentTypeRegistry _types;
    private readonly TemplateValueReader _values;
    private readonly Log _log;
    /// <summary>
    /// Filled parent before children, in list order, and written in that same order by Build.
    /// </summary>
    private readonly List<PendingComponent> _pending = [];

    public TemplateBuilder(TemplateDocument document, ResourceStore resources, ComponentTypeRegistry types, Log log)
    {
        _document = document;
        _types = types;
        _log = log;
        _values = new TemplateValueReader(resources, types);
    }

    public SceneObject Build()
    {
        // Must come before the members are written: a renderer names a shared material by text,
        // and the reader finds only those already added.
        ReadSharedMaterials();
        var root = BuildObject(_document.Root, null);
        // Set before the loop because resolving a reference without a root throws
        // InvalidOperationException, which Try does not catch.
        _values.Root = root;
        foreach (var pending in _pending)
        {
            WriteComponentMembers(pending);
        }

        return root;
    }

    private void ReadSharedMaterials()
    {
        if (_document.Materials is not { } materials)
        {
            return;
        }

        if (materials.ValueKind != JsonValueKind.Object)
        {
            Report("\"materials\"", "\"materials\" must be an object of named materials.");
            return;
        }

        foreach (var material in materials.EnumerateObject())
        {
            // Each material has a Try of its own, so a bad one is logged and left out while the
            // others are still added.
            Try($"material \"{material.Name}\"", () => _values.AddSharedMaterial(material.Name, material.Value));
        }
    }

    /// <summary>
    /// The description must be a JSON object, since TryGetProperty throws on other kinds;
    /// TemplateDocument.Parse checks this for the root and AddChildren for each child.
    /// </summary>
    private SceneObject BuildObject(JsonElement description, string? parentPath)
    {
        var name = description.TryGetProperty("name", out var nameValue) && nameValue.ValueKind == JsonValueKind.String
            ? nameValue.GetString()!
            : "SceneObject";
        // Names are joined from the root down for the log: a "Wheel" under the root "Car" is
        // reported as "Car/Wheel".
        var path = parentPath is null ? name : $"{parentPath}/{name}";
        var location = At(path);
        var created = new SceneObject(name);
        foreach (var property in description.EnumerateObject())
        {
            if (!ObjectKeys.Contains(property.Name))
            {
                Report(location, $"\"{property.Name}\" is not an object key; use {string.Join(", ", ObjectKeys)}.");
            }
        }

        Try(location, () => ReadObjectSettings(created, description));
        AddComponents(created, description, path);
        AddChildren(created, description, path);
        return created;
    }

    /// <summary>
    /// A value that fails ends this method through its exception, so settings further down keep
    /// what the new object started with; components and children are still added.
    /// </summary>
    private void ReadObjectSettings(SceneObject target, JsonElement description)
    {
        var transform = target.Transform;
        transform.LocalPosition = Optional(description, "position", Vector3.Zero);
        transform.LocalRotation = Optional(description, "rotation", Quaternion.Identity);
        transform.LocalScale = Optional(description, "scale", Vector3.One);
        target.Layer = Optional(description, "layer", 0);
        target.Tag = Optional(description, "tag", target.Tag);
        target.SetActive(Optional(description, "active", true));
    }

    private T Optional<T>(JsonElement description, string key, T fallback)
    {
        if (!description.TryGetProperty(key, out var value))
        {
            return fallback;
        }

        try
        {
            // The cast cannot meet null for a value type, because Read throws for a JSON null
            // there instead of returning it.
            return (T)_values.Read(value, typeof(T))!;
        }
        catch (TemplateValueException exception)
        {
            // Puts the key in front, as the location given to Try names only the object: a
            // position of [1, 2] is logged as "position": [1, 2] is not a list of 3 numbers.
            throw new TemplateValueException($"\"{key}\": {exception.Message}", exception);
        }
    }

    private void AddComponents(SceneObject target, JsonElement description, string path)
    {
        foreach (var component in Items(description, "components", path))
        {
            AddComponent(target, component, path);
        }
    }

    private void AddComponent(SceneObject target, JsonElement description, string path)
    {
        if (description.ValueKind != JsonValueKind.Object
            || !description.TryGetProperty("type", out var typeValue)
            || typeValue.ValueKind != JsonValueKind.String)
        {
            Report(At(path), "every component needs a \"type\" naming a registered component type.");
            return;
        }

        var typeName = typeValue.GetString()!;
        if (!_types.TryCreate(typeName, out var component))
        {
            Report(At(path), $"component type \"{typeName}\" is not registered, so the component is left out.");
            return;
        }

        target.AddComponent(component);
        // Only registered components are queued, so the members of one left out are not examined
        // and cause no further errors.
        _pending.Add(new PendingComponent(component, description, $"{At(path)}, component {typeName}"));
    }

    private void AddChildren(SceneObject target, JsonElement description, string path)
    {
        foreach (var child in Items(description, "children", path))
        {
            if (child.ValueKind != JsonValueKind.Object)
            {
                Report(At(path), "every child must be an object.");
                continue;
            }

            // The recursive call returns the child's whole subtree before it is attached here.
            BuildObject(child, path).Transform.SetParent(target.Transform, false);
        }
    }

    /// <summary>
    /// A missing list is normal and stays silent, while one of the wrong kind is reported; both
    /// give an empty enumeration.
    /// </summary>
    private JsonElement.ArrayEnumerator Items(JsonElement description, string key, string path)
    {
        if (!description.TryGetProperty(key, out var list))
        {
            return NoItems.EnumerateArray();
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            Report(At(path), $"\"{key}\" must be a list.");
            return NoItems.EnumerateArray();
        }

        return list.EnumerateArray();
    }

    private void WriteComponentMembers(PendingComponent pending)
    {
        var (component, description, location) = pending;
        foreach (var member in description.EnumerateObject())
        {
            if (member.Name == "enabled")
            {
                // "enabled" is set directly because TemplateMember.Find stops at the Component
                // base class and would not find a member declared there.
                Try(location, () => component.Enabled = (bool)_values.Read(member.Value, typeof(bool))!);
            }
            else if (!ComponentKeys.Contains(member.Name))
            {
                // One Try per member, so a bad value costs only its own field. The check above
                // leaves out "type", which AddComponent has already used.
                Try($"{location}, field \"{member.Name}\"", () => _values.WriteMember(component, member.Name, member.Value));
            }
        }
    }

    private void Try(string location, Action action)
    {
        try
        {
            // Only TemplateValueException, a fault in the template's content, becomes a log entry;
            // other exceptions pass through and end the build.
            action();
        }
        catch (TemplateValueException exception)
        {
            Report(location, exception.Message);
        }
    }

    private static string At(string objectPath) => $"object \"{objectPath}\"";

    private void Report(string location, string problem) =>
        _log.Error($"Template \"{_document.Source}\", {location}: {problem}");

    private readonly record struct PendingComponent(Component Component, JsonElement Description, string Location);
}
