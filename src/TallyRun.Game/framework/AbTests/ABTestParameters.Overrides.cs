/*
 * Lets named parameters be forced to chosen values through reflection. SetDeveloperOverrides must
 * run before InitializeParameters and on the same thread, because both the pending list and the
 * parameters are per thread. ParseOverride serves twice: to reject bad pairs early, and to convert
 * them when ApplyDeveloperOverrides writes them as the last step of initialisation.
 */
using System.Globalization;
using System.Reflection;
using TallyRun.Engine.Diagnostics;

/// <summary>Developer overrides: set a parameter by name after the groups are read, to try variants the table never draws.</summary>
public static partial class ABTestParameters
{
    /// <summary>
    /// Null until set on this thread. Applying does not clear it, so a later initialisation on the
    /// thread applies the same list again.
    /// </summary>
    [ThreadStatic]
    private static IReadOnlyList<KeyValuePair<string, string>>? _developerOverrides;

    /// <summary>Overrides that the next <see cref="InitializeParameters"/> applies after the groups; each is checked first.</summary>
    public static void SetDeveloperOverrides(IReadOnlyList<KeyValuePair<string, string>> overrides)
    {
        ArgumentNullException.ThrowIfNull(overrides);
        // All pairs are checked before the list is stored, so one bad pair throws and leaves the
        // earlier list in force.
        foreach (var (name, value) in overrides)
        {
            _ = ParseOverride(name, value);
        }

        _developerOverrides = overrides;
    }

    /// <summary>The parameter <paramref name="name"/> and <paramref name="value"/> read as its type; throws <see cref="ArgumentException"/> naming what does not fit.</summary>
    public static (PropertyInfo Parameter, object Value) ParseOverride(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        var parameter = typeof(ABTestParameters).GetProperty(name, BindingFlags.Public | BindingFlags.Static);
        // SetMethod also finds private setters, which the parameters have; get-only properties
        // such as ABTestEntries are refused.
        if (parameter is null || parameter.SetMethod is null || parameter.PropertyType == typeof(IReadOnlyList<Veltrik.HyperCasual.AbTestEntry?>))
        {
            throw new ArgumentException($"'{name}' is not an A/B parameter");
        }

        var type = parameter.PropertyType;
        // Null marks a value that does not fit. Numbers parse the same in every locale, and NaN
        // and infinities are refused. Enums match by member name in any case, so "rainbow" gives
        // Rainbow but "2" is refused.
        object? parsed = type switch
        {
            _ when type == typeof(string) => value,
            _ when type == typeof(bool) => bool.TryParse(value, out var flag) ? flag : null,
            _ when type == typeof(int) => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : null,
            _ when type == typeof(float) => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var real) && float.IsFinite(real) ? real : null,
            _ when type.IsEnum => Array.Find(Enum.GetNames(type), n => string.Equals(n, value, StringComparison.OrdinalIgnoreCase)) is { } member ? Enum.Parse(type, member) : null,
            _ => null,
        };
        return parsed is null
            ? throw new ArgumentException($"'{value}' does not fit the A/B parameter '{name}' ({Describe(type)})")
            : (parameter, parsed);
    }

    private static string Describe(Type type) =>
        type.IsEnum ? "one of " + string.Join(", ", Enum.GetNames(type)) : type == typeof(float) ? "a number" : type == typeof(int) ? "a whole number" : type.Name.ToLowerInvariant();

    private static void ApplyDeveloperOverrides(Log log)
    {
        // Pairs apply in list order, so the last one for a repeated name wins. Nothing is derived
        // again: overriding RewardedType leaves UpgradeCooldown as the groups set it.
        foreach (var (name, value) in _developerOverrides ?? [])
        {
            var (parameter, parsed) = ParseOverride(name, value);
            parameter.SetValue(null, parsed);
            log.Info($"A/B parameter override: {parameter.Name} = {parsed}");
        }
    }
}
