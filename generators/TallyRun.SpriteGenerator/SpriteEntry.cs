namespace TallyRun.SpriteGenerator;

/// <summary>One generated sprite: where it goes under the content folder and how its square of pixels is painted.</summary>
public sealed record SpriteEntry(string ResourcePath, int Side, Func<int, byte[]> Paint)
{
    public string RelativeFile => ResourcePath + ".png";

    public byte[] Pixels() => Paint(Side);

    public byte[] Encode() => PngEncoder.Encode(Side, Side, Pixels());
}
