public sealed partial class TextOutline
{
    /// <summary>A colour with 8 bits a channel, as interface vertices carry it.</summary>
    public readonly record struct Rgba32(byte R, byte G, byte B, byte A)
    {
        /// <summary>Each channel clamped to 0..1 and scaled to 0..255, rounded to the nearest (ties to even).</summary>
        public static Rgba32 FromColor(Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

        public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

        // A NaN channel would convert to an undefined byte; it is taken as 0.
        private static byte ToByte(float channel) =>
            float.IsNaN(channel) ? (byte)0 : (byte)Math.Round(MathUtil.Clamp01(channel) * 255f, MidpointRounding.ToEven);
    }
}
