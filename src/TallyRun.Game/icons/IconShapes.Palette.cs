/*
 * Holds the icon colours as static fields parsed once from hex. Being in a nested class, they are
 * initialised on their own when the catalogue's initialisers first read them, whatever the field
 * order in IconShapes.
 */
using TallyRun.Engine.UI;

namespace TallyRun.Game.Icons;

public static partial class IconShapes
{
    /// <summary>The icons' default colours: bright, friendly and far enough apart to tell buttons apart at a glance.</summary>
    public static class Palette
    {
        public static readonly Color Gold = Color.FromHex("#FFC83D");
        public static readonly Color GoldRim = Color.FromHex("#D98E1A");
        public static readonly Color GoldDeep = Color.FromHex("#E9A21E");
        public static readonly Color GoldShine = Color.FromHex("#FFF2B3");
        public static readonly Color Blue = Color.FromHex("#3D8BFF");
        public static readonly Color Green = Color.FromHex("#3CC97A");
        public static readonly Color Red = Color.FromHex("#FF5A5A");
        public static readonly Color Orange = Color.FromHex("#FF9F1C");
        public static readonly Color Slate = Color.FromHex("#6B7A99");
        /// <summary>
        /// Equal to Blue but a separate entry, so the pointing hand's cuff can change without
        /// recolouring the sound button.
        /// </summary>
        public static readonly Color Sleeve = Color.FromHex("#3D8BFF");
    }
}
