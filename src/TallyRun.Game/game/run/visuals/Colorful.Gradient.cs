public sealed partial class Colorful
{
    /// <summary>
    /// Colours along 0 to 1, blended linearly between keys and held flat before the first and after the last.
    /// Without keys it is plain white.
    /// </summary>
    public sealed class Gradient
    {
        private readonly GradientKey[] _keys;

        public Gradient(params GradientKey[] keys)
        {
            ArgumentNullException.ThrowIfNull(keys);
            foreach (var key in keys)
            {
                if (!float.IsFinite(key.Time) || key.Time < 0f || key.Time > 1f)
                {
                    throw new ArgumentOutOfRangeException(nameof(keys), key.Time, "Gradient keys must lie between 0 and 1.");
                }
            }

            _keys = [.. keys.OrderBy(key => key.Time)];
        }

        public IReadOnlyList<GradientKey> Keys => _keys;

        /// <summary>The colour at time (clamped to 0..1).</summary>
        public Color Evaluate(float time)
        {
            if (_keys.Length == 0)
            {
                return Color.White;
            }

            if (time <= _keys[0].Time)
            {
                return _keys[0].Color;
            }

            for (var i = 1; i < _keys.Length; i++)
            {
                var next = _keys[i];
                if (time <= next.Time)
                {
                    var previous = _keys[i - 1];
                    var span = next.Time - previous.Time;
                    return span <= 0f ? next.Color : Color.LerpUnclamped(previous.Color, next.Color, (time - previous.Time) / span);
                }
            }

            return _keys[^1].Color;
        }
    }
}
