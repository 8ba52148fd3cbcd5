namespace Veltrik;

public sealed partial class FirebaseWrapper
{
    /// <summary>One parameter of an event: the name it goes under and one value of three kinds.</summary>
    public readonly record struct Param
    {
        /// <summary>Text values are cut to this many characters, the longest the analytics SDK keeps.</summary>
        public const int MaxStringLength = 99;

        public Param(Type type, long value)
            : this(type, null, ValueType.Int, null, value, 0d)
        {
        }

        public Param(Type type, double value)
            : this(type, null, ValueType.Float, null, 0L, value)
        {
        }

        public Param(Type type, string? value)
            : this(type, null, ValueType.String, Cut(value), 0L, 0d)
        {
        }

        public Param(string customName, long value)
            : this(Type.Custom, customName, ValueType.Int, null, value, 0d)
        {
        }

        public Param(string customName, double value)
            : this(Type.Custom, customName, ValueType.Float, null, 0L, value)
        {
        }

        public Param(string customName, string? value)
            : this(Type.Custom, customName, ValueType.String, Cut(value), 0L, 0d)
        {
        }

        private Param(Type type, string? customName, ValueType valueType, string? stringValue, long intValue, double floatValue)
        {
            this.type = type;
            this.customName = customName;
            this.valueType = valueType;
            this.stringValue = stringValue;
            this.intValue = intValue;
            this.floatValue = floatValue;
        }

        /// <summary>Which name the parameter is sent under.</summary>
        public enum Type
        {
            LevelName = 0,
            Index = 1,
            Custom = 2,
        }

        /// <summary>Which of the three value fields is sent.</summary>
        public enum ValueType
        {
            Int = 0,
            Float = 1,
            String = 2,
        }

        public readonly Type type;

        public readonly ValueType valueType;

        public readonly string? customName;

        public readonly string? stringValue;

        public readonly long intValue;

        public readonly double floatValue;

        /// <summary>The name the SDK gets: its standard names for the two standard kinds, else the custom name.</summary>
        public string? Name => type switch
        {
            Type.LevelName => "level_name",
            Type.Index => "index",
            _ => customName,
        };

        private static string Cut(string? value) =>
            value is null ? string.Empty : value.Length >= MaxStringLength ? value[..MaxStringLength] : value;
    }
}
