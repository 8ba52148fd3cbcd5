public sealed partial class NumberData
{
    /// <summary>
    /// How far one digit reaches left and right of its centre in its upper, middle and lower band, so neighbours
    /// can sit as close as their shapes allow.
    /// </summary>
    public sealed record NumberWidth(
        float upperLeft,
        float upperRight,
        float middleLeft,
        float middleRight,
        float lowerLeft,
        float lowerRight)
    {
        /// <summary>Furthest reach to the left over the three bands.</summary>
        public float Left => MathF.Max(upperLeft, MathF.Max(middleLeft, lowerLeft));

        /// <summary>Furthest reach to the right over the three bands.</summary>
        public float Right => MathF.Max(upperRight, MathF.Max(middleRight, lowerRight));

        /// <summary>Centre distance at which this digit and the one to its right just touch in their closest band.</summary>
        public float Distance(NumberWidth rightNumber)
        {
            ArgumentNullException.ThrowIfNull(rightNumber);
            return MathF.Max(
                rightNumber.upperLeft + upperRight,
                MathF.Max(rightNumber.middleLeft + middleRight, rightNumber.lowerLeft + lowerRight));
        }
    }
}
